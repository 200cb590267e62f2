/*
 * Covers the ad manager from start-up to its survival across scene loads, and what keeps it from
 * asking for ads: a network not yet started, little memory, no connection or the no-ads flag. The
 * conditions are set on AdsWorld, Device or PlayerPrefs before Start, because start-up itself
 * sends the first requests. Results are read from the network's request list, the log and the
 * ready checks. The last test goes through MediationHandler, the way callers reach the manager.
 */
using Route40.Engine;
using Route40.Game.Ads;
using Route40.Game.Ads.Network;
using Route40.Game.Core;

namespace Route40.Game.Tests.Ads;

[Collection("Runtime")]
public sealed class ManagerLifecycleTests : IDisposable
{
    readonly AdsWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void Start_up_reports_the_adapters_and_asks_for_every_kind_once()
    {
        var m = _w.Start();
        // The filter drops the adapter lines and keeps the three steps, whose order is checked.
        Assert.Equal(["Admob_Initializing", "QZ >> Admob:Initialized", "Admob_Initialized"],
            _w.Log.Where(l => l.Contains("Initializ", StringComparison.Ordinal) && !l.Contains("Adapter", StringComparison.Ordinal)));
        Assert.Contains("QZ >> Adapter: " + MobileAds.AdapterClassName + " is initialized.", _w.Log);
        Assert.True(m.isAdmobInitialized && m.isAdmobBannerInitialized);
        Assert.True(Device.NeverSleep);
        // AdsWorld configures the manager with testAds true, so the ids in use must be the test
        // object itself and not a copy.
        Assert.Same(m.TestAdmob_ID, m.ADMOB_ID);
        // Nothing has settled yet, so the first requests are unanswered and no kind has moved on
        // from High.
        Assert.Equal(["H"], _w.Requests(AdFormat.Rewarded));
        Assert.Equal(["H"], _w.Requests(AdFormat.Interstitial));
        Assert.Equal(["H"], _w.Requests(AdFormat.AppOpen));
        Assert.Equal(["H"], _w.BannerRequests(AdSlot.Banner));
        Assert.Equal(["H"], _w.BannerRequests(AdSlot.MediumBanner));
    }

    [Fact]
    public void Before_the_network_has_started_nothing_is_ready_loads_are_ignored_and_the_callback_is_still_kept()
    {
        var m = _w.Start(startNetwork: false);
        Assert.False(m.IsRewardedAdReady());
        Assert.False(m.IsInterstitialAdReady());
        m.LoadInterstitial();
        m.LoadRewardedVideo();
        // Held in a variable so that the stored callback can be compared by reference.
        MediationHandler.RewardUserDelegate reward = () => { };
        m.ShowRewardedVideo(reward);
        Assert.Empty(_w.Ads.Network.Requests);
        // The callback is stored even though no video could be shown.
        Assert.Same(reward, AdmobAdsManager.NotifyReward);
    }

    /// <summary>
    /// The two values lie on either side of the limit: 1024 still counts as too little, 1025 is
    /// enough.
    /// </summary>
    [Theory]
    [InlineData(1024, AdType.NOAds, "QZ >> System Memory is less than or equal to 1024, Not Showing Ads")]
    [InlineData(1025, AdType.Ads, "QZ >> System Memory is greater than 1024, Showing Ads")]
    public void Memory_of_1024_MB_or_less_switches_interstitials_and_banners_off_but_not_rewarded_videos(int memory, AdType expected, string line)
    {
        // Replaces the 4096 that AdsWorld set, before the manager starts and looks at it.
        Device.SystemMemoryMB = memory;
        _w.Tiers(AdSlot.Rewarded, "+++").Tiers(AdSlot.Interstitial, "+++").Tiers(AdSlot.Banner, "+++");
        var m = _w.Start();
        _w.Settle();

        Assert.Equal(expected, MediationHandler.adsStatus);
        Assert.Contains(line, _w.Log);
        Assert.True(m.IsRewardedAdReady());
        bool ads = expected == AdType.Ads;
        Assert.Equal(ads, m.IsInterstitialAdReady());
        Assert.Equal(ads, m.IsSmallBannerReady());
        m.LoadInterstitial();
        m.LoadSmallAdaptiveBanner();
        // With ads on, the count stays at the one request from start-up: the extra
        // LoadInterstitial sends nothing while an ad is ready. With ads off even the start-up
        // request is missing.
        Assert.Equal(ads ? 1 : 0, _w.Requests(AdFormat.Interstitial).Count);
    }

    [Fact]
    public void The_memory_figure_of_ads_json_overrides_the_machine()
    {
        // The machine reports 4096 MB here, so NOAds can only come from the 512 in the settings.
        // The latency of 0.2 matches the 0.2 s that Start advances, so start-up completes within
        // it.
        var settings = new AdNetworkSettings { SystemMemoryMB = 512, InitializeLatency = 0.2 };
        // Shares the scheduler, fill source and clock of the scripted network, so that AdsWorld
        // can still drive the replacement.
        MobileAds.Use(new AdNetwork(settings, _w.Ads.Scheduler, _w.Fill, _w.Ads.Clock));
        _w.Start();
        Assert.Equal(AdType.NOAds, MediationHandler.adsStatus);
    }

    [Fact]
    public void Offline_nothing_is_requested_and_an_interstitial_show_logs_the_offline_call()
    {
        _w.Ads.Online = false;
        var m = _w.Start();
        _w.Settle();
        // Being offline does not stop the start-up; it shows in the house adapter, reported as not
        // ready, and in the missing requests.
        Assert.True(m.isAdmobInitialized);
        Assert.Contains(_w.Log, l => l.StartsWith("QZ >> Adapter: ", StringComparison.Ordinal) && l.Contains("not ready.Name=" + AdNetwork.HouseAdapterClassName, StringComparison.Ordinal));
        Assert.Empty(_w.Ads.Network.Requests);

        m.ShowInterstitial();
        m.ShowSmallBanner(BannerPosition.Top);
        Assert.Contains("QZ >> Admob:iad:ShowCall:Offline", _w.Log);
        Assert.Contains("QZ >> Admob_iad_ShowCall_Offline", _w.Log);
        Assert.Empty(_w.Ads.Network.Requests);
    }

    [Fact]
    public void The_no_ads_flag_skips_the_start_up_requests_except_the_rewarded_video()
    {
        // Has to be stored before Start, which sends the requests the flag holds back.
        PlayerPrefs.SetInt(Constants.RemoveAds, 1);
        _w.Start();
        Assert.Single(_w.Ads.Network.Requests);
        Assert.Equal(["H"], _w.Requests(AdFormat.Rewarded));
    }

    [Fact]
    public void One_manager_serves_across_scene_loads_and_later_copies_remove_themselves()
    {
        Scenes.Register("with-copy", _ =>
        {
            var copy = new SceneObject("copy");
            copy.SetActive(false);
            // The copy gets the live ids, so a request from it would stand out from the first
            // manager's test ids in the last check.
            AdsBoot.Configure(copy.AddComponent<AdmobAdsManager>(), testAds: false);
            copy.SetActive(true);
        });
        var first = _w.Start();

        // Two loads, so that a copy arriving after an earlier one has removed itself is covered as
        // well.
        for (int i = 0; i < 2; i++)
        {
            Scenes.Load("with-copy");
            _w.Frame();
            _w.Frame();
            // Gives a copy time to send requests, if it were going to.
            _w.Settle();
        }

        Assert.Same(first, AdmobAdsManager.Instance);
        Assert.Same(first, MediationHandler.Find());
        Assert.Single(SceneObject.FindObjectsOfType<AdmobAdsManager>());
        // The manager's object lives in the persistent scene, so loading another scene leaves it
        // alone.
        Assert.Same(Scenes.Persistent, first.SceneObject.Scene);
        // With a manager present, Start hands that one back and creates no second.
        Assert.Same(first, AdsBoot.Start());
        // a copy that removed itself never started the network or asked for ads with its own (live) ids
        Assert.Single(_w.Log, l => l == "Admob_Initializing");
        Assert.All(_w.Ads.Network.Requests, r => Assert.True(AdUnitCatalog.Find(r.AdUnitId)!.IsTest));
    }

    [Fact]
    public void Callers_find_no_service_as_a_game_without_ads_and_a_failing_one_never_stops_them()
    {
        // No manager has been created yet; both helpers answer false and do not throw.
        Assert.False(MediationHandler.Try(s => s.LoadInterstitial()));
        Assert.False(MediationHandler.Ask(s => s.IsRewardedAdReady()));

        _w.Start();
        // An exception from the call is caught and turned into false, so a caller cannot tell it
        // from a missing service.
        Assert.False(MediationHandler.Try(_ => throw new InvalidOperationException("broken")));
        Assert.False(MediationHandler.Ask(_ => throw new InvalidOperationException("broken")));
        // A failure leaves no mark: the next working call succeeds.
        Assert.True(MediationHandler.Try(s => s.LoadInterstitial()));
    }
}

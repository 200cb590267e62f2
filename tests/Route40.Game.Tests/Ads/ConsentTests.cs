/*
 * Checks when the ad manager may start the network, and how screen components follow the screen
 * they sit on. The consent tests start the manager with waitForConsent set, let everything settle,
 * and look for "Admob_Initializing" in the log and for recorded requests. Consent arrives either
 * as the stored ConsentAd flag before the start or through ConsentGiven later. The billboard test
 * needs no ads and just advances the runtime clock.
 */
using Route40.Engine;
using Route40.Game.Ads;
using Route40.Game.Ads.Network;
using Route40.Game.Core;

namespace Route40.Game.Tests.Ads;

/// <summary>The ad consent of the first run: nothing goes to the ad network before it, and the banner holders of the screens.</summary>
[Collection("Runtime")]
public sealed class ConsentTests : IDisposable
{
    readonly AdsWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The switch is set in the configure step, while the manager's object is still inactive, so it
    /// is in place when the manager wakes.
    /// </summary>
    AdmobAdsManager StartWaiting() => _w.Start(m => m.waitForConsent = true);

    [Fact]
    public void Before_consent_the_network_is_not_started_and_no_ad_is_asked_for()
    {
        var m = StartWaiting();
        // screens that ask anyway get nothing either
        m.LoadSmallBanner();
        m.LoadMediumBanner();
        m.LoadInterstitial();
        m.LoadRewardedVideo();
        m.ShowSmallBanner(BannerPosition.Top);
        m.RequestAndLoadAppOpenAd();
        // Runs whatever is queued, so that an empty request list means nothing was asked for, not
        // that it is still on its way.
        _w.Settle();
        Assert.Empty(_w.Ads.Network.Requests);
        Assert.DoesNotContain("Admob_Initializing", _w.Log);
        Assert.Contains("QZ >> Admob: waiting for the player's ad consent", _w.Log);
    }

    [Fact]
    public void Consent_given_now_or_on_an_earlier_run_starts_the_network_and_its_requests()
    {
        var m = StartWaiting();
        // The flag is stored first and the manager told second; the test of an earlier run's
        // consent below gets by with the flag alone.
        PlayerPrefs.SetInt(Constants.ConsentAd, 1);
        m.ConsentGiven();
        _w.Settle();
        Assert.Contains("Admob_Initializing", _w.Log);
        Assert.NotEmpty(_w.Requests(AdFormat.Rewarded));
        Assert.NotEmpty(_w.Requests(AdFormat.Interstitial));

        // a second word of consent starts nothing twice
        m.ConsentGiven();
        _w.Settle();
        Assert.Single(_w.Log, l => l == "Admob_Initializing");
    }

    [Fact]
    public void A_stored_consent_lets_the_network_start_with_the_program()
    {
        // Goes into the in-memory store that AdsWorld installed, before the manager exists, as if
        // left by an earlier run.
        PlayerPrefs.SetInt(Constants.ConsentAd, 1);
        StartWaiting();
        _w.Settle();
        Assert.Contains("Admob_Initializing", _w.Log);
        Assert.NotEmpty(_w.BannerRequests(AdSlot.Banner));
    }

    [Theory]
    [InlineData(true, 0, true)]
    [InlineData(false, 0, false)]
    [InlineData(true, 1, false)]
    public void Banner_holders_show_their_banners_while_their_screen_shows_online_and_without_no_ads(bool online, int removeAds, bool shown)
    {
        _w.Tiers(AdSlot.Banner, "+++").Tiers(AdSlot.MediumBanner, "+++");
        _w.Start();
        _w.Settle();
        PlayerPrefs.SetInt(Constants.RemoveAds, removeAds);
        // Connection and no-ads flag change after the banners have loaded, so the cases that show
        // nothing do so because of these two and not for lack of an ad.
        _w.Ads.Online = online;
        var screen = new SceneObject("Screen");
        screen.SetActive(false);
        screen.AddComponent<BannerAdz>();
        screen.AddComponent<ShowMediumRectangle>();
        screen.SetActive(true);
        // Two, because one holder shows the small banner and the other the medium one.
        Assert.Equal(shown ? 2 : 0, AdOverlay.VisibleBanners.Count);

        screen.SetActive(false);
        Assert.Empty(AdOverlay.VisibleBanners);
    }

    [Fact]
    public void The_roadside_billboard_cycles_its_four_looks_in_overlapping_cycles()
    {
        // Four different reds (0, 0.25, 0.5 and 0.75), so that the colour alone tells which look
        // is on the board.
        var looks = Enumerable.Range(0, 4).Select(i => new Material("look" + i) { Color = new Color(i / 4f, 0f, 0f) }).ToList();
        var board = new SceneObject("Billboard");
        board.SetActive(false);
        var change = board.AddComponent<BannerChange>();
        change.main = new Material("board");
        change.change = looks;
        board.SetActive(true);
        var seen = new List<int>();
        // Shifts the samples half a second off the full seconds, so rounding in the 0.05 s steps
        // cannot move a change across a sample.
        Runtime.Advance(0.5f, 0.05f);
        for (int second = 1; second <= 8; second++)
        {
            Runtime.Advance(1f, 0.05f);
            // FindIndex gives -1 while the board still has its own colour, which matches none of
            // the looks.
            seen.Add(looks.FindIndex(l => l.Color == change.main.Color));
        }
        // half a second after each of seconds 1 to 8: nothing yet, then change[0] from 3, [1] at 5, [0] at 6, [2] at 7, [1] at 8
        Assert.Equal([-1, -1, 0, 0, 1, 0, 2, 1], seen);
    }
}

/*
 * Tests the simulated ad network below the manager: loads, full-screen shows, start-up status and
 * the background thread that delivers answers. Most tests use ScriptedAds, where time passes when
 * the test moves the scheduler, and compare the events that AdEventRecorder noted with an exact
 * list, so order and repeats count. The last two use the real BackgroundAdScheduler and wait for
 * it on an event.
 */
using Route40.Game.Ads.Network;
using Route40.Testing.Ads;

namespace Route40.Game.Tests.Ads.Network;

[Collection("Runtime")]
public sealed class AdNetworkTests : IDisposable
{
    readonly ScriptedAds _ads = new();
    readonly AdEventRecorder _rec = new();

    public void Dispose() => _ads.Dispose();

    /// <summary>
    /// The number after "failed:" is the error code: 3 for no fill, 2 for no connection, 1 for an
    /// empty unit id. The offline case has a fill scripted, so the connection must decide before
    /// the fill does.
    /// </summary>
    [Theory]
    [InlineData("unit-a", true, true, "loaded")]
    [InlineData("unit-a", false, true, "failed:3")]
    [InlineData("unit-a", true, false, "failed:2")]
    [InlineData("", true, true, "failed:1")]
    public void A_load_is_answered_after_its_latency_on_the_network_thread(string unit, bool fill, bool online, string expected)
    {
        _ads.Fill.Fill(unit, fill).Latency(unit, 0.8);
        _ads.Network.Online = online;
        var ad = _rec.Watch(new InterstitialAd(unit));

        ad.LoadAd(new AdRequest());
        // The failure for an empty id is not held to the scripted latency, so the check for
        // silence is left out for it.
        if (unit.Length > 0)
        {
            // Just short of the 0.8 s latency, so an answer that came too early would show.
            _ads.Scheduler.Advance(0.79);
            Assert.Empty(_rec.Events);
        }
        // Runs the due answer on another thread, which the check of _rec.Threads below needs.
        _ads.DeliverOnNetworkThread();

        Assert.Equal([expected], _rec.Events);
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, _rec.Threads);
        Assert.Equal(expected == "loaded", ad.IsLoaded());
        // Refused loads are recorded too, the one with the empty id included.
        Assert.Single(_ads.Network.Requests);
    }

    [Fact]
    public void Only_the_latest_load_answers_and_a_destroyed_ad_hears_nothing()
    {
        // The first load is scripted to come back empty and the second to fill, so a lone "loaded"
        // shows that the first answer was dropped.
        _ads.Fill.Next("u", false, true);
        var ad = _rec.Watch(new RewardedAd("u"));
        ad.LoadAd(new AdRequest());
        ad.LoadAd(new AdRequest());
        _ads.Scheduler.RunAll();
        Assert.Equal(["loaded"], _rec.Events);

        var doomed = _rec.Watch(new RewardedAd("u"));
        _rec.Clear();
        doomed.LoadAd(new AdRequest());
        // Destroyed while its answer is still queued; the answer then has to go nowhere.
        doomed.Destroy();
        _ads.Scheduler.RunAll();
        Assert.Empty(_rec.Events);
        Assert.False(doomed.IsLoaded());
    }

    [Fact]
    public void Headless_full_screen_ads_play_through_once_in_order()
    {
        _ads.Fill.DefaultFill = true;
        var rewarded = _rec.Watch(new RewardedAd("r"));
        rewarded.LoadAd(new AdRequest());
        _ads.Scheduler.RunAll();
        _rec.Clear();

        rewarded.Show();
        Assert.False(AdOverlay.IsBlockingGame);
        // Showing uses up the ad at once, before any event has been delivered.
        Assert.False(rewarded.IsLoaded());
        rewarded.Show();
        _ads.DeliverOnNetworkThread();
        // The reward comes before the close. The second Show adds "failedToShow" at the end, after
        // the first one's events.
        Assert.Equal(["opening", "impression", "paid:USD", "reward", "closed", "failedToShow"], _rec.Events);

        var interstitial = _rec.Watch(new InterstitialAd("i"));
        interstitial.LoadAd(new AdRequest());
        _ads.Scheduler.RunAll();
        _rec.Clear();
        interstitial.Show();
        interstitial.Show();
        _ads.Scheduler.RunAll();
        // A second Show of an interstitial leaves no event, unlike a rewarded ad.
        Assert.Equal(["opening", "impression", "paid:USD", "closed"], _rec.Events);
    }

    [Fact]
    public void App_open_ads_arrive_through_the_load_callback_and_show_once()
    {
        _ads.Fill.Fill("full", true).Fill("empty", false);
        // Load returns nothing itself. The callback gets either an ad or an error, and the other
        // one is null.
        var results = new List<(AppOpenAd? Ad, LoadAdError? Error)>();
        AppOpenAd.Load("full", ScreenOrientation.LandscapeLeft, new AdRequest(), (ad, e) => results.Add((ad, e)));
        AppOpenAd.Load("empty", ScreenOrientation.LandscapeLeft, new AdRequest(), (ad, e) => results.Add((ad, e)));
        _ads.Scheduler.RunAll();

        Assert.Equal(2, results.Count);
        var ad = Assert.IsType<AppOpenAd>(results[0].Ad);
        Assert.Null(results[0].Error);
        Assert.Null(results[1].Ad);
        Assert.Equal(AdError.NoFill, results[1].Error!.GetCode());

        // Watched after loading, since the object does not exist before; the recorder sees just
        // the events of showing.
        _rec.Watch(ad);
        Assert.True(ad.CanShowAd());
        ad.Show();
        Assert.False(ad.CanShowAd());
        ad.Show();
        _ads.Scheduler.RunAll();
        Assert.Equal(["opened", "impression", "paid:USD", "closed", "failedToShow"], _rec.Events);
    }

    [Theory]
    [InlineData(true, AdapterState.Ready)]
    [InlineData(false, AdapterState.NotReady)]
    public void Start_up_reports_the_adapters_later_with_the_network_adapter_ready(bool online, AdapterState houseState)
    {
        _ads.Network.Online = online;
        InitializationStatus? status = null;
        MobileAds.Initialize(s => status = s);
        // Initialize returns before the status is known; the callback waits for the scheduler.
        Assert.Null(status);
        _ads.Scheduler.RunAll();

        var map = status!.GetAdapterStatusMap();
        // Ready with or without a connection; the house adapter alone depends on it.
        Assert.Equal(AdapterState.Ready, map[MobileAds.AdapterClassName].InitializationState);
        Assert.Equal(houseState, map[AdNetwork.HouseAdapterClassName].InitializationState);
        Assert.True(_ads.Network.IsInitialized);
    }

    [Fact]
    public void The_background_scheduler_keeps_order_on_a_thread_of_its_own()
    {
        using var scheduler = new BackgroundAdScheduler();
        var seen = new List<(int Item, int Thread)>();
        using var done = new ManualResetEventSlim();
        for (int i = 0; i < 50; i++)
        {
            // A for loop has one variable for all its closures, so each action needs a copy or it
            // would record a later number.
            int item = i;
            scheduler.Schedule(0, () =>
            {
                lock (seen) seen.Add((item, Environment.CurrentManagedThreadId));
                // Item 49 is the last one queued. If order is kept the other 49 have run by then;
                // if not, the comparison with 0 to 49 fails.
                if (item == 49) done.Set();
            });
        }
        // The 30 seconds are a limit for a stuck thread, not a delay.
        Assert.True(done.Wait(TimeSpan.FromSeconds(30)));
        Assert.Equal(Enumerable.Range(0, 50), seen.Select(s => s.Item));
        Assert.Single(seen.Select(s => s.Thread).Distinct());
        Assert.NotEqual(Environment.CurrentManagedThreadId, seen[0].Thread);
    }

    [Fact]
    public void A_wait_of_weeks_or_a_failing_notification_does_not_end_the_network_thread()
    {
        using var scheduler = new BackgroundAdScheduler();
        using var done = new ManualResetEventSlim();
        // first in the queue, so the thread's next wait is for it: 30 days is beyond what Monitor.Wait takes
        scheduler.Schedule(30 * 24 * 3600, () => { });
        // Two troubles in one entry: a delay that is not a number and an action that throws.
        // Neither may end the thread.
        scheduler.Schedule(double.NaN, () => throw new InvalidOperationException("a faulty handler"));
        // Due after 10 ms, so it runs only if the thread is still alive and is not held up by the
        // 30-day entry.
        scheduler.Schedule(0.01, done.Set);
        Assert.True(done.Wait(TimeSpan.FromSeconds(30)), "the network thread stopped");
    }
}

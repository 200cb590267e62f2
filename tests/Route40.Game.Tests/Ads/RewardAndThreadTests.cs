/*
 * Checks on which thread and in which frame ad notifications and rewards reach the game, and what
 * a video grants when it is left early, watched through, refused or given a throwing callback.
 * Each test sets the fill of the tiers, starts the manager and then moves time by hand: Frame and
 * Settle for game frames, Ads.Scheduler for the ad side, AdOverlay.HostFrame for the host. Results
 * are read from the log, the request list and static status fields. Because that state is static,
 * the fill must be set before Start, and each test's AdsWorld is disposed after it.
 */
using Route40.Engine;
using Route40.Game.Ads;
using Route40.Game.Ads.Network;

namespace Route40.Game.Tests.Ads;

/// <summary>
/// Classes in one xUnit collection do not run in parallel. These tests need that, since the ad
/// statuses, the overlay, the main-thread queue and the frame counter are static.
/// </summary>
[Collection("Runtime")]
public sealed class RewardAndThreadTests : IDisposable
{
    readonly AdsWorld _w = new();

    public void Dispose() => _w.Dispose();

    AdmobAdsManager StartWithVideo()
    {
        // One sign per tier, in the order High, Medium, Low; plus fills and minus is empty. With
        // "+++" the High request succeeds, so the log lines in these tests carry H.
        _w.Tiers(AdSlot.Rewarded, "+++");
        var m = _w.Start();
        _w.Settle();
        Assert.True(m.IsRewardedAdReady());
        return m;
    }

    [Fact]
    public void Notifications_from_the_network_thread_change_nothing_until_the_next_frame()
    {
        _w.Tiers(AdSlot.Interstitial, "+++");
        var m = _w.Start();
        Assert.Equal(AdLoadingStatus.Loading, MediationHandler.iAdStatus);

        _w.Ads.DeliverOnNetworkThread();
        Assert.Equal(AdLoadingStatus.Loading, MediationHandler.iAdStatus);
        Assert.DoesNotContain("QZ >> Admob:iad:Loaded_H_Ecpm", _w.Log);
        // Shows that the notification did arrive and is waiting in the queue. Without this check,
        // the unchanged status above would also pass if nothing had been delivered.
        Assert.True(MainThreadExecutor.Pending > 0);

        _w.Frame();
        Assert.Equal(AdLoadingStatus.Loaded, MediationHandler.iAdStatus);
        Assert.Contains("QZ >> Admob:iad:Loaded_H_Ecpm", _w.Log);
        Assert.True(m.IsInterstitialAdReady());
    }

    [Fact]
    public void The_reward_runs_once_on_the_main_thread_during_a_frame()
    {
        var m = StartWithVideo();
        var calls = new List<(int Thread, int Frame)>();
        m.ShowRewardedVideo(() => calls.Add((Environment.CurrentManagedThreadId, Time.FrameCount)));
        // Read after the show call, so the strict comparison at the end also rejects a reward
        // granted inside ShowRewardedVideo or later in the same frame.
        int frameOfShow = Time.FrameCount;

        _w.Ads.DeliverOnNetworkThread();
        Assert.Empty(calls);
        _w.Frame();
        _w.Settle();

        var call = Assert.Single(calls);
        Assert.Equal(Environment.CurrentManagedThreadId, call.Thread);
        Assert.True(call.Frame > frameOfShow);
    }

    [Fact]
    public void Only_the_latest_callback_is_kept_and_a_show_with_nothing_loaded_stores_it_without_a_reload()
    {
        _w.Tiers(AdSlot.Rewarded, "---");
        var m = _w.Start();
        _w.Settle();
        // Taken after H, M and L have all been asked and refused, so any request caused by the
        // show below would raise the count.
        int requests = _w.Requests(AdFormat.Rewarded).Count;
        var granted = new List<string>();

        m.ShowRewardedVideo(() => granted.Add("first"));
        _w.Settle();
        Assert.Empty(granted);
        Assert.Equal(requests, _w.Requests(AdFormat.Rewarded).Count);
        Assert.Contains("QZ >> Admob:rad:ShowCall_L_Ecpm", _w.Log);

        // The rewarded tier stays at Low after running empty, so only Low needs fill for the next
        // load to succeed.
        _w.Fill.Fill(AdsWorld.Unit(AdSlot.Rewarded, 'L'), true);
        m.LoadRewardedVideo();
        _w.Settle();
        m.ShowRewardedVideo(() => granted.Add("second"));
        // Called before any frame has run for the show above. The stored callback is replaced, not
        // queued, so "second" is lost and one reward goes to "third".
        m.ShowRewardedVideo(() => granted.Add("third"));
        _w.Settle();

        Assert.Equal(["third"], granted);
    }

    [Fact]
    public void Leaving_a_video_early_asks_first_and_grants_nothing_while_the_game_stays_held()
    {
        var m = StartWithVideo();
        // Interactive keeps the video open until the test closes it; without it, Settle alone
        // carries a show through to its reward.
        AdOverlay.Interactive = true;
        int rewards = 0;
        m.ShowRewardedVideo(() => rewards++);

        var spot = Assert.IsType<ActiveFullScreenAd>(AdOverlay.ActiveFullScreenAd);
        Assert.True(AdOverlay.SuspendsGame);
        Assert.True(AdOverlay.MutesGame);
        // The mute reaches AudioListener in a host frame, not in the show call, so one of zero
        // length is run first.
        AdOverlay.HostFrame(0f);
        Assert.True(AudioListener.Pause);
        Assert.InRange(spot.Duration, 10f, 15f);
        int frames = Time.FrameCount;
        // the host holds the game: only the ad's clock and the main-thread actions move
        for (int i = 0; i < 30; i++)
        {
            // Lets the ad side send its notifications; the host frame after it runs them, which is
            // how Displayed gets logged while no game frame passes.
            _w.Ads.Scheduler.RunAll();
            AdOverlay.HostFrame(0.1f);
        }
        Assert.Equal(frames, Time.FrameCount);
        Assert.Contains("QZ >> Admob:rad:Displayed_H_Ecpm", _w.Log);
        // 30 steps of 0.1 s are 3 s: 3 / 15 = 0.2 for the longest duration allowed above and 3 /
        // 10 = 0.3 for the shortest, with 0.01 to spare at each end.
        Assert.InRange(spot.Progress, 0.19f, 0.31f);

        Assert.False(spot.Close());
        Assert.True(spot.IsConfirmingClose);
        // 20 s is longer than any duration accepted above, so the reward would be earned here if
        // the video's clock ran on behind the question.
        AdOverlay.HostFrame(20f);
        Assert.False(spot.RewardEarned);
        spot.ConfirmClose();
        Assert.False(AdOverlay.SuspendsGame);
        // Closing releases the game at once, but the sound comes back only with the next host
        // frame.
        AdOverlay.HostFrame(0.02f);
        Assert.False(AudioListener.Pause);
        _w.Settle();

        Assert.Equal(0, rewards);
        // the close still brings the next video
        Assert.Equal(["H", "H"], _w.Requests(AdFormat.Rewarded));
        Assert.True(m.IsRewardedAdReady());
    }

    [Fact]
    public void A_video_watched_to_the_end_grants_once_even_with_a_second_close_press()
    {
        var m = StartWithVideo();
        AdOverlay.Interactive = true;
        int rewards = 0;
        m.ShowRewardedVideo(() => rewards++);
        var spot = AdOverlay.ActiveFullScreenAd!;
        AdOverlay.HostFrame(0.25f);
        // 80 steps of 0.25 s add 20 s, which outlasts a video of up to 15 s. The reward is then
        // earned, and Close returns true without asking.
        for (int i = 0; i < 80; i++) AdOverlay.HostFrame(0.25f);
        Assert.True(spot.RewardEarned);
        Assert.True(spot.Close());
        spot.Close();
        _w.Settle();
        Assert.Equal(1, rewards);
    }

    [Fact]
    public void A_video_that_cannot_be_shown_never_rewards()
    {
        // Must come before StartWithVideo, which starts the manager and with it the first
        // requests.
        _w.Tiers(AdSlot.Interstitial, "+++");
        var m = StartWithVideo();
        AdOverlay.Interactive = true;
        m.ShowInterstitial();
        Assert.Equal(AdFormat.Interstitial, AdOverlay.ActiveFullScreenAd!.Kind);

        int rewards = 0;
        // The interstitial still holds the screen, so this show is refused and its callback must
        // not run.
        m.ShowRewardedVideo(() => rewards++);
        _w.Ads.Scheduler.RunAll();
        // Two host frames are needed: the first may follow a game frame and then leaves the queue
        // alone, the second finds no new game frame and runs the failure notification.
        AdOverlay.HostFrame(0.02f);
        AdOverlay.HostFrame(0.02f);

        Assert.Equal(0, rewards);
        Assert.Contains("QZ >> Admob:rad:FailedToShow", _w.Log);
        // NotLoaded, not Loading: a refused show does not ask for the next video, whereas a close
        // does.
        Assert.Equal(AdLoadingStatus.NotLoaded, MediationHandler.rAdStatus);
    }

    [Fact]
    public void A_failing_reward_callback_is_logged_and_the_video_still_reloads()
    {
        var m = StartWithVideo();
        m.ShowRewardedVideo(() => throw new InvalidOperationException("screen gone"));
        _w.Settle();
        Assert.Contains(_w.Log, l => l.Contains("screen gone", StringComparison.Ordinal));
        Assert.True(m.IsRewardedAdReady());
    }

    [Fact]
    public void Main_thread_actions_run_once_per_host_frame_whether_or_not_the_game_frame_ran()
    {
        _w.Start();
        int runs = 0;
        MainThreadExecutor.ExecuteInUpdate(() => runs++);
        _w.Frame();
        Assert.Equal(1, runs);

        MainThreadExecutor.ExecuteInUpdate(() => runs++);
        // Frame ran a game frame since the last host frame, so this host frame leaves the action
        // queued.
        AdOverlay.HostFrame(0.02f);
        Assert.Equal(1, runs);
        // the game is held: no game frame ran since the last host frame, so the host runs them
        AdOverlay.HostFrame(0.02f);
        Assert.Equal(2, runs);
    }
}

/*
 * Checks the revive countdown and the fail screen that follows when it runs out. Time-up or a
 * level failure is triggered on the game controller, or a panel is activated directly, and
 * ScreenRig.Real then moves time on. Countdown and ad waits have to work at time scale zero, so
 * several tests freeze the game first. The remaining tests cover gift and skip videos, including
 * an ad service that throws and one that is absent.
 */
using Route40.Engine;
using Route40.Game.Core;

namespace Route40.Game.Tests.LevelUi;

[Collection("Runtime")]
public sealed class ReviveAndFailTests
{
    [Fact]
    public void The_revive_countdown_runs_ten_real_seconds_even_at_time_scale_zero_then_fails_once()
    {
        using var rig = new ScreenRig(0, 4);
        rig.Run.Gc.Timeuphandling();
        // A countdown on scaled time would now stand at 10 for good, so the figures below prove
        // that it uses real time.
        Time.TimeScale = 0f;
        Runtime.Frame(0.02f);
        var panel = rig.Run.Hud.RevivePanel!;
        Assert.True(panel.ActiveSelf);
        Assert.Equal("10", rig.Revive.text!.text);
        ScreenRig.Real(1.01f);
        Assert.Equal("9", rig.Revive.text.text);
        // 1.01 + 8.9 = 9.91 s, so the last second is still showing; the next 0.2 s passes ten and
        // fails the level.
        ScreenRig.Real(8.9f);
        Assert.Equal("1", rig.Revive.text.text);
        Assert.False(rig.Run.Gc.LevelFail);
        ScreenRig.Real(0.2f);
        Assert.Equal("0", rig.Revive.text.text);
        Assert.False(panel.ActiveSelf);
        Assert.True(rig.Run.Gc.LevelFail);
        Assert.True(rig.Run.Hud.FailPanel!.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);

        // the frozen game still closes its ad break and pays a gift video
        Runtime.Frame(0.05f);
        Assert.True(rig.AdBreak.ActiveSelf);
        ScreenRig.Real(6.1f);
        Assert.False(rig.AdBreak.ActiveSelf);
        rig.Ads!.RewardedReady = true;
        rig.Fail.GiftReward();
        ScreenRig.Real(10.1f);
        Assert.False(rig.AdBreak.ActiveSelf);
        Assert.Equal(100, rig.Wallet);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Accepting_the_revive_late_in_the_countdown_holds_it_while_the_video_is_fetched(bool earned)
    {
        using var rig = new ScreenRig(0, 4);
        // AcceptLate needs the network to be reported as reachable. The override is static, so it
        // is cleared even when an assertion fails.
        Device.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        try
        {
            AcceptLate(rig, earned);
        }
        finally
        {
            Device.ReachabilityOverride = null;
        }
    }

    /// <summary>
    /// Expects the caller to have set the network override. Both outcomes share the same start and
    /// part only after the video has closed.
    /// </summary>
    static void AcceptLate(ScreenRig rig, bool earned)
    {
        rig.Run.Gc.Timeuphandling();
        Runtime.Frame(0.02f);
        ScreenRig.Real(7.01f);
        Assert.Equal("3", rig.Revive.text!.text);
        // The revive video's outcome is set on the run rig's ad service, while gift and skip
        // videos are scripted through rig.Ads.
        rig.Run.Ads.EarnReward = earned;
        rig.Run.Gc.WatchVideoToRevive(); // the video comes 7 s later, after the countdown would have run out
        // By now 14.11 s have passed since the panel opened. Without the hold the ten seconds
        // would have run out and the level would have failed.
        ScreenRig.Real(7.1f);
        Assert.False(rig.Run.Hud.Loadingpanel!.ActiveSelf);
        Assert.Equal(1, rig.Run.Ads.RewardedShows);
        Assert.Equal(!earned, rig.Run.Hud.RevivePanel!.ActiveSelf);
        Assert.False(rig.Run.Gc.LevelFail);
        Assert.Equal(1f, Time.TimeScale);
        if (earned) return;
        // closed without the reward: the countdown goes on from where it stood
        Assert.Equal("3", rig.Revive.text.text);
        // Three seconds were left when the countdown was held, so 3.1 s more must fail the level.
        ScreenRig.Real(3.1f);
        Assert.True(rig.Run.Gc.LevelFail);
    }

    [Fact]
    public void The_loading_overlay_of_a_refuel_video_does_not_hold_the_revive_countdown()
    {
        using var rig = new ScreenRig(0, 4);
        rig.Run.Gc.Timeuphandling();
        Runtime.Frame(0.02f);
        ScreenRig.Real(2.01f);
        // The revive video uses the same loading overlay, so the overlay being visible is no sign
        // that the countdown should be held.
        rig.Run.Fuel.On_Presswatchvideorefuel(); // no video ready: the overlay stays up while one is fetched
        Assert.True(rig.Run.Hud.Loadingpanel!.ActiveSelf);
        ScreenRig.Real(7f);
        // 2.01 + 7 = 9.01 s gone leaves 1 on the label, the same as without the refuel request.
        Assert.Equal("1", rig.Revive.text!.text);
        ScreenRig.Real(1.1f);
        Assert.True(rig.Run.Gc.LevelFail);
        Assert.True(rig.Run.Hud.FailPanel!.ActiveSelf);
    }

    [Fact]
    public void Each_showing_restarts_from_ten_and_hiding_stops_the_countdown()
    {
        using var rig = new ScreenRig(0, 4);
        var panel = rig.Run.Hud.RevivePanel!;
        panel.SetActive(true);
        ScreenRig.Real(6f);
        panel.SetActive(false); // revived
        // Six seconds shown and ten hidden make sixteen, so a countdown that went on while hidden
        // would have failed the level.
        ScreenRig.Real(10f);
        Assert.False(rig.Run.Gc.LevelFail);
        panel.SetActive(true);
        // Read before any frame has run: the label must be reset on activation, or the old figure
        // would show for a moment.
        Assert.Equal("10", rig.Revive.text!.text);
        ScreenRig.Real(5.01f);
        Assert.Equal("5", rig.Revive.text.text);
        Assert.False(rig.Revive.HasFailed);
    }

    [Fact]
    public void The_fail_screen_hides_the_controls_while_shown_and_reports_the_loss_once()
    {
        using var rig = new ScreenRig(1, 6);
        var hud = rig.Run.Hud;
        rig.Run.Gc.LevelFailHandling();
        Runtime.Frame(0.02f);
        Assert.False(hud.playerControlsPanel!.ActiveSelf);
        Assert.False(hud.pauseBtn!.ActiveSelf);
        Assert.True(rig.AdBreak.ActiveSelf); // interstitial offer
        Assert.Equal(1, rig.Ads!.InterstitialLoads);
        ScreenRig.Real(6.1f);
        Assert.False(rig.AdBreak.ActiveSelf);

        // The screen has already handled its failure once by being shown. Calling it twice more
        // must not add further loss events.
        rig.Fail.FailedPanel();
        rig.Fail.FailedPanel();
        Assert.Single(rig.Run.Analytics.Events, e => e.StartsWith("Fail_Mode_", StringComparison.Ordinal));

        // Hiding the panel, and not a particular button, is what brings the controls back, so each
        // way of closing it restores them.
        hud.FailPanel!.SetActive(false); // a revive by video
        Assert.True(hud.playerControlsPanel.ActiveSelf);
        Assert.True(hud.pauseBtn.ActiveSelf);
    }

    [Theory]
    [InlineData(true, 100)]
    [InlineData(false, 0)]
    public void A_gift_video_pays_100_coins_each_time_it_is_watched(bool ready, int perVideo)
    {
        using var rig = new ScreenRig(0, 4);
        rig.Run.Hud.FailPanel!.SetActive(true);
        for (int i = 0; i < 2; i++)
        {
            // Readiness is set before each video, so the second one can pay as well: 2 x 100 =
            // 200, or 0 when none is ready.
            rig.Ads!.RewardedReady = ready;
            rig.Fail.GiftReward();
            Assert.True(rig.AdBreak.ActiveSelf);
            ScreenRig.Real(10.1f);
            Assert.False(rig.AdBreak.ActiveSelf);
        }
        Assert.Equal(2 * perVideo, rig.Wallet);
    }

    /// <summary>
    /// The last two numbers are the stored level and mode. A paid skip goes from City 7 to 8 and
    /// from City 29 to Offroad 0, and Offroad 9 stays at 9. Without a video nothing moves.
    /// </summary>
    [Theory]
    [InlineData(0, 7, true, 8, 0)]
    [InlineData(0, 7, false, 7, 0)]
    [InlineData(0, 29, true, 0, 1)]
    [InlineData(1, 9, true, 9, 1)]
    public void A_skip_video_moves_on_without_unlocking(int mode, int level, bool ready, int nextLevel, int nextMode)
    {
        using var rig = new ScreenRig(mode, level, unlocked: level);
        rig.Run.Gc.LevelFailHandling();
        Runtime.Frame(0.02f);
        // Frozen on purpose: asking for the skip must set the scale back to one at once, before
        // the video has paid.
        Time.TimeScale = 0f;
        rig.Ads!.RewardedReady = ready;
        rig.Fail.WatchVideoToNextLevel();
        Assert.Equal(1f, Time.TimeScale);
        ScreenRig.Real(10.1f);
        Assert.Equal(nextLevel, PlayerPrefs.GetInt(Constants.lastselectedLevel));
        Assert.Equal(nextMode, PlayerPrefs.GetInt(Constants.lastselectedMode));
        // The newest unlocked level was set to the played one, so an unlock by the skip would show
        // up here.
        Assert.Equal(level, PlayerPrefs.GetInt(Constants.LastUnlockedLevelKey(mode)));
        Assert.Equal(ready, rig.Run.Hud.Loadingpanel!.ActiveSelf);
    }

    [Fact]
    public void A_failing_ad_service_never_stops_the_screen()
    {
        using var rig = new ScreenRig(0, 4);
        // Calls to the ad service now throw. The ad break must still close and the restart must
        // still be queued, or the player would be stuck on the screen.
        rig.Ads!.Throw = true;
        rig.Run.Gc.LevelFailHandling();
        Runtime.Frame(0.02f);
        rig.Fail.GiftReward();
        ScreenRig.Real(10.1f);
        Assert.False(rig.AdBreak.ActiveSelf);
        rig.Fail.OnRestart();
        Assert.True(rig.Run.Hud.Loadingpanel!.ActiveSelf);
        Assert.True(rig.Fail.IsInvoking(nameof(rig.Fail.CurrSCene)));
    }

    [Fact]
    public void Without_an_ad_service_the_video_offers_do_nothing()
    {
        using var rig = new ScreenRig(0, 4, withAds: false);
        rig.Run.Hud.FailPanel!.SetActive(true);
        Runtime.Frame(0.02f);
        rig.Fail.GiftReward();
        rig.Fail.WatchVideoToNextLevel();
        Assert.False(rig.AdBreak.ActiveSelf);
        // Longer than the 10.1 s the other tests give a video, so a late payment or level change
        // would be caught.
        ScreenRig.Real(11f);
        Assert.Equal(0, rig.Wallet);
        Assert.Equal(4, PlayerPrefs.GetInt(Constants.lastselectedLevel));
    }
}

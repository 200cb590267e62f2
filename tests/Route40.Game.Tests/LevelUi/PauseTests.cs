/*
 * Checks the pause menu: what stands still while it is open, how the game goes on afterwards, and
 * how a control mode is stored and applied. Tests open it through the HUD or by activating its
 * panel, then advance real time with ScreenRig.Real while the game's own time may be at scale
 * zero. Delays are tested by looking just before and just after they are due. Ad results are
 * scripted through the rig's fake mediation.
 */
using Route40.Engine;
using Route40.Game.Core;

namespace Route40.Game.Tests.LevelUi;

[Collection("Runtime")]
public sealed class PauseTests
{
    [Fact]
    public void Pausing_holds_clock_fuel_and_timers_while_the_menu_waits_on_real_time_and_resuming_blocks_the_button_seven_seconds()
    {
        using var rig = new ScreenRig(0, 4);
        rig.Run.PressStartEngine();
        ScreenRig.Real(2f);
        var hud = rig.Run.Hud;
        // Due after one second of game time. It is still pending after more than six real seconds
        // below, which shows that delayed calls follow the time scale.
        rig.Run.Gc.Invoke(nameof(rig.Run.Gc.CheckFastSpeed), 1f); // a level timer pending when the menu opens
        hud.OnPress_Pause();
        Runtime.Frame(0.02f);
        Assert.True(Constants.isGamePaused);
        Assert.Equal(0f, Time.TimeScale);
        // Fuel and clock are read after the frame that paused the game, so any later change would
        // be a leak through the pause.
        float fuel = rig.Run.Fuel.currentfuel;
        float clock = rig.Run.Timer.timeToCompleteLevel;
        Assert.True(rig.AdBreak.ActiveSelf);
        Assert.True(((Route40.Engine.UI.IBackHandler)rig.Pause).OnBack()); // Escape waits while an ad is fetched
        Assert.True(hud.PausePanel!.ActiveSelf);
        // No interstitial was made ready, so the offer waits for one until it gives up. That must
        // run on real time, or the ad break would never close at scale zero.
        ScreenRig.Real(6.1f);
        Assert.False(rig.AdBreak.ActiveSelf); // the interstitial offer ends on real time
        Assert.Equal(fuel, rig.Run.Fuel.currentfuel);
        Assert.Equal(clock, rig.Run.Timer.timeToCompleteLevel);
        Assert.True(rig.Run.Gc.IsInvoking(nameof(rig.Run.Gc.CheckFastSpeed))); // delayed calls hold too
        Assert.False(rig.Run.Gc.fastSpeed);

        Assert.True(((Route40.Engine.UI.IBackHandler)rig.Pause).OnBack()); // Escape resumes
        Assert.False(hud.PausePanel!.ActiveSelf);
        Assert.False(Constants.isGamePaused);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(rig.Pause.pause);
        Assert.True(hud.playerControlsPanel!.ActiveSelf);
        Assert.False(hud.pauseBtn!.ActiveSelf);
        // Together with the 0.2 s below this brackets the seven seconds for which the pause button
        // stays hidden.
        ScreenRig.Real(6.9f);
        Assert.False(hud.pauseBtn.ActiveSelf);
        // The level clock counts down, so after 6.9 s of play it must have lost more than six
        // seconds. This shows that it really started again.
        Assert.True(rig.Run.Timer.timeToCompleteLevel < clock - 6f);
        ScreenRig.Real(0.2f);
        Assert.True(hud.pauseBtn.ActiveSelf);
        Assert.Contains(rig.Run.Analytics.Events, e => e == "City_4_Pause_resume");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Restart_and_home_from_the_pause_keep_the_game_frozen_until_the_scene_changes(bool restart)
    {
        using var rig = new ScreenRig(0, 4);
        rig.Run.PressStartEngine();
        ScreenRig.Real(1f);
        rig.Run.Hud.OnPress_Pause();
        Runtime.Frame(0.02f);
        float clock = rig.Run.Timer.timeToCompleteLevel;
        var before = Scenes.Active;
        Assert.True(before is not null);
        if (restart) rig.Pause.OnPress_Restart();
        else rig.Pause.OnPress_Home();
        Assert.True(rig.Run.Hud.Loadingpanel!.ActiveSelf);
        // Both waits end just short of the delayed step, about four seconds for a restart and six
        // for home. The next 0.2 s carries the test past it.
        ScreenRig.Real(restart ? 3.9f : 6f);
        // Time has to stay at scale zero behind the loading panel; otherwise the level would run
        // on and could still be lost while leaving.
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(clock, rig.Run.Timer.timeToCompleteLevel);
        Assert.Same(before, Scenes.Active);
        ScreenRig.Real(0.2f);
        // the step has run: normal time again, and home has left (the rig's level has no build index to reload)
        Assert.Equal(1f, Time.TimeScale);
        if (!restart) Assert.Equal(Constants.LevelSelectionScene, Scenes.Active!.Name);
    }

    /// <summary>
    /// The stored number and the vehicle's number agree only for buttons; steering wheel and tilt
    /// are swapped (1 becomes 2, 2 becomes 1). Casting one straight to the other would pick the
    /// wrong mode.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "Buttons")]
    [InlineData(1, 2, "Steering")] // stored 1 is the steering wheel, the vehicle's 2
    [InlineData(2, 1, "Tilt")]
    public void A_chosen_mode_is_stored_by_its_preference_meaning_marked_and_applied_in_vehicle_numbers(int stored, int vehicle, string marked)
    {
        using var rig = new ScreenRig(0, 4);
        rig.Run.Hud.PausePanel!.SetActive(true);
        rig.Pause.SetControlMode(stored);
        Assert.Equal(stored, PlayerPrefs.GetInt(Constants.ControlModeKey));
        Assert.Equal(vehicle, ScreenRig.VehicleMode);
        // All three buttons are checked, so a marker left on another button fails as well as a
        // missing one.
        foreach (var b in new[] { rig.Pause.buttonControl!, rig.Pause.steeringControl!, rig.Pause.tiltControl! })
            Assert.Equal(b.Name == marked, ScreenRig.Marked(b));
    }

    [Fact]
    public void An_unknown_mode_changes_nothing_and_the_stored_mode_applies_as_a_level_starts()
    {
        using var rig = new ScreenRig(0, 4);
        PlayerPrefs.SetInt(Constants.ControlModeKey, Constants.ControlTilt);
        // Three is just past the highest known mode, 2. The stored tilt value must survive, and
        // the vehicle stays at 0 because nothing has applied the preference yet.
        rig.Pause.SetControlMode(3);
        Assert.Equal(Constants.ControlTilt, PlayerPrefs.GetInt(Constants.ControlModeKey));
        Assert.Equal(0, ScreenRig.VehicleMode);
        // Translates the stored 2 into the vehicle's 1.
        Game.LevelUi.PauseListner.ApplyStoredControlMode();
        Assert.Equal(1, ScreenRig.VehicleMode);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_mode_by_video_applies_only_once_the_video_has_paid(bool ready)
    {
        using var rig = new ScreenRig(0, 4);
        rig.Run.Hud.PausePanel!.SetActive(true);
        rig.Ads!.RewardedReady = ready;
        rig.Pause.rewarded_video(Constants.ControlSteeringWheel);
        Assert.True(rig.AdBreak.ActiveSelf);
        // Asking for the video must not change the mode yet. Only a finished video moves it from 0
        // to 2, and without one it stays 0.
        Assert.Equal(0, ScreenRig.VehicleMode);
        ScreenRig.Real(10.1f);
        Assert.False(rig.AdBreak.ActiveSelf);
        Assert.Equal(ready ? 2 : 0, ScreenRig.VehicleMode);
    }

    [Fact]
    public void The_pause_offers_skip_and_gift_videos_and_leaving_restores_time()
    {
        // City level 29 is the last of its mode, so the skip has to cross over to Offroad level 0.
        using var rig = new ScreenRig(0, 29);
        rig.Run.Hud.PausePanel!.SetActive(true);
        rig.Ads!.RewardedReady = true;
        rig.Pause.GiftReward();
        ScreenRig.Real(10.1f);
        Assert.Equal(100, rig.Wallet);
        // The fake is made ready again for each video the test expects to be paid.
        rig.Ads.RewardedReady = true;
        rig.Pause.WatchVideoToNextLevel();
        ScreenRig.Real(10.1f);
        Assert.Equal(1, PlayerPrefs.GetInt(Constants.lastselectedMode));
        Assert.Equal(0, PlayerPrefs.GetInt(Constants.lastselectedLevel));
        // With the 10.1 s above, the old scene is still active 16.0 s after the press and the new
        // one is there by 16.3 s.
        ScreenRig.Real(5.9f);
        Assert.NotEqual(Constants.OffroadGameplayScene, Scenes.Active!.Name);
        ScreenRig.Real(0.3f);
        Assert.Equal(Constants.OffroadGameplayScene, Scenes.Active!.Name);
        Assert.False(Constants.isGamePaused);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_ready_interstitial_shows_on_opening_and_the_offer_ends_after_three_seconds()
    {
        using var rig = new ScreenRig(0, 4);
        rig.Ads!.InterstitialReady = true;
        rig.Run.Hud.PausePanel!.SetActive(true);
        // The advertisement is shown as soon as the panel is activated, before any frame has run.
        Assert.Equal(1, rig.Ads.InterstitialShows);
        Assert.True(rig.AdBreak.ActiveSelf);
        ScreenRig.Real(3.1f);
        Assert.False(rig.AdBreak.ActiveSelf);
    }
}

/*
 * Checks the rules that GameplayController applies to a run: outcomes, finish sequence, revive,
 * weather, speed limits, special levels, intro, pause and start-up. A RunRig supplies the
 * controller, its panels and the fakes for one mode (0 City, 1 Offroad) and a level index from
 * zero, so City level 4 is (0, 3). Tests call controller methods or fire triggers, move time on
 * with Run or single frames, and read flags and panels. Many of them check just before and just
 * after a delay, so the Run lengths within a test add up and belong together.
 */
using Route40.Engine;
using Route40.Game.Gameplay;
using static Route40.Game.Tests.Gameplay.RunRig;
using Route40.Game.Core;
using Route40.Game.Gameplay.Levels;

namespace Route40.Game.Tests.Gameplay;

[Collection("Runtime")]
public sealed class GameplayControllerTests
{
    [Fact]
    public void The_first_outcome_stands_whichever_comes_second()
    {
        // The block disposes the first rig before the second is built, as the rigs work on the
        // same static state, such as TimeController.isGameOver.
        using (var rig = new RunRig(0, 0))
        {
            rig.Gc.LevelCompleteHandling();
            rig.Gc.LevelFailHandling();
            Assert.True(Shown(rig.Hud.CompletePanel));
            Assert.False(Shown(rig.Hud.FailPanel));
            Assert.False(rig.Gc.LevelFail);
            Assert.True(rig.Fuel.IsStop);
            Assert.True(TimeController.isGameOver);
        }
        using (var rig = new RunRig(0, 0))
        {
            rig.Gc.LevelFailHandling();
            rig.Gc.LevelCompleteHandling();
            Assert.True(Shown(rig.Hud.FailPanel));
            Assert.False(Shown(rig.Hud.CompletePanel));
            Assert.False(rig.Gc.LevelComplete);
        }
    }

    [Fact]
    public void Entering_the_finish_twice_runs_one_sequence_that_completes_sixteen_seconds_later()
    {
        using var rig = new RunRig(0, 0);
        rig.PressStartEngine();
        rig.Enter(rig.Stunt, "Finish");
        Run(2f);
        // Two seconds into the sequence. If this entry started it anew, completion would come at
        // 18 s, but the checks below find it missing at 15.9 s and present at 16.1 s.
        rig.Enter(rig.Stunt, "Finish");
        Assert.True(rig.Fuel.IsStop);
        Assert.True(rig.Sounds.MusicStopped);
        Assert.Equal(50f, rig.Body.drag);
        Assert.False(Shown(rig.Hud.pauseBtn));
        Assert.True(Shown(rig.Hud.Parkingfillimage));

        Run(2.1f);
        Assert.True(Shown(rig.Hud.ObjectiveClear));
        Assert.False(Shown(rig.Hud.Parkingfillimage));
        Run(11.8f);
        Assert.False(rig.Gc.LevelComplete);
        Run(0.2f);
        Assert.True(rig.Gc.LevelComplete);
        Assert.True(Shown(rig.Hud.CompletePanel));
        Assert.False(Shown(rig.Hud.ObjectiveClear));
    }

    [Fact]
    public void The_timer_running_out_during_the_finish_offers_a_revive_and_a_fail_beats_the_late_completion()
    {
        // The time for level index 0 is stored at index 1, one place further on.
        using var rig = new RunRig(0, 0, r => r.Timer.timeToCompleteLevels[1] = 5);
        rig.PressStartEngine();
        rig.Enter(rig.Stunt, "Finish");
        Run(5.1f);
        Assert.True(Shown(rig.Hud.RevivePanel));
        rig.Gc.LevelFailHandling();
        // Brings the run to 17.1 s, past the 16 s at which the finish sequence would complete the
        // level, so the earlier fail is shown to hold.
        Run(12f);
        Assert.False(rig.Gc.LevelComplete);
        Assert.True(Shown(rig.Hud.FailPanel));
    }

    [Fact]
    public void A_revive_video_restarts_the_full_time_and_hides_the_fail_panel()
    {
        using var rig = new RunRig(0, 0, r => r.Timer.timeToCompleteLevels[1] = 3);
        Run(3.1f);
        rig.Gc.LevelFailHandling();
        rig.Gc.WatchVideoToRevive();
        Assert.True(Shown(rig.Hud.Loadingpanel));
        // The revive does not take effect inside the call: the loading panel comes first and is
        // gone by 7.1 s. The timer then reads between 2.9 and 3 s, so the full 3 s were restored
        // only just before.
        Run(7.1f);
        Assert.False(Shown(rig.Hud.Loadingpanel));
        Assert.False(rig.Gc.LevelFail);
        Assert.False(Shown(rig.Hud.FailPanel));
        Assert.False(Shown(rig.Hud.RevivePanel));
        Assert.False(TimeController.isGameOver);
        Assert.InRange(rig.Timer.timeToCompleteLevel, 2.9f, 3f);
    }

    /// <summary>
    /// The rules passed to the rig decide the weather, whatever the mode or level. The last two
    /// rows separate the effects: rain without thunder, then thunder without rain.
    /// </summary>
    [Theory]
    [InlineData(0, 2, true, true)]
    [InlineData(1, 3, true, true)]
    [InlineData(0, 4, false, false)]
    [InlineData(0, 0, true, false)]
    [InlineData(1, 0, false, true)]
    public void Rain_brings_the_storm_and_thunder_peals_as_the_level_rules_say(int mode, int level, bool rain, bool thunder)
    {
        using var rig = new RunRig(mode, level, r =>
        {
            r.Gc.Thunder!.AddComponent<AudioSource>();
            // The light is switched on beforehand so that rain can be seen to turn it off.
            r.Gc.light!.SetActive(true);
        }, rules: new LevelRules { Rain = rain, Thunder = thunder });
        Assert.Equal(rain, Shown(rig.Gc.RAIN));
        Assert.Equal(!rain, Shown(rig.Gc.light));
        if (rain) Assert.Equal(new Color(0.35f, 0.35f, 0.35f, 1f), RenderSettings.AmbientLight);
        Assert.Equal(thunder, Shown(rig.Gc.Thunder));
        // The peals are a repeating or delayed call looked up by method name, so the name has to
        // match the one the controller schedules.
        Assert.Equal(thunder, rig.Gc.IsInvoking(nameof(GameplayController.PlayThunder)));
    }

    [Theory]
    [InlineData(119f, false)]
    [InlineData(121f, true)]
    public void City_level_4_caps_the_engine_and_fails_above_120_kmh_in_the_same_frame(float kmh, bool fails)
    {
        using var rig = new RunRig(0, 3);
        rig.PressStartEngine();
        rig.Vehicle.Speed = kmh;
        Runtime.Frame(0.02f);
        // The cap applies on both sides of the limit, down from the fake's 5000, while only 121
        // km/h fails the level.
        Assert.Equal(3500f, rig.Vehicle.maxEngineRPM);
        Assert.Equal(fails, rig.Gc.LevelFail);
    }

    [Fact]
    public void City_level_12_fails_below_20_kmh_only_from_23_seconds_and_a_bus_stop_releases_the_rule()
    {
        using var rig = new RunRig(0, 11);
        rig.PressStartEngine();
        rig.Vehicle.Speed = 5f;
        Run(15.1f);
        Assert.True(Shown(rig.Hud.SpeedAlert));
        // At 22.9 s the alert has gone and the bus still does 5 km/h without failing, as the rule
        // starts at 23 s.
        Run(7.8f);
        Assert.False(Shown(rig.Hud.SpeedAlert));
        Assert.False(rig.Gc.LevelFail);

        var stop = Trigger("Busstop", new SceneObject("stop").Transform);
        // The speed has to rise before the 23 s mark is crossed, or the rule would fail the level
        // as soon as it starts.
        rig.Vehicle.Speed = 30f;
        Run(0.2f);
        Assert.True(rig.Gc.fastSpeed);
        // The stop trigger lifts the rule, so standing still for the next two seconds is allowed.
        rig.Stunt.OnTriggerEnter(stop);
        rig.Vehicle.Speed = 0f;
        Run(2f);
        Assert.False(rig.Gc.LevelFail);

        // Puts the rule back in force; with the speed still at 0, one frame is enough to fail.
        rig.Gc.CheckFastSpeed();
        Runtime.Frame(0.02f);
        Assert.True(rig.Gc.LevelFail);
        Assert.Equal(6000f, rig.Vehicle.maxEngineRPM);
    }

    [Fact]
    public void City_level_13_drives_the_tow_bus_instead_of_the_selected_one()
    {
        using var rig = new RunRig(0, 12);
        Assert.Same(rig.TowBus, rig.Gc.SelectedVehiclePrefab);
        Assert.True(rig.TowBus.ActiveSelf);
        Assert.False(rig.Bus.ActiveSelf);
        Assert.Equal(new System.Numerics.Vector3(10f, 0f, 20f), rig.TowBus.Transform.Position);
    }

    [Fact]
    public void The_brakes_fail_run_holds_full_throttle_20_s_and_completes_at_40_s()
    {
        using var rig = new RunRig(0, 7);
        // On this level StartGame starts the engine itself, without the start button.
        rig.Gc.StartGame();
        Assert.True(Constants.Engineforcefullstart);
        Assert.True(Shown(rig.Gc.BrakesFail));
        Assert.Equal(1, rig.Vehicle.EngineStarts);
        Run(20.05f);
        Assert.False(Constants.Engineforcefullstart);
        // The total is now 39.95 s, just before completion, and the last 0.1 s takes it to 40.05
        // s.
        Run(19.9f);
        Assert.False(rig.Gc.LevelComplete);
        Run(0.1f);
        Assert.True(rig.Gc.LevelComplete);
        Assert.False(rig.Bus.ActiveSelf);
    }

    [Fact]
    public void A_collision_in_the_brakes_fail_run_fails_3_s_later_and_elsewhere_does_nothing()
    {
        using (var rig = new RunRig(0, 7))
        {
            rig.Gc.StartGame();
            // The collision argument is null, so the handler has to work without reading it.
            rig.Stunt.OnCollisionEnter(null!);
            Assert.True(Shown(rig.Hud.Hit));
            Assert.True(rig.Vehicle.BrakeHeld);
            Run(2.9f);
            Assert.False(rig.Gc.LevelFail);
            // A second hit at 2.9 s must not restart the delay: the level fails at 3.1 s, where a
            // restart would put it off to 5.9 s.
            rig.Stunt.OnCollisionEnter(null!);
            Run(0.2f);
            Assert.True(rig.Gc.LevelFail);
            Assert.False(Shown(rig.Hud.Hit));
            Run(3f);
            Assert.False(rig.Gc.LevelComplete);
        }
        using (var rig = new RunRig(0, 6))
        {
            rig.Stunt.OnCollisionEnter(null!);
            Run(4f);
            Assert.False(rig.Gc.LevelFail);
            Assert.False(Shown(rig.Hud.Hit));
        }
    }

    [Fact]
    public void Offroad_drives_off_on_the_objective_and_city_waits_for_the_engine_button()
    {
        using (var rig = new RunRig(1, 4))
        {
            Assert.False(Shown(rig.Hud.PlayerHudCanvas));
            Assert.True(rig.Gc.DrivesOffOnObjective);
            // The panel component is added to the loader's own object, and startGame is called as
            // its button would do.
            var objective = rig.Loader.objectivepanel!.AddComponent<Game.LevelUi.ObjectivePanel>();
            objective.startGame();
            // one start: the objective's LET'S GO starts the engine and no start-engine button follows
            Assert.True(Shown(rig.Hud.PlayerHudCanvas));
            Assert.True(Shown(rig.Gc.DriveCamera));
            Assert.True(rig.Vehicle.canControl);
            Assert.False(Shown(rig.Hud.Startengine));
            Assert.Single(rig.Sounds.Clips, c => c == "EnginestartButton");
            Assert.True(rig.Timer.IsCounting);
        }
        using (var rig = new RunRig(0, 0))
        {
            Assert.False(Shown(rig.Hud.PlayerHudCanvas));
            Assert.False(rig.Gc.DrivesOffOnObjective);
            // In City the same call only offers the start button; the timer, the HUD and control
            // of the bus wait until it is pressed.
            rig.Loader.objectivepanel!.AddComponent<Game.LevelUi.ObjectivePanel>().startGame();
            Assert.True(Shown(rig.Hud.Startengine));
            Assert.False(rig.Timer.IsCounting);
            rig.PressStartEngine();
            Assert.True(Shown(rig.Hud.PlayerHudCanvas));
            Assert.True(rig.Vehicle.canControl);
            Assert.Equal(true, rig.Vehicle.StartedInstant);
            Assert.Contains("EnginestartButton", rig.Sounds.Clips);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void An_intro_level_of_either_mode_runs_the_5_second_intro_before_the_content_opens(int mode)
    {
        using var rig = new RunRig(mode, 4, r => r.Handler.Enabler = new SceneObject("enabler", r.Handler.Transform), rules: new LevelRules { Intro = true });
        // Hidden before the vehicle is spawned, so that its appearance afterwards can only come
        // from the end of the intro.
        rig.Handler.Enabler!.SetActive(false);
        rig.Gc.SpawnVehicle();
        Assert.True(Shown(rig.Handler.cutscene));
        Assert.False(Shown(rig.Hud.MissionStatement));
        // the player starts the engine after the intro, in Offroad too
        Assert.False(Shown(rig.Hud.PlayerHudCanvas));
        // One frame of 0.02 s beyond the five seconds.
        Run(5.02f);
        Assert.False(Shown(rig.Handler.cutscene));
        Assert.True(Shown(rig.Handler.Enabler));
        Assert.True(Shown(rig.Hud.MissionStatement));
    }

    [Fact]
    public void Resuming_from_pause_blocks_the_pause_button_7_s_and_keeps_the_level_timers()
    {
        using var rig = new RunRig(0, 7);
        rig.Gc.StartGame();
        ((FakePauseMenu)rig.Hud.PausePanel!.GetComponent<FakePauseMenu>()!).pause = true;
        // With the menu already marked as paused, this call resumes the game, hiding the pause
        // button for seven seconds.
        rig.Gc.pauseon();
        Assert.False(Shown(rig.Hud.pauseBtn));
        Run(7.05f);
        Assert.True(Shown(rig.Hud.pauseBtn));
        // 7.05 s and 33 s make 40.05 s since StartGame, so the level completes on its usual 40 s
        // and resuming has not cancelled or delayed its timers.
        Run(33f);
        Assert.True(rig.Gc.LevelComplete);
    }

    [Fact]
    public void Level_start_reports_the_event_quiets_the_music_and_asks_for_an_interstitial()
    {
        using var rig = new RunRig(0, 2);
        Assert.Contains("Start_Mode_City_Level_2", rig.Analytics.Events);
        // The fake starts at 1, so 0.75 must have been set by the level start.
        Assert.Equal(0.75f, rig.Sounds.InPlayMusicLevel);
        Assert.Single(rig.Sounds.Tracks.Take(1));
        Assert.Equal(1, rig.Ads.InterstitialLoads);
        Assert.Equal(2, rig.Gc.SelectedLevelNO);
    }

    [Fact]
    public void The_bus_counts_as_driven_from_the_level_start_to_its_outcome_except_while_paused()
    {
        // Asked before a rig exists, because the static property also has to answer when no level
        // is loaded.
        Assert.False(GameplayController.IsBusBeingDriven); // no level
        using var rig = new RunRig(0, 2);
        rig.PressStartEngine();
        Assert.True(GameplayController.IsBusBeingDriven);
        // Showing the panel alone counts as paused; neither the time scale nor the pause flag is
        // touched here.
        rig.Hud.PausePanel!.SetActive(true);
        Assert.False(GameplayController.IsBusBeingDriven);
        rig.Hud.PausePanel.SetActive(false);
        Assert.True(GameplayController.IsBusBeingDriven);
        rig.Gc.Timeuphandling(); // the revive offer
        Assert.False(GameplayController.IsBusBeingDriven);
        rig.Gc.LevelFailHandling();
        Assert.False(GameplayController.IsBusBeingDriven);
    }
}

/*
 * Checks the HUD, the typewriter text, the message popup, the objective panel and the stored
 * control mode. Each test builds a RunRig first, which supplies the HUD and recorders for sounds,
 * analytics and ads, then calls the handlers directly and moves time by hand. Setup that must be
 * there while the rig is being built goes into its callback. The using declaration disposes the
 * rig when the test ends.
 */
using Route40.Engine;
using Route40.Game.Gameplay;
using Route40.Game.LevelUi;
using static Route40.Game.Tests.Gameplay.RunRig;
using Route40.Game.Core;

namespace Route40.Game.Tests.Gameplay;

[Collection("Runtime")]
public sealed class HudAndTextTests
{
    /// <summary>
    /// Level indices count from zero. Level 6 is a city level without the bar, and the mode 1 rows
    /// reuse indices 5 and 9 to show that the mode decides as well as the level.
    /// </summary>
    [Theory]
    [InlineData(0, 5, true)]
    [InlineData(0, 9, true)]
    [InlineData(0, 13, true)]
    [InlineData(0, 6, false)]
    [InlineData(1, 5, false)]
    [InlineData(1, 9, false)]
    public void The_coin_bar_shows_on_the_city_coin_levels_only(int mode, int level, bool shown)
    {
        using var rig = new RunRig(mode, level);
        Assert.Equal(shown, Shown(rig.Hud.CoinBar));
    }

    [Fact]
    public void Pause_fail_and_complete_presses_click_log_the_same_event_and_open_their_panel()
    {
        using var rig = new RunRig(0, 4);
        rig.Hud.OnPress_Pause();
        rig.Hud.OnPress_Fail();
        rig.Hud.OnPress_Complete();
        // All three presses log the pause event's name. It carries the zero-based index 4, while
        // the level label shows 5 for the same level.
        Assert.Equal(3, rig.Analytics.Events.Count(e => e == "City_4Pause_sPress"));
        Assert.Equal(3, rig.Sounds.Clips.Count(c => c == "GameUIclicks"));
        Assert.True(Shown(rig.Hud.PausePanel) && Shown(rig.Hud.FailPanel) && Shown(rig.Hud.CompletePanel));
    }

    [Fact]
    public void Caption_radio_checkpoint_and_speed_read_out()
    {
        using var rig = new RunRig(0, 4);
        rig.Hud.set_statusLevelCounter();
        Assert.Equal("LEVEL 5", rig.Hud.LevelText!.text);

        // Clears what the setup may have played, so the list holds only the four presses: tracks
        // 0, 1 and 2, then round to 0 again.
        rig.Sounds.Tracks.Clear();
        for (int k = 0; k < 4; k++) rig.Hud.set_StatusRadioMusic();
        Assert.Equal([0, 1, 2, 0], rig.Sounds.Tracks);

        int enables = 0;
        // The handler is attached after AddComponent returns, so an enable raised while adding is
        // not counted. Two calls must give two enables, so the second has to switch an already
        // visible object on afresh.
        rig.Hud.Checkpoint!.AddComponent<EnableCounter>().Shown += () => enables++;
        rig.Hud.set_Statuscheckpoint(true);
        rig.Hud.set_Statuscheckpoint(true);
        Assert.Equal(2, enables);

        // 47.6 must read 48, so the speed is rounded and not cut off; the label follows on the
        // next frame.
        rig.Vehicle.Speed = 47.6f;
        Runtime.Frame(0.02f);
        Assert.Equal("48", rig.Hud.Speed!.text);
    }

    /// <summary>
    /// The pref is read at each call: the first shows an ad, the second, after the pref is set,
    /// does not, which leaves a count of one.
    /// </summary>
    [Fact]
    public void The_interstitial_is_skipped_once_ads_are_removed()
    {
        using var rig = new RunRig(0, 0);
        rig.Hud.SHOWInterstitialIAD();
        PlayerPrefs.SetInt(Constants.RemoveAds, 1);
        rig.Hud.SHOWInterstitialIAD();
        Assert.Equal(1, rig.Ads.InterstitialShows);
    }

    /// <summary>
    /// The object is switched off before its components are added, so typing cannot begin until the
    /// caller activates it. The text has to be set by then.
    /// </summary>
    static TextAnimation BuildTypewriter(string text)
    {
        var obj = new SceneObject("typewriter");
        obj.SetActive(false);
        obj.AddComponent<FakeText>();
        obj.AddComponent<AudioSource>().clip = new AudioClip("tick", new short[44100]);
        var typer = obj.AddComponent<TextAnimation>();
        typer.Text = [text];
        return typer;
    }

    /// <summary>
    /// The steps end at 0.2 s, 0.305 s and 0.325 s: nothing typed, not yet complete, complete. The
    /// 5 ms frames are needed to place the end near 0.31 s; the sound must stop with the last
    /// character.
    /// </summary>
    [Fact]
    public void A_10_character_mission_text_is_typed_in_0_31_s_after_showing()
    {
        using var rig = new RunRig(0, 0);
        var typer = BuildTypewriter("Board them");
        typer.SceneObject.SetActive(true);
        var field = typer.GetComponent<FakeText>()!;
        Runtime.Advance(0.2f, 0.005f);
        Assert.Equal("", field.text);
        Runtime.Advance(0.105f, 0.005f);
        Assert.NotEqual("Board them", field.text);
        Assert.True(typer.GetComponent<AudioSource>()!.isPlaying);
        Runtime.Advance(0.02f, 0.005f);
        Assert.Equal("Board them", field.text);
        Assert.False(typer.GetComponent<AudioSource>()!.isPlaying);
    }

    [Fact]
    public void Showing_the_typewriter_again_restarts_from_an_empty_field_and_an_empty_text_stays_empty()
    {
        using var rig = new RunRig(0, 0);
        var typer = BuildTypewriter("Go");
        typer.SceneObject.SetActive(true);
        Runtime.Advance(0.5f, 0.01f);
        Assert.Equal("Go", typer.GetComponent<FakeText>()!.text);
        typer.SceneObject.SetActive(false);
        // The text is swapped while the object is hidden, so the next activation has to clear the
        // old "Go" and start no typing sound.
        typer.Text = [""];
        typer.SceneObject.SetActive(true);
        Runtime.Advance(0.5f, 0.01f);
        Assert.Equal("", typer.GetComponent<FakeText>()!.text);
        Assert.False(typer.GetComponent<AudioSource>()!.isPlaying);
    }

    [Fact]
    public void The_message_popup_shows_new_texts_and_the_first_timer_to_fire_cancels_the_other()
    {
        using var rig = new RunRig(0, 0);
        var popup = new SceneObject("popup");
        var msg = popup.AddComponent<MessageListner>();
        Populate(msg, popup.Transform);
        // Hidden on purpose, so that UpdateTxt itself has to bring the popup up.
        popup.SetActive(false);
        msg.UpdateTxt("COMING SOON", "Message");
        Assert.True(popup.ActiveSelf);
        Assert.Equal("COMING SOON", msg.messageTxt!.text);
        Assert.Equal("Message", msg.HeaderTxt!.text);

        // The two calls start 3 s apart and the popup must be gone at 7.1 s. The message shown
        // next has to survive another 4 s, which a timer left over from these calls could cut
        // short.
        msg.set_statuspanel();
        Run(3f);
        msg.set_statuspanel();
        Run(4.1f);
        Assert.False(popup.ActiveSelf);
        msg.UpdateTxt("Video Not Loaded right Now.Please try Again .", "VIDEO AVAILABILITY");
        Run(4f);
        Assert.True(popup.ActiveSelf);
        msg.OnPress_Okay();
        Assert.False(popup.ActiveSelf);
        Assert.Contains("buttonPress", rig.Sounds.Clips);
    }

    [Fact]
    public void The_objective_panel_shows_the_mission_and_its_start_brings_the_engine_button()
    {
        // The panel is added in the callback because it must already carry the mission text when
        // the constructor returns.
        using var rig = new RunRig(0, 0, r =>
        {
            var panel = new SceneObject("objective").AddComponent<ObjectivePanel>();
            panel.first = true;
            panel.Descriptionbody = panel.SceneObject.AddComponent<FakeText>();
        });
        var objective = SceneObject.FindObjectOfType<ObjectivePanel>()!;
        Assert.Equal("Drive the passengers home", objective.Descriptionbody!.text);
        objective.startGame();
        Assert.True(Shown(rig.Hud.Startengine));
    }
    [Theory]
    [InlineData(0, Route40.Driving.Controls.MobileControlMode.TouchButtons)]
    [InlineData(1, Route40.Driving.Controls.MobileControlMode.SteeringWheel)]
    [InlineData(2, Route40.Driving.Controls.MobileControlMode.Tilt)]
    public void The_stored_control_mode_reaches_the_driving_controls(int stored, Route40.Driving.Controls.MobileControlMode mode)
    {
        // The pref is stored during setup, so the loader finds it when it starts. The later
        // SetControlMode call must change both the live setting and the stored value; the rows
        // with 1 and 2 make that change visible.
        using var rig = new RunRig(0, 0, _ => PlayerPrefs.SetInt(Constants.ControlModeKey, stored));
        Assert.Equal(mode, Route40.Driving.Controls.DrivingSettings.ControlMode);
        rig.Loader.SetControlMode(0);
        Assert.Equal(Route40.Driving.Controls.MobileControlMode.TouchButtons, Route40.Driving.Controls.DrivingSettings.ControlMode);
        Assert.Equal(0, PlayerPrefs.GetInt(Constants.ControlModeKey));
    }
}

/// <summary>
/// Raises Shown at each enable; with no subscriber the enable passes silently.
/// </summary>
sealed class EnableCounter : Behaviour
{
    public event Action? Shown;
    protected override void OnEnable() => Shown?.Invoke();
}

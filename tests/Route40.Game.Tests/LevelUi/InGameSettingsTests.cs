/*
 * Tests the settings window of a running level: volumes, control mode, quality, and the marks on
 * the chosen buttons. Most tests load a GameplaySceneBed, start the engine with Drive and open the
 * window with Open, then compare the stored preference with the value in live use. The first-start
 * test builds a bare panel instead, because it needs empty preferences and no sound manager.
 */
using Route40.Content.Buses;
using Route40.Content.Gameplay;
using Route40.Driving;
using Route40.Driving.Controls;
using Route40.Engine;
using Route40.Game.Audio;
using Route40.Game.Core;
using Route40.Game.LevelUi;
using Route40.Game.Tests.Core;

namespace Route40.Game.Tests.LevelUi;

[Collection("Runtime")]
public sealed class InGameSettingsTests
{
    /// <summary>
    /// The first frame lets the scene start before its buttons are pressed. The objective is
    /// accepted before the engine is started, and half a second then passes with the bus ready to
    /// drive.
    /// </summary>
    static void Drive()
    {
        Runtime.Frame(0.02f);
        var scene = GameplayScene.Current!;
        scene.Hud.ObjectiveOkButton.Press();
        scene.Hud.StartEngineButton.Press();
        Runtime.Advance(0.5f, 0.02f);
    }

    static InGameSettingsPanel Open()
    {
        var settings = ControllsManager.instance!.settings!;
        ControllsManager.instance.OpenSettings();
        Assert.True(settings.IsOpen);
        return settings;
    }

    /// <summary>
    /// The bed is not read; asking for it makes sure that a scene is loaded before Drive looks for
    /// the current one.
    /// </summary>
    static InGameSettingsPanel OpenIn(GameplaySceneBed _)
    {
        Drive();
        return Open();
    }

    /// <summary>
    /// A button's mark must be its first child. ActiveSelf ignores the parents, so the mark can be
    /// read even while the window is hidden.
    /// </summary>
    static bool Marked(SceneObject button) => button.Transform.GetChild(0).SceneObject.ActiveSelf;

    [Fact]
    public void The_sliders_set_the_players_volumes_through_the_sound_manager_and_leave_the_levels_music_level_alone()
    {
        using var bed = new GameplaySceneBed(0, withSound: true);
        var settings = OpenIn(bed);
        var sounds = SoundsManager.Instance!;
        float level = sounds.InPlayMusicLevel;
        Assert.True(level < 1f); // a level plays its music lower

        settings.musicSlider!.value = 0.4f;
        Assert.Equal(0.4f, sounds.MusicVolume, 4);
        Assert.Equal(0.4f, PlayerPrefs.GetFloat(Constants.MusicVolume), 4);
        Assert.Equal(level, sounds.InPlayMusicLevel);
        // What is heard is the player's volume times the level's own: with the slider at 0.4, a
        // level value of 0.5 would give 0.2. The slider must change only the first factor.
        Assert.Equal(0.4f * level, sounds.musicSource.volume, 4);
        Assert.Equal("40%", settings.musicValueTxt!.text);

        var wiper = ActivePlayerVehicle.Vehicle!.GetComponent<BusRig>()!.WiperAudio!;
        // Read before the sound slider moves, as the base for the checks that follow.
        float loud = wiper.volume;
        settings.soundSlider!.value = 0.5f;
        Assert.Equal(0.5f, sounds.SoundVolume, 4);
        Assert.Equal(0.5f, PlayerPrefs.GetFloat(Constants.SoundVolume), 4);
        Assert.Equal(loud * 0.5f, wiper.volume, 4); // the level's own effects follow the player's sound volume
        settings.soundSlider.value = 1f;
        // Going back to 1 must restore the first loudness. Scaling the current volume instead of
        // the base one would leave it at half.
        Assert.Equal(loud, wiper.volume, 4);
    }

    [Theory]
    [InlineData(Constants.ControlTouchButtons, MobileControlMode.TouchButtons, "Buttons")]
    [InlineData(Constants.ControlSteeringWheel, MobileControlMode.SteeringWheel, "Steering")]
    [InlineData(Constants.ControlTilt, MobileControlMode.Tilt, "Tilt")]
    public void A_control_choice_is_stored_marked_and_drives_at_once(int stored, MobileControlMode mode, string marked)
    {
        using var bed = new GameplaySceneBed(0);
        var settings = OpenIn(bed);
        settings.PickControlMode(stored);
        Assert.Equal(stored, PlayerPrefs.GetInt(Constants.ControlModeKey));
        Assert.Equal(mode, DrivingSettings.ControlMode);
        // Checks all three buttons, so the old choice must lose its mark as well as the new one
        // gain it.
        foreach (var b in new[] { settings.buttonControl!, settings.steeringControl!, settings.tiltControl! })
            Assert.Equal(b.Name == marked, Marked(b));
        var controls = HUDListner.Instance!.playerControlsPanel!.GetComponentInChildren<OnScreenControls>()!;
        settings.Close();
        // The window and the pause panel are both put away, and one frame run, before asking which
        // control group the player can see.
        HUDListner.Instance.PausePanel!.SetActive(false);
        Runtime.Frame(0.02f);
        var shown = mode switch
        {
            MobileControlMode.Tilt => controls.tiltGroup,
            MobileControlMode.SteeringWheel => controls.steeringWheel,
            _ => controls.touchButtons,
        };
        Assert.True(shown!.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(0, "LOW")]
    [InlineData(2, "HIGH")]
    public void A_quality_choice_is_stored_marked_and_in_use_at_once(int level, string marked)
    {
        using var bed = new GameplaySceneBed(0);
        var settings = OpenIn(bed);
        settings.PickQualitySettings(level);
        Assert.Equal(level, PlayerPrefs.GetInt(Constants.GameQuality));
        Assert.Equal(level, Device.QualityLevel);
        foreach (var b in new[] { settings.lowBtn!, settings.mediumBtn!, settings.highBtn! })
            Assert.Equal(b.Name == marked, Marked(b));
        // The three buttons cover 0 to 2. A value outside them must change neither the device nor
        // the preference, so the earlier choice stands.
        settings.PickQualitySettings(3); // no such quality
        Assert.Equal(level, Device.QualityLevel);
        Assert.Equal(level, PlayerPrefs.GetInt(Constants.GameQuality));
    }

    [Fact]
    public void The_marks_show_what_is_in_use_when_the_window_opens()
    {
        using var bed = new GameplaySceneBed(0);
        Drive();
        GameplaySceneBed.Tap(KeyCode.M); // the cabin's cycle: tilt, not stored
        // Set directly on the device without storing it, so a window that took its marks from the
        // preferences would mark the wrong quality.
        Device.QualityLevel = 0;
        var settings = Open();
        Assert.True(Marked(settings.tiltControl!));
        Assert.False(Marked(settings.buttonControl!));
        Assert.True(Marked(settings.lowBtn!));
    }

    [Theory]
    [InlineData(false, 1, 1f)]   // a first start: medium quality, full volumes
    [InlineData(true, 1, 0.3f)]  // a volume the player set in the menu's settings is kept
    public void A_first_start_writes_the_defaults_without_undoing_the_players_choices(bool musicChosen, int quality, float music)
    {
        using var prefs = new PrefsSandbox();
        Runtime.Reset();
        // Without a sound manager the panel has to write the volume defaults by itself.
        SoundsManager.Instance = null;
        // a fresh program runs at medium quality; other tests leave the device where they put it
        Device.QualityLevel = 1;
        if (musicChosen) PlayerPrefs.SetFloat(Constants.MusicVolume, 0.3f);
        var holder = new SceneObject("InGameSettings");
        var settings = holder.AddComponent<InGameSettingsPanel>();
        var window = new SceneObject("Window", holder.Transform);
        settings.panel = window;
        settings.mediumBtn = new SceneObject("Medium", holder.Transform);
        // The mark starts hidden, so finding it on at the end shows that the panel switched it on.
        new SceneObject("Mark", settings.mediumBtn.Transform).SetActive(false);
        // The window is closed but its holder stays active, so the defaults must be written
        // without the player ever opening the settings.
        window.SetActive(false);
        Runtime.Frame(0.02f);

        Assert.Equal(1, PlayerPrefs.GetInt(Constants.FirstStart));
        Assert.Equal(quality, PlayerPrefs.GetInt(Constants.GameQuality));
        Assert.Equal(music, PlayerPrefs.GetFloat(Constants.MusicVolume), 4);
        Assert.Equal(1f, PlayerPrefs.GetFloat(Constants.SoundVolume), 4);
        Assert.True(Marked(settings.mediumBtn));
        // No bed cleans up here, so the test clears its own objects from the engine.
        Runtime.Reset();
    }
}

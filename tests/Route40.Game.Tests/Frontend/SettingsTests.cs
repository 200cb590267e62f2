/*
 * Checks the settings panel from the player's side: volumes, steering rate, control mode, quality,
 * the camera and cue pages, and going back. Tests that need the panel build a FrontendBed, seed
 * PlayerPrefs through beforeBuild when stored values matter, open the settings and act through
 * sliders, toggles and buttons. They then compare three places that have to agree: the widgets,
 * the stored preferences and the live static settings or audio sources. Time moves forward when a
 * test calls Runtime.Advance, which is how the wait for a video is crossed.
 */
using Route40.Driving.Cameras;
using Route40.Driving.Controls;
using Route40.Game.Audio;
using Route40.Game.LevelUi;
using Route40.Engine;
using Route40.Game.Core;
using Route40.Game.Frontend;

namespace Route40.Game.Tests.Frontend;

[Collection("Runtime")]
public sealed class SettingsTests
{
    [Theory]
    [InlineData(0.3f, 0.8f)]
    [InlineData(0f, 1f)]
    public void Opening_the_settings_places_the_sliders_at_the_stored_volumes(float sound, float music)
    {
        // The volumes are stored before the bed is built, so the sound manager and the panel both
        // start from them.
        using var bed = new FrontendBed(profileExists: true, beforeBuild: () =>
        {
            PlayerPrefs.SetFloat(Constants.SoundVolume, sound);
            PlayerPrefs.SetFloat(Constants.MusicVolume, music);
        });
        bed.OpenSettings();
        Assert.Equal((sound, music), (bed.Settings.soundSlider!.value, bed.Settings.musicSlider!.value));
        // The label is the volume cut to a whole percentage, so 0.3 reads 30%. The 0 row shows
        // that a stored silence is kept and not taken for a missing value, which would read as
        // full volume.
        Assert.Equal(((int)(sound * 100)).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%", bed.Settings.soundValueTxt!.text);
    }

    [Fact]
    public void Volumes_steering_rate_and_controls_survive_a_restart_and_the_first_open_shows_what_plays()
    {
        // A new folder name for each run keeps the first open free of values stored by another
        // run.
        string folder = Path.Combine(Path.GetTempPath(), "route40-settings-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var bed = new FrontendBed(profileExists: true, beforeBuild: () => PlayerPrefs.Use(new JsonFilePrefsStore(folder))))
            {
                bed.OpenSettings();
                // nothing stored before the sound manager's first start: the sliders show full volume, not silence
                Assert.Equal(1f, bed.Settings.musicSlider!.value);
                bed.Settings.soundSlider!.value = 0.3f;
                bed.Settings.musicSlider.value = 0.6f;
                // The slider counts in tenths: 14 on the slider is a rate of 1.4, shown later as
                // ×1.4.
                bed.Settings.steerRateSlider!.value = 14f;
                Assert.Equal((0.3f, 0.6f), (bed.Sounds.soundSource.volume, bed.Sounds.musicSource.volume));
                Assert.Equal(1.4f, DrivingSettings.KeyboardSteerRate, 3);
                ChooseByVideo(bed, "Tilt");
            }

            // the program starts again on the same data folder
            using (var bed = new FrontendBed(profileExists: true, beforeBuild: () => PlayerPrefs.Use(new JsonFilePrefsStore(folder))))
            {
                // The steering rate reaches DrivingSettings through this call, as at program
                // start. The volumes below are checked without such a call, so they have to come
                // in with the sound manager.
                SteeringRate.ApplyStored();
                Assert.Equal(1.4f, DrivingSettings.KeyboardSteerRate, 3);
                Assert.Equal((0.3f, 0.6f), (bed.Sounds.soundSource.volume, bed.Sounds.musicSource.volume));
                bed.OpenSettings();
                Assert.Equal((0.3f, 0.6f, 14f), (bed.Settings.soundSlider!.value, bed.Settings.musicSlider!.value, bed.Settings.steerRateSlider!.value));
                Assert.Equal("×1.4", bed.Settings.steerRateTxt!.text);
                Assert.Equal([false, false, true], Marks(bed.Settings));
            }
        }
        finally
        {
            // A folder that is missing or still in use raises an IOException, which is swallowed
            // so that clean-up cannot hide the result of the test.
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Reads which control is marked, in the order of the stored mode: 0 button, 1 steering, 2
    /// tilt. The mark is the first child of each button.
    /// </summary>
    static bool[] Marks(SettingsListner s) =>
        [.. new[] { s.buttonControl, s.steeringControl, s.tiltControl }.Select(o => o!.Transform.GetChild(0).SceneObject.ActiveSelf)];

    /// <summary>
    /// Chooses a control with a video ready and runs just past the 7 s wait. The bed must have been
    /// built with ads.
    /// </summary>
    static void ChooseByVideo(FrontendBed bed, string choice)
    {
        bed.Ads!.RewardedReady = true;
        bed.Settings.GetControlls(choice);
        Runtime.Advance(7.1f, 0.05f);
    }

    /// <summary>
    /// Columns are the stored mode, the choice, ads present, online, video ready, the mode expected
    /// afterwards and the number of videos requested. The last column is 1 even where no video
    /// comes or the choice is unknown, because the request goes out before either is settled.
    /// </summary>
    [Theory]
    [InlineData(0, "Steering", true, true, true, 1, 1)]
    [InlineData(0, "Tilt", true, true, true, 2, 1)]
    [InlineData(2, "Button", true, true, true, 0, 1)]
    [InlineData(0, "Steering", false, true, true, 0, 0)]  // no ad service: the buttons do nothing
    [InlineData(0, "Steering", true, false, true, 0, 0)]  // offline
    [InlineData(0, "Steering", true, true, false, 0, 1)]  // no video came: nothing changes
    [InlineData(1, "Other", true, true, true, 1, 1)]      // a choice that is no mode stores nothing
    [InlineData(1, "Steering", true, true, true, 1, 0)]   // already chosen: no video is asked for
    public void Changing_the_controls_costs_one_video_and_marks_only_the_choice(int stored, string choice, bool ads, bool online, bool videoReady,
        int expected, int videoLoads)
    {
        using var bed = new FrontendBed(profileExists: true, beforeBuild: () => PlayerPrefs.SetInt(Constants.ControlModeKey, stored), withAds: ads);
        if (!online) Device.ReachabilityOverride = NetworkReachability.NotReachable;
        bed.OpenSettings();
        Assert.Equal([stored == 0, stored == 1, stored == 2], Marks(bed.Settings)); // the stored choice shows on opening

        if (bed.Ads is { } fake) fake.RewardedReady = videoReady;
        bed.Settings.GetControlls(choice);
        // The loading panel appears at once, and just in the cases that request a video;
        // videoLoads doubles as that flag.
        Assert.Equal(videoLoads == 1, bed.Settings.AdBREAKLoading!.ActiveSelf);
        // A refusal made without a video is on the notice already, so it is read before time moves
        // on. Where a video was requested the outcome is known after the wait, and the text is
        // read again then.
        string refusal = bed.Settings.Notice!.text;
        Runtime.Advance(6.9f, 0.05f);
        // At 6.9 s the old mode must still be stored; the next 0.2 s crosses the 7 s mark.
        Assert.Equal(stored, PlayerPrefs.GetInt(Constants.ControlModeKey)); // the video comes after 7 s
        Runtime.Advance(0.2f, 0.05f);
        if (videoLoads == 1) refusal = bed.Settings.Notice.text;

        Assert.Equal(expected, PlayerPrefs.GetInt(Constants.ControlModeKey));
        Assert.Equal([expected == 0, expected == 1, expected == 2], Marks(bed.Settings));
        Assert.Equal(videoLoads, bed.Ads?.RewardedLoads ?? 0);
        Assert.False(bed.Settings.AdBREAKLoading.ActiveSelf);
        // The notice has to say something whenever the mode stayed as it was, except for the
        // unknown choice, where no message is required.
        if (expected == stored && choice != "Other") Assert.NotEqual("", refusal); // the player is told why
    }

    [Theory]
    [InlineData(0, 140f)]
    [InlineData(2, 360f)]
    public void A_quality_button_applies_at_once_to_the_renderer_and_is_not_stored(int level, float drawDistance)
    {
        using var bed = new FrontendBed(profileExists: true);
        bed.OpenSettings();
        // -1 is no quality level, so a match below proves that the event was raised with the new
        // level.
        int heard = -1;
        Device.QualityChanged += l => heard = l;
        if (level == 0) bed.Settings.OnPress_Low(); else bed.Settings.OnPress_High();
        Assert.Equal((level, level, drawDistance), (Device.QualityLevel, heard, QualitySettings.DrawDistance));
        // The level lives in Device and QualitySettings for this session and leaves no key behind.
        Assert.False(PlayerPrefs.HasKey(Constants.GameQuality));
        Assert.Equal(level == 0, bed.Settings.lowBtn!.Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.False(bed.Settings.mediumBtn!.Transform.GetChild(0).SceneObject.ActiveSelf);
    }

    [Fact]
    public void Escape_goes_back_from_the_controls_page_then_closes_but_not_while_a_video_is_fetched()
    {
        using var bed = new FrontendBed(profileExists: true);
        bed.OpenSettings();
        bed.Settings.ShowControls();
        // The first Escape leaves the controls page for the general page and keeps the panel open.
        FrontendBed.Tap(KeyCode.Escape);
        Assert.True(bed.Settings.generalPage!.ActiveSelf);
        bed.Settings.GetControlls("Tilt");
        // The choice just made has started a 7 s fetch, so this Escape must be ignored. Once 7.1 s
        // have passed, the gamepad's East button closes the panel, which shows that both inputs go
        // back.
        FrontendBed.Tap(KeyCode.Escape);
        Assert.True(bed.SettingsRoot.ActiveSelf);
        Runtime.Advance(7.1f, 0.05f);
        FrontendBed.Tap(GamepadButton.East);
        Assert.False(bed.SettingsRoot.ActiveSelf);
    }

    /// <summary>
    /// The accepted range is 0.5 to 2: 9 comes down to 2 and 0.1 goes up to 0.5. NaN has no nearest
    /// limit and becomes the normal rate of 1.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(9f, 2f)]
    [InlineData(0.1f, 0.5f)]
    public void A_stored_steering_rate_out_of_range_is_brought_back_into_it(float stored, float applied)
    {
        using var prefs = new Core.PrefsSandbox();
        PlayerPrefs.SetFloat(Constants.KeyboardSteerRate, stored);
        SteeringRate.ApplyStored();
        Assert.Equal(applied, DrivingSettings.KeyboardSteerRate);
        // The rate is static and would carry over into later tests.
        DrivingSettings.Reset();
    }

    [Fact]
    public void The_camera_page_sets_up_each_view_apart_and_the_cue_page_switches_cues_and_words_and_plays_what_a_level_would()
    {
        var audio = new RecordingAudioBackend();
        using var bed = new FrontendBed(profileExists: true, beforeBuild: () => AudioOutput.Backend = audio);
        // Using declarations are disposed in reverse order, so the silent backend is back before
        // the bed is taken down, also when an assertion fails.
        using var _ = new Restore(() => AudioOutput.Backend = new SilentAudioBackend());
        bed.OpenSettings();
        // Page 2 holds the camera settings and page 3 the cues.
        bed.Settings.ShowPage(2);
        var camera = bed.SettingsRoot.GetComponentInChildren<CameraSettingsPage>()!;
        Assert.True(camera.SceneObject.ActiveInHierarchy);
        Assert.Equal(CameraPreset.Normal, camera.Editing);

        camera.Choose(4);
        Assert.Equal(CameraPreset.TopDown, CameraViews.Chosen);
        // Moving the slider writes to the view being edited, here the top-down one, whose height
        // tops out at 30 m.
        camera.heightSlider!.value = camera.heightSlider.maxValue;
        Assert.Equal("+30 m", camera.heightTxt!.text);
        // another view: its own range comes in without writing the last view's value into it
        camera.Choose(3);
        Assert.Equal(CameraViews.HeightRange(CameraPreset.Cabin).Default, CameraViews.Height(CameraPreset.Cabin));
        Assert.Equal("0 m", camera.heightTxt.text);
        camera.fovSlider!.value = 90f;
        Assert.Equal(90f, CameraViews.Fov(CameraPreset.Cabin));
        // Editing the cabin view has left the top-down height where it was set, so the values are
        // kept per view.
        Assert.Equal(30f, CameraViews.Height(CameraPreset.TopDown));
        camera.OnPress_Defaults();
        Assert.Equal(CameraViews.FovRange(CameraPreset.Cabin).Default, camera.fovSlider.value);

        bed.Settings.ShowPage(3);
        Assert.False(camera.SceneObject.ActiveInHierarchy);
        var cues = bed.SettingsRoot.GetComponentInChildren<CueSettingsPage>()!;
        Assert.All(cues.cueToggles, static t => Assert.True(t!.isOn));
        // The toggles are indexed by the DriverCue value, as are the spoken and chimes clips
        // below.
        cues.cueToggles[(int)DriverCue.LowFuel]!.isOn = false;
        Assert.False(DriverCues.IsOn(DriverCue.LowFuel));
        cues.wordsToggle!.isOn = true;
        Assert.True(DriverCues.Spoken);
        // Switching words on plays the spoken StopAhead clip at once as a sample.
        Assert.Same(cues.spoken[(int)DriverCue.StopAhead], audio.LastPlayed?.Clip);
        cues.Hear((int)DriverCue.OverLimit);
        // Words are still on here, yet OverLimit is heard as its chime.
        Assert.Same(cues.chimes[(int)DriverCue.OverLimit], audio.LastPlayed?.Clip);

        // Escape goes back to the first page from here too
        Assert.True(bed.Settings.OnBack());
        Assert.True(bed.Settings.generalPage!.ActiveSelf);
        Assert.False(cues.SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Runs an action on disposal, so that a static setting can be put back with a using
    /// declaration.
    /// </summary>
    sealed class Restore(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }
}

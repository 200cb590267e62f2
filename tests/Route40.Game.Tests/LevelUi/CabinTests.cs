/*
 * Exercises the bus cabin in a built City level: indicators, radio, announcements, seat belt,
 * wipers, control mode, settings, and the key and pad badges. Most tests create a Cabin, which
 * loads the level and presses through to a running engine, then tap keys or call the
 * ControllsManager and compare its flags with what the scene shows and plays. Time moves only when
 * a test steps it. Input bindings, prefs, driving settings and scene singletons are static, so the
 * tests share the Runtime collection and each level is disposed before the next.
 */
using Route40.Content.Buses;
using Route40.Content.Gameplay;
using Route40.Driving;
using Route40.Driving.Controls;
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Game.Audio;
using Route40.Game.Core;
using Route40.Game.LevelUi;
using Route40.Testing.Ads;

namespace Route40.Game.Tests.LevelUi;

/// <summary>The cabin of a built City level, worked from its keys and buttons once the engine runs.</summary>
[Collection("Runtime")]
public sealed class CabinTests
{
    /// <summary>
    /// Owns a loaded level whose engine has been started. Disposing it disposes the scene bed, so
    /// its objects must not be used afterwards.
    /// </summary>
    sealed class Cabin : IDisposable
    {
        public readonly GameplaySceneBed Bed;
        public readonly GameplayScene Scene;
        public readonly ControllsManager Manager;

        public Cabin(int level = 0, bool withSound = false, Action? beforeLoad = null)
        {
            // beforeLoad is handed to the bed, not run after it, so stored settings can be in
            // place when the level is built.
            Bed = new GameplaySceneBed(level, beforeLoad, withSound);
            Runtime.Frame(0.02f);
            Scene = GameplayScene.Current!;
            // The objective has to be confirmed before the engine button is pressed, and the half
            // second after that lets the driving HUD and cabin come up. Only then is the manager
            // instance read.
            Scene.Hud.ObjectiveOkButton.Press();
            Scene.Hud.StartEngineButton.Press();
            Runtime.Advance(0.5f, 0.02f);
            Manager = ControllsManager.instance!;
        }

        /// <summary>
        /// Looked up at each use through the active-vehicle link, not stored when the cabin is
        /// built.
        /// </summary>
        public VehicleController Bus => ActivePlayerVehicle.Vehicle!;
        public BusRig Rig => Bus.GetComponent<BusRig>()!;

        public void Dispose() => Bed.Dispose();
    }

    /// <summary>
    /// Maps the letters of the indicator cases to their default keys, so these tests depend on Q, E
    /// and X staying the defaults. An unknown letter throws instead of being skipped.
    /// </summary>
    static void Press(char step)
    {
        var key = step switch
        {
            'L' => KeyCode.Q,
            'R' => KeyCode.E,
            'H' => KeyCode.X,
            _ => throw new ArgumentOutOfRangeException(nameof(step)),
        };
        GameplaySceneBed.Tap(key);
    }

    [Theory]
    [InlineData("L", true, false, false)]
    [InlineData("LL", false, false, false)]
    [InlineData("LR", false, true, false)]       // one side at a time
    [InlineData("RL", true, false, false)]
    [InlineData("H", true, true, true)]
    [InlineData("HH", false, false, false)]
    [InlineData("LH", true, true, true)]        // hazard over a left turn: both sides
    [InlineData("LHL", true, false, false)]     // left again: hazard off, left on
    [InlineData("HR", false, true, false)]
    public void Indicators_and_hazard_light_one_side_or_both_on_the_lamps_the_arrows_and_the_relay(string presses, bool left, bool right, bool hazard)
    {
        using var cabin = new Cabin();
        foreach (char p in presses) Press(p);
        var m = cabin.Manager;
        Assert.Equal((left, right, hazard), (m.leftIndicator, m.rightIndicator, m.hazardIndicator));
        // The same state is checked in three places: the manager's flags, the lamps on the bus and
        // the arrows on the HUD. A change that updates only one of them fails here.
        Assert.Equal(left, cabin.Rig.LeftIndicators!.ActiveSelf);
        Assert.Equal(right, cabin.Rig.RightIndicators!.ActiveSelf);
        foreach (var (arrow, on) in new[] { (m.indicator_left!, left), (m.Indicator_right!, right) })
        {
            Assert.Equal(on, arrow.GetComponent<Animator>()!.Enabled);
            // An animator stopped in mid-blink leaves its last tint on the image, so an arrow that
            // is off must have been set back to white.
            if (!on) Assert.Equal(Color.white, arrow.GetComponent<Image>()!.color);
        }
        if (left && right)
        {
            // hazard lights switched on over a blinking side blink together
            Runtime.Advance(0.3f, 0.02f);
            // Equal animation time, to three decimals, means both lamps are at the same point of
            // the blink. In the LH case the left side started earlier, so it has to be brought
            // into step with the right.
            Assert.Equal(cabin.Rig.LeftIndicators.GetComponent<Animator>()!.NormalizedTime, cabin.Rig.RightIndicators.GetComponent<Animator>()!.NormalizedTime, 3);
            Assert.Equal(m.indicator_left!.GetComponent<Image>()!.color, m.Indicator_right!.GetComponent<Image>()!.color);
        }
    }

    /// <summary>
    /// Holds the button for one frame and releases it in the next, so the game sees a single press
    /// and a later call counts as a new one. The pad is marked as connected first.
    /// </summary>
    static void Pad(GamepadButton b)
    {
        Input.SetGamepad(true);
        Input.SetButton(b, true);
        Runtime.Frame(0.02f);
        Input.SetButton(b, false);
        Runtime.Frame(0.02f);
    }

    [Theory]
    [InlineData(GamepadButton.LeftShoulder, "left")]
    [InlineData(GamepadButton.RightShoulder, "right")]
    [InlineData(GamepadButton.LeftStick, "hazard")]
    [InlineData(GamepadButton.DpadLeft, "belt")]
    [InlineData(GamepadButton.DpadRight, "wipers")]
    [InlineData(GamepadButton.DpadUp, "radio")]
    [InlineData(GamepadButton.DpadDown, "announcement")]
    [InlineData(GamepadButton.RightStick, "mode")]
    public void Every_cabin_action_has_a_pad_button_and_the_badges_then_name_the_pad(GamepadButton button, string action)
    {
        using var cabin = new Cabin();
        var m = cabin.Manager;
        var badges = m.GetComponent<CabinBadges>()!;
        // Establishes that the plates name keyboard keys before the pad is used; without it, the
        // later check that Q is gone would prove nothing.
        Assert.Contains(badges.plates, p => p.Label.text == "Q");
        Pad(button);
        // Each action is judged by its first effect from a fresh cabin: the radio goes from no
        // station, -1, to station 0, and the control mode from touch buttons to tilt. The last arm
        // stands for "mode", but would also take a misspelt action name.
        bool done = action switch
        {
            "left" => m.leftIndicator,
            "right" => m.rightIndicator,
            "hazard" => m.hazardIndicator,
            "belt" => m.PutSeatBelt,
            "wipers" => m.SetWiper,
            "radio" => m.Tuned == 0,
            "announcement" => m.alertBoard!.ActiveSelf,
            _ => DrivingSettings.ControlMode == MobileControlMode.Tilt,
        };
        Assert.True(done, action);
        Assert.Contains(badges.plates, p => p.Label.text == "LB");
        Assert.DoesNotContain(badges.plates, p => p.Label.text == "Q");
        Assert.DoesNotContain(badges.plates, p => p.Root.ActiveSelf && p.Label.text.Length == 0); // the settings have no pad button: its plate goes
    }

    /// <summary>
    /// Finds the plate by the name of the button object it hangs on. Single throws when there is no
    /// match or more than one, so renaming a button in the scene breaks these tests at once.
    /// </summary>
    static CabinBadges.Plate PlateOn(ControllsManager m, string button) =>
        m.GetComponent<CabinBadges>()!.plates.Single(p => p.Root.Transform.Parent!.SceneObject.Name == button);

    [Fact]
    public void A_rebound_cabin_key_works_in_the_level_and_the_badges_and_list_marks_follow_at_once()
    {
        using var cabin = new Cabin();
        var m = cabin.Manager;
        // "4-9" is the short form for the six announcement keys, used while they are consecutive
        // digits.
        Assert.Equal(("Q", "2", "4-9"), (PlateOn(m, "IndicatorLeft").Label.text, PlateOn(m, "Station2").Label.text, PlateOn(m, "AnnounceBtn").Label.text));
        float narrow = PlateOn(m, "IndicatorLeft").Root.GetComponent<RectTransform>()!.sizeDelta.X;

        // rebound while the level runs, as from the settings over the pause menu
        InputBindings.Bind(CabinActions.IndicatorLeft, InputDevice.Keyboard, 0, InputControl.Key(KeyCode.LeftShift));
        // Stations and announcements count from zero, so this is the station that key 2 played,
        // and the line below rebinds the announcement that was on key 4.
        InputBindings.Bind(CabinActions.Stations[1], InputDevice.Keyboard, 0, InputControl.Key(KeyCode.J));
        InputBindings.Bind(CabinActions.Announcements[0], InputDevice.Keyboard, 0, InputControl.Key(KeyCode.K));
        GameplaySceneBed.Tap(KeyCode.Q);
        Assert.False(m.leftIndicator); // the old key does nothing any more
        GameplaySceneBed.Tap(KeyCode.LeftShift);
        Assert.True(m.leftIndicator);
        GameplaySceneBed.Tap(KeyCode.J);
        Assert.Equal(1, m.Tuned);

        var left = PlateOn(m, "IndicatorLeft");
        Assert.Equal("L SHIFT", left.Label.text);
        Assert.True(left.Root.GetComponent<RectTransform>()!.sizeDelta.X > narrow); // the plate widens to its name
        Assert.Equal("J", PlateOn(m, "Station2").Label.text);
        Assert.Equal("K", PlateOn(m, "Alert1").Label.text);
        Assert.Equal("K", PlateOn(m, "AnnounceBtn").Label.text); // no longer a run of digits: the first announcement's key

        // Once the action for the next announcement has a key of its own, the button's badge shows
        // that key in place of the first announcement's.
        InputBindings.Bind(CabinActions.AnnounceNext, InputDevice.Keyboard, 0, InputControl.Key(KeyCode.U));
        Runtime.Frame(0.02f);
        Assert.Equal("U", PlateOn(m, "AnnounceBtn").Label.text);
        GameplaySceneBed.Tap(KeyCode.U);
        Assert.True(m.alertBoard!.ActiveSelf);
    }

    [Fact]
    public void No_cabin_or_driving_default_shares_a_control_with_another_action_of_its_group()
    {
        // Reading both lists makes sure the two classes have been initialised, so that their
        // actions are registered before InputBindings.Actions is walked.
        _ = CabinActions.All;
        _ = DrivingActions.All;
        // Pairs every default control with its action's group and keeps the pairs that occur more
        // than once, leaving out empty slots. A clash is reported with the control's name followed
        // by the ids of the actions sharing it.
        var clashes = InputBindings.Actions
            .SelectMany(a => new[] { InputDevice.Keyboard, InputDevice.Gamepad }.SelectMany(d => a.Defaults(d)).Where(c => !c.IsNone).Select(c => (a.Group, c, a.Id)))
            .GroupBy(x => (x.Group, x.c))
            .Where(g => g.Count() > 1)
            .Select(g => g.Key.c.StorageName + ": " + string.Join(", ", g.Select(x => x.Id)));
        Assert.Empty(clashes);
        // Clashes are only looked for inside a group, so cabin and driving actions must be in the
        // same one for the check above to compare them.
        Assert.All(CabinActions.All, a => Assert.Equal(DrivingActions.Group, a.Group));
    }

    [Fact]
    public void A_bindings_file_from_before_the_cabin_gives_it_its_defaults_and_keeps_the_players_own_keys()
    {
        string folder = Directory.CreateTempSubdirectory("route40-bindings-").FullName;
        try
        {
            // the player had put the horn on Q and steering on the shoulders before the cabin took them
            File.WriteAllText(Path.Combine(folder, InputBindings.FileName), """
                {"format": 1,
                 "keyboard": {"drive.horn": ["Q", "", ""], "drive.camera": ["C", "", ""]},
                 "gamepad": {"drive.steer-left": ["LeftShoulder", "", ""]}}
                """);
            // The folder must be set before the cabin is built, so that the level starts with the
            // bindings from this file.
            InputBindings.UseFolder(folder);
            using (var cabin = new Cabin())
            {
                var m = cabin.Manager;
                Assert.Equal(InputControl.Key(KeyCode.Q), DrivingActions.Horn.Get(InputDevice.Keyboard, 0));
                // Q and the left shoulder are this action's defaults, but the file gives them to
                // other actions. A default already taken is left out, separately for each device,
                // so the action ends up with no control at all.
                Assert.False(CabinActions.IndicatorLeft.HasAny(InputDevice.Keyboard)); // the player's key stays the horn's
                Assert.False(CabinActions.IndicatorLeft.HasAny(InputDevice.Gamepad));
                // The file does not mention these actions and nothing has taken their controls, so
                // they get their full defaults on both devices.
                Assert.All(CabinActions.All.Where(a => a != CabinActions.IndicatorLeft), a => Assert.True(a.IsDefault(InputDevice.Keyboard) && a.IsDefault(InputDevice.Gamepad), a.Id));
                Assert.False(PlateOn(m, "IndicatorLeft").Root.ActiveSelf); // nothing to name
                GameplaySceneBed.Tap(KeyCode.E);
                GameplaySceneBed.Tap(KeyCode.Alpha3);
                Assert.True(m.rightIndicator);
                Assert.Equal(2, m.Tuned);
            }
            // the next change writes the cabin's actions too
            InputBindings.Bind(CabinActions.IndicatorLeft, InputDevice.Keyboard, 0, InputControl.Key(KeyCode.Z));
            // The wipers were never rebound, so finding them in the file shows that a change
            // writes untouched actions as well.
            string written = File.ReadAllText(Path.Combine(folder, InputBindings.FileName));
            Assert.Contains("\"cabin.indicator-left\"", written, StringComparison.Ordinal);
            Assert.Contains("\"cabin.wipers\"", written, StringComparison.Ordinal);
        }
        finally
        {
            // Bindings go back to memory before the folder is deleted, so later changes are not
            // written to a folder that is gone. Being in finally, this also happens when an
            // assertion fails.
            InputBindings.UseMemory();
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_relay_ticks_while_a_side_blinks_and_waits_while_the_game_is_stopped()
    {
        using var cabin = new Cabin(withSound: true);
        var tick = cabin.Manager.indicatorFx!;
        Press('L');
        Assert.True(tick.isPlaying);
        Time.TimeScale = 0f;
        // The pause is noticed by a per-frame update, so a frame has to pass after the time scale
        // changes, here and again after it is restored.
        Runtime.Frame(0.02f);
        Assert.True(tick.isPaused);
        Time.TimeScale = 1f;
        Runtime.Frame(0.02f);
        Assert.True(tick.isPlaying);
        Press('L');
        Assert.False(tick.isPlaying);
        // Looks in the audio record for the relay's clip, since the source itself has stopped by
        // now.
        Assert.NotEmpty(cabin.Bed.Audio!.PlaysOf(tick.clip!));
    }

    [Theory]
    [InlineData(new[] { KeyCode.Alpha2 }, 1, "JAZZ")]
    [InlineData(new[] { KeyCode.Alpha3, KeyCode.Alpha1 }, 0, "POP")]
    [InlineData(new[] { KeyCode.N }, 0, "POP")]                                          // the next station from the level's own music is the first
    [InlineData(new[] { KeyCode.N, KeyCode.N, KeyCode.N, KeyCode.N }, 0, "POP")]         // pop, jazz, news, pop
    [InlineData(new[] { KeyCode.Alpha2, KeyCode.N }, 2, "NEWS")]
    public void A_station_key_plays_its_station_through_the_sound_manager_and_marks_it(KeyCode[] keys, int station, string shown)
    {
        using var cabin = new Cabin(withSound: true);
        var sounds = SoundsManager.Instance!;
        float volume = sounds.musicSource.volume;
        foreach (var k in keys) GameplaySceneBed.Tap(k);
        var m = cabin.Manager;
        Assert.Equal(station, m.Tuned);
        // The station number indexes the clips in order, so station 2 must be playing music3.
        Assert.Same(new[] { m.music1, m.music2, m.music3 }[station], sounds.musicSource.clip);
        Assert.True(sounds.musicSource.isPlaying);
        Assert.Equal(volume, sounds.musicSource.volume); // the player's volume and the level's music level hold
        // Exactly one marker may be lit; tuning from 3 to 1 has to clear the third as well as
        // light the first.
        for (int i = 0; i < m.Channels.Count; i++) Assert.Equal(i == station, m.Channels[i].ActiveSelf);
        Assert.Equal(shown, m.stationCaption!.text);
        Assert.False(m.ChannelsList!.ActiveSelf); // a key leaves the list closed
    }

    [Fact]
    public void The_station_list_opens_and_closes_with_its_button_and_a_choice_from_it_closes_it()
    {
        using var cabin = new Cabin();
        var m = cabin.Manager;
        Assert.True(m.Channels[0].ActiveSelf); // the first station is marked from the start
        // -1 means that no station has been chosen and the level's own music plays, although the
        // first entry is already marked.
        Assert.Equal(-1, m.Tuned);
        m.SetMusicChanel();
        Assert.True(m.ChannelsList!.ActiveSelf);
        m.SetMusicNumber(2);
        Assert.False(m.ChannelsList.ActiveSelf);
        Assert.Equal(2, m.Tuned);
        m.SetMusicChanel();
        m.SetMusicNumber(3); // no such station: nothing changes
        Assert.Equal(2, m.Tuned);
        Assert.True(m.ChannelsList.ActiveSelf);
        m.SetAlertList(); // one list at a time
        Assert.False(m.ChannelsList.ActiveSelf);
        Assert.True(m.AlertList!.ActiveSelf);
    }

    [Fact]
    public void An_announcement_holds_the_radio_down_and_shows_its_notice_for_two_seconds_then_the_radio_comes_back()
    {
        using var cabin = new Cabin(withSound: true);
        var sounds = SoundsManager.Instance!;
        // Set to a known level first, so that the stored preference can be compared with it at the
        // end.
        sounds.Set_MusicVolume(0.6f);
        GameplaySceneBed.Tap(KeyCode.Alpha2);
        // Measured after tuning, since this is the level the radio must return to.
        float before = sounds.musicSource.volume;
        var m = cabin.Manager;

        GameplaySceneBed.Tap(KeyCode.Alpha5);
        Assert.Equal("IMPORTANT NOTICE : THE NEXT STOP IS COMING UP", m.alertNotice!.text);
        Assert.True(m.alertBoard!.ActiveSelf);
        // Ducking multiplies the current volume instead of setting a fixed one, so it keeps the
        // player's choice in proportion.
        Assert.Equal(before * ControllsManager.AlertDuck, sounds.musicSource.volume, 4);
        Assert.Same(m.alert2, cabin.Bed.Audio!.LastPlayed?.Clip);

        Runtime.Advance(1.5f, 0.02f);
        // The second announcement starts at 1.5 seconds and so runs until 3.5. The board is
        // checked at 3.0, when the first one's time is already over, and again at 3.6.
        GameplaySceneBed.Tap(KeyCode.Alpha9); // a second one before the first is over: its own two seconds
        Assert.EndsWith("THANK YOU FOR TRAVELLING WITH US", m.alertNotice.text, StringComparison.Ordinal);
        Runtime.Advance(1.5f, 0.02f);
        Assert.True(m.alertBoard.ActiveSelf);
        Runtime.Advance(0.6f, 0.02f);
        Assert.False(m.alertBoard.ActiveSelf);
        // The volume must return to the value from before both announcements. Had the second one
        // taken the ducked level as its base, the radio would stay quiet.
        Assert.Equal(before, sounds.musicSource.volume, 4);
        // The duck touches only the playing source; the player's saved volume must not follow it.
        Assert.Equal(0.6f, PlayerPrefs.GetFloat(Constants.MusicVolume), 4);
    }

    /// <summary>
    /// There are six announcements, 0 to 5, so these are the values just outside each end.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(6)]
    public void An_announcement_that_does_not_exist_does_nothing_at_all(int value)
    {
        using var cabin = new Cabin(withSound: true);
        var sounds = SoundsManager.Instance!;
        float before = sounds.musicSource.volume;
        cabin.Manager.alertSelector = value;
        cabin.Manager.SetAlert();
        // Runs past the two seconds of a notice, so a delayed change of volume or board would show
        // up too.
        Runtime.Advance(3f, 0.05f);
        Assert.Equal(before, sounds.musicSource.volume);
        Assert.False(cabin.Manager.alertBoard!.ActiveSelf);
    }

    [Fact]
    public void The_belt_goes_on_and_off_with_its_animation_and_cannot_be_pressed_again_while_it_plays()
    {
        using var cabin = new Cabin();
        var m = cabin.Manager;
        var button = m.SeatBeltBtn!;
        var beat = button.GetComponent<Animator>()!;
        Assert.False(m.PutSeatBelt);
        Assert.Same(m.OffBelt, button.sprite);
        // A beating button is the reminder to buckle up, so its animator runs exactly while the
        // belt is off.
        Assert.True(beat.Enabled); // the button beats while the belt is off

        GameplaySceneBed.Tap(KeyCode.B);
        Assert.True(m.PutSeatBelt);
        Assert.False(button.SceneObject.ActiveSelf);
        Assert.True(m.SeatBelt!.ActiveSelf);
        Assert.True(m.SeatBelt.GetComponent<Animator>()!.IsPlaying(ControllsManager.BeltOnState));
        GameplaySceneBed.Tap(KeyCode.B); // the button is away, and so is its key
        Assert.True(m.PutSeatBelt);

        // The flag changes at the key press, but the button, its picture and its beat follow only
        // when the animation time is over.
        Runtime.Advance(ControllsManager.BeltSeconds, 0.02f);
        Assert.True(button.SceneObject.ActiveSelf);
        Assert.False(m.SeatBelt.ActiveSelf);
        Assert.Same(m.onBelt, button.sprite);
        Assert.False(beat.Enabled);
        // The beat scales the button, so stopping it must also put the size back, or the button
        // would stay at whatever size it had reached.
        Assert.Equal(System.Numerics.Vector3.One, button.Transform.LocalScale);

        GameplaySceneBed.Tap(KeyCode.B);
        Assert.False(m.PutSeatBelt);
        Assert.True(m.SeatBelt.GetComponent<Animator>()!.IsPlaying(ControllsManager.BeltOffState));
        Runtime.Advance(ControllsManager.BeltSeconds, 0.02f);
        Assert.Same(m.OffBelt, button.sprite);
        Assert.True(beat.Enabled);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)] // City 3 rains: the wipers wait for the player all the same
    public void The_wipers_sweep_with_their_sound_and_their_sign_only_when_switched_on(int level)
    {
        using var cabin = new Cabin(level, withSound: true);
        var m = cabin.Manager;
        var wiper = cabin.Rig.WiperAnimator!;
        Assert.False(m.SetWiper);
        Assert.False(wiper.GetBool(BusAnimations.WiperOn));

        GameplaySceneBed.Tap(KeyCode.P);
        // Gives the animator time to pass from its idle state into "Wipe"; the parameter alone
        // changes at once.
        Runtime.Advance(0.3f, 0.02f);
        Assert.True(wiper.GetBool(BusAnimations.WiperOn));
        Assert.Equal("Wipe", wiper.CurrentStateName);
        Assert.True(cabin.Rig.WiperAudio!.Enabled);
        Assert.True(cabin.Rig.WiperAudio.isPlaying);
        Assert.True(m.wiperImg!.ActiveSelf);
        Assert.Same(m.onwiper, m.wiperBtn!.sprite);

        GameplaySceneBed.Tap(KeyCode.P);
        Runtime.Advance(0.3f, 0.02f);
        Assert.False(wiper.GetBool(BusAnimations.WiperOn));
        Assert.False(cabin.Rig.WiperAudio.Enabled);
        Assert.False(m.wiperImg.ActiveSelf);
        Assert.Same(m.offWiper, m.wiperBtn.sprite);
    }

    [Theory]
    [InlineData(Constants.ControlTouchButtons, new[] { MobileControlMode.Tilt, MobileControlMode.SteeringWheel, MobileControlMode.TouchButtons })]
    // the cycle goes on from the mode in use, so the first press always changes something
    [InlineData(Constants.ControlTilt, new[] { MobileControlMode.SteeringWheel, MobileControlMode.TouchButtons, MobileControlMode.Tilt })]
    [InlineData(Constants.ControlSteeringWheel, new[] { MobileControlMode.TouchButtons, MobileControlMode.Tilt })]
    public void The_control_mode_key_cycles_buttons_tilt_and_wheel_shows_the_mode_and_stores_nothing(int stored, MobileControlMode[] after)
    {
        using var cabin = new Cabin(beforeLoad: () => PlayerPrefs.SetInt(Constants.ControlModeKey, stored));
        var m = cabin.Manager;
        foreach (var mode in after)
        {
            GameplaySceneBed.Tap(KeyCode.M);
            Assert.Equal(mode, DrivingSettings.ControlMode);
            var face = mode switch
            {
                MobileControlMode.Tilt => m.tilt,
                MobileControlMode.SteeringWheel => m.steering,
                _ => m.left_right,
            };
            Assert.Same(face, m.controllBtn!.sprite);
        }
        // The stored choice belongs to the settings screen; cycling in the cabin changes only the
        // mode in use, so the pref still holds the value written before loading.
        Assert.Equal(stored, PlayerPrefs.GetInt(Constants.ControlModeKey));
    }

    [Theory]
    [InlineData(true, false, true, true)]    // a video ready at once
    [InlineData(false, true, true, true)]    // one that arrives within the ten seconds
    [InlineData(false, false, true, false)]  // none: the loading panel goes and another is asked for
    [InlineData(true, false, false, false)]  // watched but not to the end
    public void The_control_mode_by_video_moves_on_only_when_the_video_is_earned(bool readyAtOnce, bool readyLater, bool earn, bool advanced)
    {
        using var cabin = new Cabin();
        // Added after the cabin is built, so the level itself starts without an ad service.
        var ads = new SceneObject("Mediation").AddComponent<FakeMediation>();
        ads.RewardedReady = readyAtOnce;
        ads.EarnReward = earn;
        var loading = HUDListner.Instance!.Loadingpanel!;

        cabin.Manager.rewarded_video();
        if (!readyAtOnce) Assert.True(loading.ActiveSelf);
        // Set only after the request was made, so in the second case the video becomes ready while
        // the loading panel is already waiting.
        ads.RewardedReady = ads.RewardedReady || readyLater;
        // Just over the ten seconds of waiting, so the case without a video has given up by the
        // time of the checks.
        Runtime.Advance(10.1f, 0.05f);
        Assert.False(loading.ActiveSelf);
        Assert.Equal(advanced ? MobileControlMode.Tilt : MobileControlMode.TouchButtons, DrivingSettings.ControlMode);
        // One load comes from the request and the second from giving up, which asks for a video
        // for next time.
        if (!readyAtOnce && !readyLater) Assert.Equal(2, ads.RewardedLoads);
    }

    [Fact]
    public void Cabin_keys_do_nothing_before_the_engine_runs_or_under_the_pause_menu_or_the_settings()
    {
        // Uses the bed directly, because a Cabin would already have started the engine and this
        // test needs the time before that.
        using var bed = new GameplaySceneBed(0);
        Runtime.Frame(0.02f);
        GameplaySceneBed.Tap(KeyCode.Q); // the objective panel is up and the cabin is not on screen yet
        var scene = GameplayScene.Current!;
        scene.Hud.ObjectiveOkButton.Press();
        scene.Hud.StartEngineButton.Press();
        Runtime.Advance(0.5f, 0.02f);
        var m = ControllsManager.instance!;
        // Checks the tap made before the manager was on screen: the key must not have been
        // remembered and applied once the cabin appeared.
        Assert.False(m.leftIndicator);

        GameplaySceneBed.Tap(KeyCode.Escape);
        Assert.True(HUDListner.Instance!.PausePanel!.ActiveSelf);
        GameplaySceneBed.Tap(KeyCode.Q);
        GameplaySceneBed.Tap(KeyCode.Alpha4);
        Assert.False(m.leftIndicator);
        Assert.False(m.alertBoard!.ActiveSelf);

        // Opened while the pause menu is up, so the belt key is tried under both, and one Escape
        // must close only the upper of the two.
        m.settings!.Open();
        GameplaySceneBed.Tap(KeyCode.B);
        Assert.False(m.PutSeatBelt);
        GameplaySceneBed.Tap(KeyCode.Escape); // the settings go first, the pause menu stays
        Assert.False(m.settings.IsOpen);
        Assert.True(HUDListner.Instance.PausePanel.ActiveSelf);
        // Joining the errors into one string makes a failure print their text, not just their
        // number.
        Assert.Equal("", string.Join("\n", bed.Prefs.Errors));
    }

    [Fact]
    public void The_settings_key_opens_them_over_the_pause_menu_only_when_the_game_could_be_paused()
    {
        using var cabin = new Cabin();
        var m = cabin.Manager;
        var hud = HUDListner.Instance!;
        GameplaySceneBed.Tap(KeyCode.O);
        Assert.True(m.settings!.IsOpen);
        // Opening the settings from the road also pauses the game, so both panels must be up.
        Assert.True(hud.PausePanel!.ActiveSelf);
        Runtime.Advance(7f, 0.05f); // the pause menu's ad break
        hud.PausePanel.GetComponent<PauseListner>()!.OnPress_Resume();
        Runtime.Frame(0.02f);
        Assert.False(m.settings.IsOpen); // the menu went, the settings with it

        GameplaySceneBed.Tap(KeyCode.O); // the pause button is blocked for seven seconds after a resume, and so are the settings
        Assert.False(m.settings.IsOpen);
        Assert.False(m.settingsBtn!.interactable);
    }
}

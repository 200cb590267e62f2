/*
 * Plays a level's start, its pause menu and the first drive through simulated keys and pad
 * buttons, to show that no pointer is needed. Each test loads a GameplaySceneBed, and
 * EngineRunning gives the short way to a running engine: one Enter for the objective and one for
 * START ENGINE. Driving keys are held with SetKey over many frames, while menu keys are tapped.
 * The results are read from the HUD panels, the bus and the level clock.
 */
using Route40.Engine;
using Route40.Game.LevelUi;

namespace Route40.Game.Tests.LevelUi;

/// <summary>The start of a level and the pause menu played with the keyboard alone, in the real gameplay scene.</summary>
[Collection("Runtime")]
public sealed class KeyboardPlayTests
{
    /// <summary>Enter past the objective and again on START ENGINE: the driving HUD is up.</summary>
    static HUDListner EngineRunning()
    {
        // HUDListner.Instance is read after one frame, once the scene has started.
        Runtime.Frame(0.02f);
        var hud = HUDListner.Instance!;
        GameplaySceneBed.Tap(KeyCode.Return);
        GameplaySceneBed.Tap(KeyCode.Return);
        Assert.True(hud.PlayerHudCanvas!.ActiveInHierarchy);
        return hud;
    }

    [Fact]
    public void Enter_accepts_the_objective_and_starts_the_engine_and_Escape_pauses_and_resumes()
    {
        using var bed = new GameplaySceneBed(0);
        Runtime.Frame(0.02f);
        var scene = Route40.Content.Gameplay.GameplayScene.Current!;
        var hud = HUDListner.Instance!;
        Assert.True(scene.Hud.ObjectivePanel.ActiveInHierarchy);
        // Single fails on a missing event as well as on a second one.
        Assert.Single(bed.Analytics.Events, e => e == "Start_Mode_City_Level_0"); // the level loader and the controller report one start

        GameplaySceneBed.Tap(KeyCode.Escape); // nothing to pause before the engine runs
        Assert.False(hud.PausePanel!.ActiveSelf);

        GameplaySceneBed.Tap(KeyCode.Return);
        Assert.False(scene.Hud.ObjectivePanel.ActiveSelf);
        Assert.True(hud.Startengine!.ActiveInHierarchy);

        GameplaySceneBed.Tap(KeyCode.Return);
        Assert.False(hud.Startengine.ActiveSelf);
        Assert.True(hud.PlayerHudCanvas!.ActiveInHierarchy);

        GameplaySceneBed.Tap(KeyCode.Escape);
        Assert.True(hud.PausePanel.ActiveSelf);
        GameplaySceneBed.Tap(KeyCode.Escape);
        Assert.False(hud.PausePanel.ActiveSelf);
        GameplaySceneBed.Tap(KeyCode.Escape); // the pause button is blocked for a while after a resume, and so is the key
        Assert.False(hud.PausePanel.ActiveSelf);

        // Waits out the block on the pause button, 8 s in 160 steps, so that the next refusal can
        // only come from the revive panel.
        Runtime.Advance(8f, 0.05f);
        Assert.True(hud.pauseBtn!.ActiveInHierarchy);
        hud.RevivePanel!.SetActive(true); // the revive offer covers the pause button
        GameplaySceneBed.Tap(KeyCode.Escape);
        Assert.False(hud.PausePanel.ActiveSelf);
        // With the panel gone the same key works again, which shows that the panel alone was
        // holding it back.
        hud.RevivePanel.SetActive(false);
        GameplaySceneBed.Tap(KeyCode.Escape);
        Assert.True(hud.PausePanel.ActiveSelf);
        // Joining the errors into one text makes a failure print what they were.
        Assert.Equal("", string.Join("\n", bed.Prefs.Errors));
    }

    [Fact]
    public void The_pads_Start_button_opens_and_closes_the_pause_menu()
    {
        using var bed = new GameplaySceneBed(0);
        var hud = EngineRunning();

        // The same button must open the menu and then close it, so the second press tests the way
        // back.
        PressStart();
        Assert.True(hud.PausePanel!.ActiveSelf);
        PressStart();
        Assert.False(hud.PausePanel.ActiveSelf);
    }

    [Fact]
    public void Driving_with_the_arrows_and_braking_with_Space_never_presses_a_HUD_button()
    {
        using var bed = new GameplaySceneBed(0);
        var hud = EngineRunning();

        // Arrows and Tab are keys that commonly move the focus between buttons. Space and Enter
        // follow each one, since either would press a focused button, and an open pause panel
        // would give that away.
        foreach (var key in new[] { KeyCode.UpArrow, KeyCode.RightArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.Tab })
        {
            GameplaySceneBed.Tap(key);
            GameplaySceneBed.Tap(KeyCode.Space);
            Assert.False(hud.PausePanel!.ActiveSelf, "Space after " + key + " pressed a HUD button");
            GameplaySceneBed.Tap(KeyCode.Return);
            Assert.False(hud.PausePanel.ActiveSelf, "Enter after " + key + " pressed a HUD button");
        }
        // The panel checks in the loop cover the pause button; this one shows that the driving HUD
        // itself was not closed along the way.
        Assert.True(hud.PlayerHudCanvas!.ActiveInHierarchy);
    }

    [Fact]
    public void A_paused_bus_stands_still_with_the_clock_and_rolls_on_after_the_resume()
    {
        using var bed = new GameplaySceneBed(0);
        Runtime.Frame(0.02f);
        var scene = Route40.Content.Gameplay.GameplayScene.Current!;
        var hud = HUDListner.Instance!;
        GameplaySceneBed.Tap(KeyCode.Return);
        GameplaySceneBed.Tap(KeyCode.Return);
        // The key stays down through the pause and the resume, so the bus has to stop although the
        // throttle is held, and go on without a new press.
        Input.SetKey(KeyCode.UpArrow, true);
        Runtime.Advance(4f, 0.02f);
        var bus = scene.Controller.SelectedVehiclePrefab!.Transform;
        GameplaySceneBed.Tap(KeyCode.Escape);
        Assert.True(hud.PausePanel!.ActiveSelf);
        var at = bus.Position;
        float clock = scene.Timer.timeToCompleteLevel;
        Runtime.Advance(5f, 0.02f); // the throttle is still held
        // Exact equality is meant: after 250 frames even a slight creep of the bus or one tick of
        // the clock would fail.
        Assert.Equal(at, bus.Position);
        Assert.Equal(clock, scene.Timer.timeToCompleteLevel);
        GameplaySceneBed.Tap(KeyCode.Escape);
        Assert.False(hud.PausePanel.ActiveSelf);
        Runtime.Advance(1f, 0.02f);
        // One second after the resume the bus must be more than a unit from where it was paused.
        Assert.True(System.Numerics.Vector3.Distance(at, bus.Position) > 1f);
        Input.SetKey(KeyCode.UpArrow, false);
    }

    [Fact]
    public void A_rebound_key_drives_the_bus_and_the_old_one_no_longer_does()
    {
        using var bed = new GameplaySceneBed(0);
        var hud = EngineRunning();
        var accelerate = Route40.Driving.Controls.DrivingActions.Accelerate;
        // the player moves ACCELERATE from the up arrow and W to I and K, and PAUSE to L
        InputBindings.Bind(accelerate, InputDevice.Keyboard, 0, InputControl.Key(KeyCode.I));
        InputBindings.Bind(accelerate, InputDevice.Keyboard, 1, InputControl.Key(KeyCode.K));
        InputBindings.Bind(Route40.Driving.Controls.DrivingActions.Pause, InputDevice.Keyboard, 0, InputControl.Key(KeyCode.L));
        var bus = Route40.Driving.ActivePlayerVehicle.Vehicle!;

        Input.SetKey(KeyCode.W, true);
        Input.SetKey(KeyCode.UpArrow, true);
        Runtime.Advance(2f, 0.02f);
        // The size of the speed is compared, so a slight roll in either direction is allowed,
        // while 2 s of real throttle is not.
        Assert.True(MathF.Abs(bus.speed) < 1f, "the old keys still drive: " + bus.speed);
        Input.SetKey(KeyCode.W, false);
        Input.SetKey(KeyCode.UpArrow, false);

        Input.SetKey(KeyCode.I, true);
        Runtime.Advance(3f, 0.02f);
        Input.SetKey(KeyCode.I, false);
        // Three seconds on the new key must bring the speed above 8, well clear of the limit of 1
        // for the old keys.
        Assert.True(bus.speed > 8f, "the new key does not drive: " + bus.speed);

        GameplaySceneBed.Tap(KeyCode.L);
        Assert.True(hud.PausePanel!.ActiveSelf);
    }

    static void PressStart() => GameplaySceneBed.Tap(GamepadButton.Start);
}

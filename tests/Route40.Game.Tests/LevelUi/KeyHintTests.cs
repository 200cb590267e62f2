/*
 * Tests the texts that tell the player which key or pad button does what, first by asking
 * ControlHints directly and then in a running level. The texts depend on the device in use, the
 * player's bindings and the replaceable Names provider. These are shared static state, so the
 * direct tests reset them in a finally block, while the scene test leaves that to the bed's
 * Dispose. The closing color tag in the expected texts ties a control's name to the action right
 * after it.
 */
using Route40.Content.Gameplay;
using Route40.Engine;
using Route40.Driving.Controls;
using Route40.Game.Core;
using Route40.Game.LevelUi;

namespace Route40.Game.Tests.LevelUi;

/// <summary>The HUD's hint strip and the reset hint: one provider names the controls of the device in use.</summary>
[Collection("Runtime")]
public sealed class KeyHintTests
{
    [Theory]
    [InlineData(HintDevice.Keyboard, new[] { "\u2191</color> gas", "SPACE</color> brake", "H</color> horn", "C</color> camera", "R</color> reset", "ESC</color> pause", "F1</color> hide hints" }, "STUCK? PRESS R TO RESET")]
    [InlineData(HintDevice.Gamepad, new[] { "RT</color> gas", "LT</color> brake / reverse", "L STICK</color> steer", "X</color> horn", "Y</color> camera", "BACK</color> reset", "START</color> pause" }, "STUCK? PRESS BACK TO RESET")]
    public void The_strip_and_the_reset_hint_name_the_controls_of_the_device(HintDevice device, string[] items, string resetHint)
    {
        try
        {
            string strip = ControlHints.Strip(device);
            foreach (var item in items) Assert.Contains(item, strip);
            // One line break exactly: the strip must stay at two lines on either device.
            Assert.Equal(2, strip.Split('\n').Length);
            ControlHints.Device = device;
            Assert.Equal(resetHint, ControlHints.ResetHint());
        }
        finally
        {
            ControlHints.Reset();
        }
    }

    [Fact]
    public void The_hints_name_the_players_own_bindings()
    {
        try
        {
            InputBindings.Bind(DrivingActions.ResetBus, InputDevice.Keyboard, 0, InputControl.Key(KeyCode.T));
            // This goes into the third slot, and the strip must still name it.
            InputBindings.Bind(DrivingActions.Brake, InputDevice.Keyboard, 2, InputControl.Key(KeyCode.G));
            // Both steering directions are moved to the right stick, because the strip sums the
            // pair up under one name, R STICK.
            InputBindings.Bind(DrivingActions.SteerLeft, InputDevice.Gamepad, 0, InputControl.Pad(PadControl.RightStickLeft));
            InputBindings.Bind(DrivingActions.SteerRight, InputDevice.Gamepad, 0, InputControl.Pad(PadControl.RightStickRight));
            InputBindings.Bind(DrivingActions.ToggleHints, InputDevice.Keyboard, 0, InputControl.Key(KeyCode.F2));
            string keys = ControlHints.Strip(HintDevice.Keyboard);
            Assert.Contains("T</color> reset", keys);
            Assert.Contains("G</color> brake", keys);
            Assert.Contains("F2</color> hide hints", keys);
            Assert.Contains("R STICK</color> steer", ControlHints.Strip(HintDevice.Gamepad));
            // No device was set in this test, so the hint is expected to speak of the keyboard.
            Assert.Equal("STUCK? PRESS T TO RESET", ControlHints.ResetHint());
        }
        finally
        {
            InputBindings.ResetToDefaults();
            ControlHints.Reset();
        }
    }

    /// <summary>
    /// Renames the reset action alone and passes the others to the default names, so a changed text
    /// can only have come from this provider.
    /// </summary>
    sealed class Rebound : IControlNames
    {
        public string NameOf(DriveAction action, HintDevice device) => action == DriveAction.Reset ? "BACKSPACE" : new DefaultControlNames().NameOf(action, device);
    }

    [Fact]
    public void The_strip_follows_the_device_in_use_F1_hides_it_for_good_and_bindings_come_from_one_provider()
    {
        using (new GameplaySceneBed(0))
        {
            Runtime.Frame(0.02f);
            var scene = GameplayScene.Current!;
            var strip = scene.Hud.KeyHints.strip!;
            var text = strip.Transform.Find("Text")!.SceneObject.GetComponent<Engine.UI.Text>()!;
            Assert.False(strip.ActiveInHierarchy); // nothing to drive yet
            scene.Hud.ObjectiveOkButton.Press();
            scene.Hud.StartEngineButton.Press();
            Runtime.Frame(0.02f);
            Assert.True(strip.ActiveInHierarchy);
            Assert.Contains("R</color> reset", text.text);

            // Connecting the pad and pressing one of its buttons moves the hints to pad names; the
            // arrow key tapped later moves them back.
            Input.SetGamepad(true);
            Input.SetButton(GamepadButton.West, true); // the horn, on the pad
            Runtime.Frame(0.02f);
            Input.SetButton(GamepadButton.West, false);
            Runtime.Frame(0.02f);
            Assert.Contains("BACK</color> reset", text.text);
            GameplaySceneBed.Tap(KeyCode.UpArrow);
            Assert.Contains("R</color> reset", text.text);

            ControlHints.Names = new Rebound();
            Assert.Equal("STUCK? PRESS BACKSPACE TO RESET", ControlHints.ResetHint());
            // Hiding and showing the strip again makes it take up the new provider's names, and
            // leaves it visible for the F1 press below.
            scene.Hud.KeyHints.Toggle();
            scene.Hud.KeyHints.Toggle();
            Assert.Contains("BACKSPACE</color> reset", text.text);

            GameplaySceneBed.Tap(KeyCode.F1);
            // ActiveSelf shows that the strip itself was switched off, not just a parent; the
            // preference checked next is what carries the choice over a restart.
            Assert.False(strip.ActiveSelf);
            Assert.Equal(1, PlayerPrefs.GetInt(Constants.HideKeyHints));

            Scenes.Load(Constants.CityGameplayScene); // a restart keeps the choice
            // The first bed used LoadImmediate, but this is a plain Load, so two frames run before
            // the new scene is read.
            Runtime.Frame(0.02f);
            Runtime.Frame(0.02f);
            var again = GameplayScene.Current!;
            again.Hud.ObjectiveOkButton.Press();
            again.Hud.StartEngineButton.Press();
            Runtime.Frame(0.02f);
            // The driving canvas has to be up first; otherwise a hidden strip would say nothing
            // about the stored choice.
            Assert.True(again.Hud.DriveCanvas.ActiveInHierarchy);
            Assert.False(again.Hud.KeyHints.strip!.ActiveSelf);
        }
    }
}

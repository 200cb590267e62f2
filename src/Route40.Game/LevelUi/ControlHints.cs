using System.Text;
using Route40.Engine;
using Route40.Driving.Controls;

namespace Route40.Game.LevelUi;

/// <summary>The device whose controls the hints name: the one the player last touched.</summary>
public enum HintDevice { Keyboard, Gamepad }

/// <summary>The driving actions the hints name.</summary>
public enum DriveAction { Throttle, BrakeReverse, Steer, Brake, Horn, Camera, Reset, Pause, ToggleHints }

/// <summary>What the hints call the control of an action on a device; the player's own bindings can stand behind it.</summary>
public interface IControlNames
{
    /// <summary>The control's name as printed on the key or button, e.g. "R" or "BACK"; empty when the device has none.</summary>
    string NameOf(DriveAction action, HintDevice device);
}

/// <summary>
/// The player's bindings, the ones the driving package reads: each action's first bound control, in short form.
/// Steering names both directions ("← →"), or the stick when both are its halves ("L STICK"). The keyboard's
/// extra brake is the brake's other key (SPACE by default); on the pad it is the handbrake.
/// </summary>
public sealed class DefaultControlNames : IControlNames
{
    public string NameOf(DriveAction action, HintDevice device)
    {
        var d = device == HintDevice.Gamepad ? InputDevice.Gamepad : InputDevice.Keyboard;
        return action switch
        {
            DriveAction.Throttle => First(DrivingActions.Accelerate, d),
            DriveAction.BrakeReverse => First(DrivingActions.Brake, d),
            DriveAction.Steer => Steer(d),
            DriveAction.Brake => d == InputDevice.Gamepad ? First(DrivingActions.Handbrake, d) : Other(DrivingActions.Brake, d),
            DriveAction.Horn => First(DrivingActions.Horn, d),
            DriveAction.Camera => First(DrivingActions.Camera, d),
            DriveAction.Reset => First(DrivingActions.ResetBus, d),
            DriveAction.Pause => First(DrivingActions.Pause, d),
            DriveAction.ToggleHints => First(DrivingActions.ToggleHints, d),
            _ => "",
        };
    }

    static InputControl FirstControl(InputAction a, InputDevice d)
    {
        foreach (var c in a.Bound(d)) if (!c.IsNone) return c;
        return InputControl.None;
    }

    static string First(InputAction a, InputDevice d) => FirstControl(a, d) is { IsNone: false } c ? c.ShortName : "";

    // the last bound control after the first: a second way to do it that the hints can name apart
    static string Other(InputAction a, InputDevice d)
    {
        var first = FirstControl(a, d);
        var bound = a.Bound(d);
        for (int i = bound.Count - 1; i >= 0; i--)
            if (!bound[i].IsNone && bound[i] != first) return bound[i].ShortName;
        return "";
    }

    static string Steer(InputDevice d)
    {
        var left = FirstControl(DrivingActions.SteerLeft, d);
        var right = FirstControl(DrivingActions.SteerRight, d);
        if (left.AsPad == PadControl.LeftStickLeft && right.AsPad == PadControl.LeftStickRight) return "L STICK";
        if (left.AsPad == PadControl.RightStickLeft && right.AsPad == PadControl.RightStickRight) return "R STICK";
        if (left.IsNone || right.IsNone) return left.IsNone ? (right.IsNone ? "" : right.ShortName) : left.ShortName;
        return left.ShortName + " " + right.ShortName;
    }
}

/// <summary>
/// The one source of every control hint on screen (the HUD's key strip, the stuck bus's reset hint): the texts
/// come from <see cref="Names"/>, for the device the player is using.
/// </summary>
public static class ControlHints
{
    /// <summary>Names the controls: the player's bindings unless a test puts something else here.</summary>
    public static IControlNames Names { get; set; } = new DefaultControlNames();

    /// <summary>The device the player used last; keyboard until a pad is touched.</summary>
    public static HintDevice Device { get; set; } = HintDevice.Keyboard;

    /// <summary>Raised when <see cref="Notice"/> sees the player switch devices.</summary>
    public static event Action<HintDevice>? DeviceChanged;

    /// <summary>Colour of the control names in the strip.</summary>
    public const string KeyColour = "#FFD24A";

    const float StickMoved = 0.5f;

    public static string NameOf(DriveAction action) => Names.NameOf(action, Device);

    /// <summary>Looks at this frame's input and follows the device the player touched; true when it changed.</summary>
    public static bool Notice()
    {
        var used = DeviceUsedThisFrame();
        if (used is not { } device || device == Device) return false;
        Device = device;
        DeviceChanged?.Invoke(device);
        return true;
    }

    /// <summary>The device pressed or moved this frame, if any.</summary>
    public static HintDevice? DeviceUsedThisFrame()
    {
        if (Input.GamepadConnected)
        {
            for (var b = (GamepadButton)0; b < GamepadButton.Count; b++)
                if (Input.GetButtonDown(b)) return HintDevice.Gamepad;
            if (MathF.Abs(Input.GetAxis(GamepadAxis.LeftX)) > StickMoved || Input.GetAxis(GamepadAxis.RightTrigger) > StickMoved
                || Input.GetAxis(GamepadAxis.LeftTrigger) > StickMoved) return HintDevice.Gamepad;
        }
        for (var k = (KeyCode)1; k < KeyCode.Count; k++)
            if (Input.GetKeyDown(k)) return HintDevice.Keyboard;
        return Input.GetMouseButtonDown(0) ? HintDevice.Keyboard : null;
    }

    /// <summary>The driving hint strip for a device: two lines of control names (in <see cref="KeyColour"/>) and what they do.</summary>
    public static string Strip(HintDevice device)
    {
        var sb = new StringBuilder();
        Item(sb, device, DriveAction.Throttle, "gas");
        Item(sb, device, DriveAction.BrakeReverse, "brake / reverse");
        Item(sb, device, DriveAction.Steer, "steer");
        Item(sb, device, DriveAction.Brake, device == HintDevice.Gamepad ? "handbrake" : "brake");
        sb.Append('\n');
        Item(sb, device, DriveAction.Horn, "horn");
        Item(sb, device, DriveAction.Camera, "camera");
        Item(sb, device, DriveAction.Reset, "reset");
        Item(sb, device, DriveAction.Pause, "pause");
        Item(sb, device, DriveAction.ToggleHints, "hide hints");
        return sb.ToString();
    }

    /// <summary>The stuck bus's hint, naming the reset control of the device in use.</summary>
    public static string ResetHint()
    {
        string control = NameOf(DriveAction.Reset);
        return control.Length == 0 ? "STUCK? RESET THE BUS" : "STUCK? PRESS " + control + " TO RESET";
    }

    /// <summary>
    /// The hint of a screen that pages through its choices, from the menus' paging bindings: "Q / E or LB / RB: " and
    /// what they do; a device with neither control is left out, and with none at all only what they do remains.
    /// </summary>
    public static string PagingHint(string what)
    {
        var pairs = new[] { InputDevice.Keyboard, InputDevice.Gamepad }
            .Select(d => (Back: FirstName(MenuActions.PreviousPage, d), On: FirstName(MenuActions.NextPage, d)))
            .Where(p => p.Back.Length > 0 || p.On.Length > 0)
            .Select(p => p.Back.Length == 0 ? p.On : p.On.Length == 0 ? p.Back : p.Back + " / " + p.On)
            .ToList();
        return pairs.Count == 0 ? what : string.Join(" or ", pairs) + ": " + what;
    }

    static string FirstName(InputAction a, InputDevice d)
    {
        foreach (var c in a.Bound(d)) if (!c.IsNone) return c.ShortName;
        return "";
    }

    static void Item(StringBuilder sb, HintDevice device, DriveAction action, string what)
    {
        string name = Names.NameOf(action, device);
        if (string.IsNullOrEmpty(name)) return;
        if (sb.Length > 0 && sb[^1] != '\n') sb.Append("    ");
        sb.Append("<color=").Append(KeyColour).Append('>').Append(name).Append("</color> ").Append(what);
    }

    /// <summary>Back to keyboard and the game's own bindings (a fresh run or a test).</summary>
    public static void Reset()
    {
        Names = new DefaultControlNames();
        Device = HintDevice.Keyboard;
        DeviceChanged = null;
    }
}

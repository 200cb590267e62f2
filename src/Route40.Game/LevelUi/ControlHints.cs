using System.Text;
using Route40.Engine;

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

/// <summary>The game's own bindings (those the driving package reads).</summary>
public sealed class DefaultControlNames : IControlNames
{
    public string NameOf(DriveAction action, HintDevice device) => device == HintDevice.Gamepad
        ? action switch
        {
            DriveAction.Throttle => "RT",
            DriveAction.BrakeReverse => "LT",
            DriveAction.Steer => "L STICK",
            DriveAction.Brake => "A",
            DriveAction.Horn => "X",
            DriveAction.Camera => "Y",
            DriveAction.Reset => "BACK",
            DriveAction.Pause => "START",
            _ => "",
        }
        : action switch
        {
            DriveAction.Throttle => "\u2191",
            DriveAction.BrakeReverse => "\u2193",
            DriveAction.Steer => "\u2190 \u2192",
            DriveAction.Brake => "SPACE",
            DriveAction.Horn => "H",
            DriveAction.Camera => "C",
            DriveAction.Reset => "R",
            DriveAction.Pause => "ESC",
            DriveAction.ToggleHints => "F1",
            _ => "",
        };
}

/// <summary>
/// The one source of every control hint on screen (the HUD's key strip, the stuck bus's reset hint): the texts
/// come from <see cref="Names"/>, for the device the player is using.
/// </summary>
public static class ControlHints
{
    /// <summary>Names the controls; replace it to show the player's own bindings.</summary>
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

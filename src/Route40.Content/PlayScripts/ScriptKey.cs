/*
 * Turns the key names of a script into engine key codes or gamepad buttons. TryParse looks a name
 * up in two case-insensitive tables, keyboard first, which are built once when the type is
 * initialised. Canonical then picks one spelling per key, so "return" and "Enter" give equal
 * values that print alike. A keyboard key has a null Pad; a pad button has KeyCode.None as its
 * Key.
 */
using Route40.Engine;

namespace Route40.Content.PlayScripts;

/// <summary>A keyboard key or a gamepad button a script presses, by the name the script gives it.</summary>
public readonly record struct ScriptKey(string Name, KeyCode Key, GamepadButton? Pad)
{
    static readonly Dictionary<string, KeyCode> KeyNames = BuildKeyNames();
    static readonly Dictionary<string, GamepadButton> PadNames = BuildPadNames();

    public bool IsPad => Pad is not null;

    public override string ToString() => Name;

    /// <summary>
    /// Reads a key name: Enter, Escape, Space, Tab, Backspace, Up/Down/Left/Right, Shift, Ctrl, Alt, A-Z, 0-9,
    /// F1-F12 and the engine's own key names (UpArrow, Return, LeftShift ...); gamepad buttons are PadA, PadB,
    /// PadX, PadY, PadStart, PadBack, PadLB, PadRB, PadUp/Down/Left/Right (the d-pad), PadL3, PadR3. Case does not matter.
    /// </summary>
    public static bool TryParse(string name, out ScriptKey key)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (KeyNames.TryGetValue(name, out var k))
        {
            key = new ScriptKey(Canonical(k), k, null);
            return true;
        }
        if (PadNames.TryGetValue(name, out var b))
        {
            key = new ScriptKey(Canonical(b), KeyCode.None, b);
            return true;
        }
        // An unknown name leaves the default value, whose Name is null, so use the key only after
        // a true result.
        key = default;
        return false;
    }

    public static string KnownNames => "Enter, Escape, Space, Tab, Backspace, Up, Down, Left, Right, Shift, Ctrl, Alt, A-Z, 0-9, F1-F12, PadA, PadB, PadX, PadY, PadStart, PadBack, PadLB, PadRB, PadUp, PadDown, PadLeft, PadRight";

    /// <summary>
    /// Undoes the aliases of BuildKeyNames; Alpha7 gives "7" by its distance from Alpha0, which
    /// needs the ten digit codes to be consecutive.
    /// </summary>
    static string Canonical(KeyCode k) => k switch
    {
        KeyCode.Return => "Enter",
        KeyCode.UpArrow => "Up",
        KeyCode.DownArrow => "Down",
        KeyCode.LeftArrow => "Left",
        KeyCode.RightArrow => "Right",
        KeyCode.LeftShift => "Shift",
        KeyCode.LeftControl => "Ctrl",
        KeyCode.LeftAlt => "Alt",
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((int)(k - KeyCode.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => k.ToString(),
    };

    static string Canonical(GamepadButton b) => b switch
    {
        GamepadButton.South => "PadA",
        GamepadButton.East => "PadB",
        GamepadButton.West => "PadX",
        GamepadButton.North => "PadY",
        GamepadButton.LeftShoulder => "PadLB",
        GamepadButton.RightShoulder => "PadRB",
        GamepadButton.LeftStick => "PadL3",
        GamepadButton.RightStick => "PadR3",
        GamepadButton.DpadUp => "PadUp",
        GamepadButton.DpadDown => "PadDown",
        GamepadButton.DpadLeft => "PadLeft",
        GamepadButton.DpadRight => "PadRight",
        _ => "Pad" + b,
    };

    static Dictionary<string, KeyCode> BuildKeyNames()
    {
        var map = new Dictionary<string, KeyCode>(StringComparer.OrdinalIgnoreCase);
        // Engine names go in first, from A up to but not including Count; the aliases below are
        // set afterwards and replace an entry of the same name.
        for (var k = KeyCode.A; k < KeyCode.Count; k++) map[k.ToString()] = k;
        for (int i = 0; i < 10; i++) map[i.ToString(System.Globalization.CultureInfo.InvariantCulture)] = KeyCode.Alpha0 + i;
        map["Enter"] = KeyCode.Return;
        map["Esc"] = KeyCode.Escape;
        map["Up"] = KeyCode.UpArrow;
        map["Down"] = KeyCode.DownArrow;
        map["Left"] = KeyCode.LeftArrow;
        map["Right"] = KeyCode.RightArrow;
        map["Shift"] = KeyCode.LeftShift;
        map["Ctrl"] = KeyCode.LeftControl;
        map["Control"] = KeyCode.LeftControl;
        map["Alt"] = KeyCode.LeftAlt;
        return map;
    }

    static Dictionary<string, GamepadButton> BuildPadNames()
    {
        var map = new Dictionary<string, GamepadButton>(StringComparer.OrdinalIgnoreCase);
        for (var b = (GamepadButton)0; b < GamepadButton.Count; b++)
        {
            // Both spellings lead to the same button: South is found as "PadSouth" and as "PadA".
            // Where Canonical has no case of its own, the two are one entry.
            map["Pad" + b] = b;
            map[Canonical(b)] = b;
        }
        map["PadSelect"] = GamepadButton.Back;
        return map;
    }
}

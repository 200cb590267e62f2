using Route40.Engine;

namespace Route40.Game.LevelUi;

/// <summary>
/// The cabin's keys and pad buttons, all in this one table: indicators Q and E (the pad's shoulders), hazard X
/// (left stick click), seat belt B (d-pad left), wipers P (d-pad right), radio stations 1 to 3 and N for the next
/// one (d-pad up), announcements 4 to 9 (d-pad down plays them in turn), control mode M (right stick click) and
/// the settings O. None of them is a driving key (arrows, WASD, Space, H, C, R, Escape) or a pad button driving
/// uses (A, B, X, Y, Back, Start, the triggers and the left stick).
/// </summary>
public static class CabinKeys
{
    /// <summary>One action's controls and the name the game shows for it.</summary>
    public sealed record Binding(CabinAction Action, string Name, KeyCode[] Keys, GamepadButton[] Pad);

    public static IReadOnlyList<Binding> All { get; } =
    [
        new(CabinAction.IndicatorLeft, "LEFT INDICATOR", [KeyCode.Q], [GamepadButton.LeftShoulder]),
        new(CabinAction.IndicatorRight, "RIGHT INDICATOR", [KeyCode.E], [GamepadButton.RightShoulder]),
        new(CabinAction.Hazard, "HAZARD LIGHTS", [KeyCode.X], [GamepadButton.LeftStick]),
        new(CabinAction.SeatBelt, "SEAT BELT", [KeyCode.B], [GamepadButton.DpadLeft]),
        new(CabinAction.Wipers, "WIPERS", [KeyCode.P], [GamepadButton.DpadRight]),
        new(CabinAction.RadioNext, "NEXT STATION", [KeyCode.N], [GamepadButton.DpadUp]),
        new(CabinAction.Radio1, "STATION 1", [KeyCode.Alpha1], []),
        new(CabinAction.Radio2, "STATION 2", [KeyCode.Alpha2], []),
        new(CabinAction.Radio3, "STATION 3", [KeyCode.Alpha3], []),
        new(CabinAction.AnnounceNext, "NEXT ANNOUNCEMENT", [], [GamepadButton.DpadDown]),
        new(CabinAction.Announce1, "ANNOUNCEMENT 1", [KeyCode.Alpha4], []),
        new(CabinAction.Announce2, "ANNOUNCEMENT 2", [KeyCode.Alpha5], []),
        new(CabinAction.Announce3, "ANNOUNCEMENT 3", [KeyCode.Alpha6], []),
        new(CabinAction.Announce4, "ANNOUNCEMENT 4", [KeyCode.Alpha7], []),
        new(CabinAction.Announce5, "ANNOUNCEMENT 5", [KeyCode.Alpha8], []),
        new(CabinAction.Announce6, "ANNOUNCEMENT 6", [KeyCode.Alpha9], []),
        new(CabinAction.ControlMode, "CONTROL MODE", [KeyCode.M], [GamepadButton.RightStick]),
        new(CabinAction.Settings, "SETTINGS", [KeyCode.O], []),
    ];

    public static Binding Of(CabinAction action)
    {
        foreach (var b in All) if (b.Action == action) return b;
        throw new ArgumentOutOfRangeException(nameof(action), action, "no binding");
    }

    /// <summary>One of the action's keys or pad buttons went down this frame.</summary>
    public static bool WasPressed(CabinAction action)
    {
        var b = Of(action);
        foreach (var k in b.Keys) if (Input.GetKeyDown(k)) return true;
        if (!Input.GamepadConnected) return false;
        foreach (var p in b.Pad) if (Input.GetButtonDown(p)) return true;
        return false;
    }

    /// <summary>The first pad button as the hints name it ("LB", "D←"); empty when it has none.</summary>
    public static string PadName(CabinAction action)
    {
        var pad = Of(action).Pad;
        if (pad.Length == 0) return "";
        return pad[0] switch
        {
            GamepadButton.LeftShoulder => "LB",
            GamepadButton.RightShoulder => "RB",
            GamepadButton.LeftStick => "L3",
            GamepadButton.RightStick => "R3",
            GamepadButton.DpadUp => "D\u2191",
            GamepadButton.DpadDown => "D\u2193",
            GamepadButton.DpadLeft => "D\u2190",
            GamepadButton.DpadRight => "D\u2192",
            var b => b.ToString().ToUpperInvariant(),
        };
    }

    /// <summary>The first key as printed on it ("Q", "4"), for the badges on the cabin buttons; empty when it has none.</summary>
    public static string KeyName(CabinAction action)
    {
        var keys = Of(action).Keys;
        if (keys.Length == 0) return "";
        var k = keys[0];
        return k is >= KeyCode.Alpha0 and <= KeyCode.Alpha9 ? ((char)('0' + (k - KeyCode.Alpha0))).ToString() : k.ToString().ToUpperInvariant();
    }
}

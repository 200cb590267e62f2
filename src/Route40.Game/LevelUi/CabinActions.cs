using Route40.Driving.Controls;
using Route40.Engine;

namespace Route40.Game.LevelUi;

/// <summary>
/// The cabin's actions, rebindable like the driving ones and in the driving group: the cabin is worked while
/// driving, so no control may serve both. Defaults: indicators Q and E (the pad's shoulders), hazard X (left stick
/// click), seat belt B (d-pad left), wipers P (d-pad right), radio stations 1 to 3 and N for the next one (d-pad
/// up), announcements 4 to 9 (d-pad down plays them in turn), control mode M (right stick click), settings O.
/// The horn and the camera are driving actions.
/// </summary>
public static class CabinActions
{
    public const string Group = DrivingActions.Group;

    public static readonly InputAction IndicatorLeft = new("cabin.indicator-left", "LEFT INDICATOR", Group, [KeyCode.Q], [PadControl.LeftShoulder]);
    public static readonly InputAction IndicatorRight = new("cabin.indicator-right", "RIGHT INDICATOR", Group, [KeyCode.E], [PadControl.RightShoulder]);
    public static readonly InputAction Hazard = new("cabin.hazard", "HAZARD LIGHTS", Group, [KeyCode.X], [PadControl.LeftStick]);
    public static readonly InputAction SeatBelt = new("cabin.belt", "SEAT BELT", Group, [KeyCode.B], [PadControl.DpadLeft]);
    public static readonly InputAction Wipers = new("cabin.wipers", "WIPERS", Group, [KeyCode.P], [PadControl.DpadRight]);
    public static readonly InputAction RadioNext = new("cabin.radio-next", "NEXT STATION", Group, [KeyCode.N], [PadControl.DpadUp]);
    public static readonly InputAction AnnounceNext = new("cabin.announce-next", "NEXT ANNOUNCEMENT", Group, [], [PadControl.DpadDown]);
    public static readonly InputAction ControlMode = new("cabin.control-mode", "CONTROL MODE", Group, [KeyCode.M], [PadControl.RightStick]);
    public static readonly InputAction Settings = new("cabin.settings", "SETTINGS", Group, [KeyCode.O], []);

    /// <summary>Stations 1 to 3, in the radio's order.</summary>
    public static IReadOnlyList<InputAction> Stations { get; } =
    [
        new("cabin.station-1", "STATION 1", Group, [KeyCode.Alpha1], []),
        new("cabin.station-2", "STATION 2", Group, [KeyCode.Alpha2], []),
        new("cabin.station-3", "STATION 3", Group, [KeyCode.Alpha3], []),
    ];

    /// <summary>Announcements 1 to 6, in the loudspeaker's order.</summary>
    public static IReadOnlyList<InputAction> Announcements { get; } =
    [
        new("cabin.announce-1", "ANNOUNCEMENT 1", Group, [KeyCode.Alpha4], []),
        new("cabin.announce-2", "ANNOUNCEMENT 2", Group, [KeyCode.Alpha5], []),
        new("cabin.announce-3", "ANNOUNCEMENT 3", Group, [KeyCode.Alpha6], []),
        new("cabin.announce-4", "ANNOUNCEMENT 4", Group, [KeyCode.Alpha7], []),
        new("cabin.announce-5", "ANNOUNCEMENT 5", Group, [KeyCode.Alpha8], []),
        new("cabin.announce-6", "ANNOUNCEMENT 6", Group, [KeyCode.Alpha9], []),
    ];

    /// <summary>Every cabin action in the order the controls list shows them.</summary>
    public static IReadOnlyList<InputAction> All { get; } =
        [IndicatorLeft, IndicatorRight, Hazard, SeatBelt, Wipers, RadioNext, .. Stations, AnnounceNext, .. Announcements, ControlMode, Settings];

    /// <summary>What a badge on a cabin button shows for an action on a device: its first control, short; empty when it has none.</summary>
    public static string BadgeName(InputAction action, InputDevice device)
    {
        foreach (var c in action.Bound(device))
            if (!c.IsNone) return c.PlateName;
        return "";
    }

    /// <summary>
    /// The announcement button's badge: the next-announcement control where the device has one, else the run of the
    /// six announcement keys ("4-9") when they are one, else the first announcement's control.
    /// </summary>
    public static string AnnouncementsBadge(InputDevice device)
    {
        string next = BadgeName(AnnounceNext, device);
        if (next.Length > 0) return next;
        var names = Announcements.Select(a => BadgeName(a, device)).ToList();
        if (IsDigitRun(names)) return names[0] + "-" + names[^1];
        return names.FirstOrDefault(n => n.Length > 0) ?? "";
    }

    static bool IsDigitRun(List<string> names)
    {
        for (int i = 0; i < names.Count; i++)
        {
            if (names[i].Length != 1 || !char.IsAsciiDigit(names[i][0])) return false;
            if (i > 0 && names[i][0] != names[i - 1][0] + 1) return false;
        }
        return names.Count > 1;
    }
}

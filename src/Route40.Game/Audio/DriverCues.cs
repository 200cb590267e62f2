using Route40.Engine;
using Route40.Game.Core;

namespace Route40.Game.Audio;

/// <summary>
/// The player's sound cues: each one switched on or off in the settings (on until switched off), and whether the
/// cues that have words say them after their chime (off until switched on); all kept in the preference store.
/// </summary>
public static class DriverCues
{
    public static IReadOnlyList<DriverCue> All { get; } = Enum.GetValues<DriverCue>();

    /// <summary>The name the settings show.</summary>
    public static string Name(DriverCue cue) => cue switch
    {
        DriverCue.StopAhead => "STOP AHEAD",
        DriverCue.AtStop => "AT THE STOP",
        DriverCue.LowFuel => "LOW FUEL",
        DriverCue.LastSeconds => "LAST 30 SECONDS",
        DriverCue.SpeedLimitSign => "SPEED LIMIT SIGN",
        _ => "OVER THE LIMIT",
    };

    /// <summary>What the cue says when its words are on; null for the cues that only chime.</summary>
    public static string? Words(DriverCue cue) => cue switch
    {
        DriverCue.StopAhead => "next stop",
        DriverCue.LowFuel => "fuel low",
        DriverCue.LastSeconds => "thirty seconds",
        _ => null,
    };

    public static bool IsOn(DriverCue cue) => PlayerPrefs.GetInt(Key(cue), 1) != 0;

    public static void SetOn(DriverCue cue, bool on) => PlayerPrefs.SetInt(Key(cue), on ? 1 : 0);

    /// <summary>The cues with words say them after the chime.</summary>
    public static bool Spoken
    {
        get => PlayerPrefs.GetInt(Constants.CueWords) == 1;
        set => PlayerPrefs.SetInt(Constants.CueWords, value ? 1 : 0);
    }

    // made once: a cue coming due while driving then builds no key
    static readonly string[] Keys = Enum.GetValues<DriverCue>().Select(c => Constants.CueOn + c).ToArray();

    static string Key(DriverCue cue) => (uint)cue < (uint)Keys.Length ? Keys[(int)cue] : Constants.CueOn + cue;
}

using System.Globalization;

namespace Route40.Game.Gameplay;

/// <summary>
/// The HUD's figures as strings made once: whole numbers up to <see cref="WholeCount"/> and clock readings up
/// to 99:59, so a counter that ticks every second makes no garbage while the bus drives. Both tables are made
/// in one go on first use (a level's start); figures outside them are formatted as they come.
/// </summary>
public static class CachedFigures
{
    public const int WholeCount = 1000;
    const int ClockMinutes = 100;

    static string[]? _whole;
    static string[]? _clock;

    /// <summary>The number in invariant digits.</summary>
    public static string Whole(int n)
    {
        var table = _whole ??= MakeWhole();
        return (uint)n < (uint)table.Length ? table[n] : n.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>"0" + minutes + ":" + two-digit seconds, as the level timer reads.</summary>
    public static string Clock(int minutes, int seconds)
    {
        if ((uint)minutes >= ClockMinutes || (uint)seconds >= 60) return FormatClock(minutes, seconds);
        var table = _clock ??= MakeClock();
        return table[minutes * 60 + seconds];
    }

    static string[] MakeWhole()
    {
        var t = new string[WholeCount];
        for (int i = 0; i < t.Length; i++) t[i] = i.ToString(CultureInfo.InvariantCulture);
        return t;
    }

    static string[] MakeClock()
    {
        var t = new string[ClockMinutes * 60];
        for (int m = 0; m < ClockMinutes; m++)
            for (int s = 0; s < 60; s++) t[m * 60 + s] = FormatClock(m, s);
        return t;
    }

    static string FormatClock(int minutes, int seconds)
    {
        string s = seconds.ToString(CultureInfo.InvariantCulture);
        return "0" + minutes.ToString(CultureInfo.InvariantCulture) + ":" + (seconds < 10 ? "0" + s : s);
    }
}

using System.Globalization;

namespace Route40.Game.Frontend;

/// <summary>
/// The lucky wheel's cool-down arithmetic and the stored form of the last spin's time. The time is written in the
/// round-trip form with its UTC offset, whatever the device's language, so a change of language, calendar or
/// daylight-saving time never makes it unreadable or shifts the wait; times stored by older builds in the device
/// culture's general pattern are still read.
/// </summary>
public static class SpinCooldown
{
    /// <summary>Where the cool-down stands at one moment.</summary>
    /// <param name="Over">the period has passed: a spin is due</param>
    /// <param name="Left">time still to wait (zero once over)</param>
    /// <param name="Since">the start of the period; moved to now when the clock was found set back</param>
    public readonly record struct State(bool Over, TimeSpan Left, DateTimeOffset Since);

    public static string Write(DateTimeOffset when) => when.ToString("o", CultureInfo.InvariantCulture);

    /// <summary>The stored time, or null when the text is not a time in either form.</summary>
    public static DateTimeOffset? Read(string? text, CultureInfo deviceCulture)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        text = text.Trim();
        if (DateTimeOffset.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.None, out var exact)) return exact;
        if (!DateTime.TryParse(text, deviceCulture, DateTimeStyles.AssumeLocal | DateTimeStyles.AllowWhiteSpaces, out var local)) return null;
        try
        {
            return new DateTimeOffset(local);
        }
        catch (ArgumentOutOfRangeException)
        {
            // a local time so near the calendar's ends that it has no UTC instant
            return null;
        }
    }

    /// <summary>
    /// The cool-down of <paramref name="period"/> that began at <paramref name="since"/>, seen at <paramref name="now"/>.
    /// It is over only once more than the whole period has passed. A start in the future (the clock was set back)
    /// restarts the period now, so the wait is never longer than one period nor shown as negative.
    /// </summary>
    public static State Check(DateTimeOffset since, DateTimeOffset now, TimeSpan period)
    {
        if (now < since) since = now;
        var elapsed = now - since;
        if (elapsed > period) return new State(true, TimeSpan.Zero, since);
        return new State(false, period - elapsed, since);
    }

    /// <summary>hh:mm:ss in whole seconds, hours counted in full (a 48-hour wait starts at 48:00:00).</summary>
    public static string Countdown(TimeSpan left)
    {
        if (left < TimeSpan.Zero) left = TimeSpan.Zero;
        long seconds = (long)Math.Floor(left.TotalSeconds);
        long h = seconds / 3600, m = seconds / 60 % 60, s = seconds % 60;
        return h.ToString("00", CultureInfo.InvariantCulture) + ":" + m.ToString("00", CultureInfo.InvariantCulture) + ":" + s.ToString("00", CultureInfo.InvariantCulture);
    }
}

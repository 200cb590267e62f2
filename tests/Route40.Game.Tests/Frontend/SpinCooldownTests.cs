/*
 * Checks the arithmetic and the stored text of the wait between two lucky-wheel spins.
 * SpinCooldown.Check takes the last spin, the current time and the period, and gives back whether
 * the wait is over, the time left and the start to carry on from; Countdown turns the time left
 * into text. Write and Read carry that start through a string, which must survive a change of
 * device language. Times are passed in as values, so no runtime or device clock is needed.
 */
using System.Globalization;
using Route40.Game.Frontend;

namespace Route40.Game.Tests.Frontend;

public sealed class SpinCooldownTests
{
    /// <summary>
    /// The offset in the text is kept, so a row can place its two times in different zones.
    /// </summary>
    static DateTimeOffset At(string roundTrip) => DateTimeOffset.Parse(roundTrip, CultureInfo.InvariantCulture);

    /// <summary>
    /// Columns are the row's name, last spin, current time, period in hours, whether the wait is
    /// over and the countdown. Elapsed time is taken between instants: in the summer-time row
    /// 01:30+02:00 is 23:30 UTC and 02:10+01:00 is 01:10 UTC, so 1 h 40 min have passed and
    /// 22:20:00 of 24 hours are left.
    /// </summary>
    public static TheoryData<string, string, string, int, bool, string> Waits => new()
    {
        { "a second after the prize", "2025-03-10T23:30:00+01:00", "2025-03-10T23:30:01+01:00", 24, false, "23:59:59" },
        { "across midnight", "2025-03-10T23:30:00+01:00", "2025-03-11T00:10:00+01:00", 24, false, "23:20:00" },
        { "exactly the period is not yet over", "2025-03-10T12:00:00+01:00", "2025-03-11T12:00:00+01:00", 24, false, "00:00:00" },
        { "a second past the period", "2025-03-10T12:00:00+01:00", "2025-03-11T12:00:01+01:00", 24, true, "00:00:00" },
        { "summer time ends in between: real hours count", "2025-10-26T01:30:00+02:00", "2025-10-26T02:10:00+01:00", 24, false, "22:20:00" },
        { "the device moved to another time zone", "2025-03-10T12:00:00+01:00", "2025-03-10T08:00:00-05:00", 24, false, "22:00:00" },
        { "clock set back a day: a fresh period, not 48 hours", "2025-03-11T12:00:00+01:00", "2025-03-10T12:00:00+01:00", 24, false, "24:00:00" },
        { "clock set back a year: still one period", "2026-03-10T12:00:00+01:00", "2025-03-10T12:00:00+01:00", 24, false, "24:00:00" },
        { "a two-day period shows its hours in full", "2025-03-10T12:00:00+01:00", "2025-03-10T12:00:00+01:00", 48, false, "48:00:00" },
        { "never spun", "0001-01-01T00:00:00+00:00", "2025-03-10T12:00:00+01:00", 24, true, "00:00:00" },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void Cool_down_arithmetic(string name, string since, string now, int hours, bool over, string countdown)
    {
        var state = SpinCooldown.Check(At(since), At(now), TimeSpan.FromHours(hours));
        Assert.True(over == state.Over, name);
        Assert.Equal(countdown, SpinCooldown.Countdown(state.Left));
        // The time left stays between zero and one period even when the clock was set back.
        Assert.True(state.Left >= TimeSpan.Zero && state.Left <= TimeSpan.FromHours(hours), name);
        // a start in the future becomes now, so the next check carries on from there
        Assert.Equal(At(since) > At(now) ? At(now) : At(since), state.Since);
    }

    /// <summary>
    /// Some of these cultures, such as ar-SA, th-TH and fa-IR, default to a calendar other than the
    /// Gregorian one, so a date written with their year would read back wrongly elsewhere.
    /// </summary>
    public static TheoryData<string, string> CulturePairs => new()
    {
        { "en-US", "de-DE" }, { "de-DE", "en-US" }, { "ar-SA", "en-GB" }, { "th-TH", "ja-JP" }, { "fa-IR", "fr-FR" }, { "en-US", "en-US" },
    };

    [Theory]
    [MemberData(nameof(CulturePairs))]
    public void A_stored_time_reads_back_the_same_instant_after_a_change_of_language(string written, string read)
    {
        // Seven decimals are the full precision of a DateTimeOffset, so rounding in the stored
        // text would fail the comparison.
        var when = At("2025-10-26T01:30:15.1234567+02:00");
        string text;
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(written);
            text = SpinCooldown.Write(when);
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
        // DateTimeOffset equality compares instants, so the offset itself may differ after
        // reading.
        Assert.Equal(when, SpinCooldown.Read(text, new CultureInfo(read)));
    }

    [Theory]
    [InlineData("01.05.2024 12:00:00", "de-DE", true)]     // older builds: the device culture's general pattern
    [InlineData("5/1/2024 12:00:00 PM", "en-US", true)]
    [InlineData("2024/05/01 12:00:00", "ja-JP", true)]
    [InlineData("", "en-US", false)]
    [InlineData("   ", "en-US", false)]
    [InlineData("yesterday", "en-US", false)]
    [InlineData("31/31/2024 99:99", "en-GB", false)]
    public void Older_saves_in_the_device_culture_are_read_and_anything_else_is_no_time(string stored, string culture, bool readable)
    {
        var read = SpinCooldown.Read(stored, new CultureInfo(culture));
        Assert.Equal(readable, read is not null);
        // The first of May shows up a swapped day and month. The clock time is compared without
        // its offset, so the time zone of the test machine does not matter.
        if (read is { } r && stored.Contains("2024", StringComparison.Ordinal)) Assert.Equal(new DateTime(2024, 5, 1, 12, 0, 0), r.DateTime);
    }
}

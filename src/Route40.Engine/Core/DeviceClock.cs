namespace Route40.Engine;

/// <summary>
/// The device's calendar clock (local date and time with its offset from UTC). Only cool-downs that outlive the
/// program read it; everything else runs on game time. Tests set <see cref="Override"/> so they never read the
/// wall clock.
/// </summary>
public static class DeviceClock
{
    /// <summary>Replaces the system clock while set.</summary>
    public static Func<DateTimeOffset>? Override { get; set; }

    public static DateTimeOffset Now => Override?.Invoke() ?? DateTimeOffset.Now;
}

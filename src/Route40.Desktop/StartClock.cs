using System.Diagnostics;

namespace Route40.Desktop;

/// <summary>How long the program has been running, from the operating system's start of the process.</summary>
public static class StartClock
{
    public static double SinceProcessStart()
    {
        using var p = Process.GetCurrentProcess();
        return (DateTime.Now - p.StartTime).TotalMilliseconds;
    }
}

using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Route40.Desktop.Commands;

/// <summary>
/// What the process costs the machine, read without allocating per call where it is read per frame: CPU time
/// of the calling thread and of the whole process (the rasteriser's threads included), and the resident set.
/// On a shared machine CPU time per frame says more than wall time, which waits for the others.
/// </summary>
public static partial class ProcessFigures
{
    const int ClockThreadCpuTime = 3;

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    static bool _threadClock = OperatingSystem.IsLinux();

    /// <summary>CPU milliseconds the calling thread has used; 0 where the platform has no such clock.</summary>
    public static double ThreadCpuMs()
    {
        if (!_threadClock) return 0;
        try
        {
            if (ClockGetTime(ClockThreadCpuTime, out var t) == 0) return t.Seconds * 1000.0 + t.Nanoseconds / 1e6;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
        _threadClock = false;
        return 0;
    }

    /// <summary>CPU milliseconds of every thread of the process.</summary>
    public static double ProcessCpuMs()
    {
        using var p = Process.GetCurrentProcess();
        return p.TotalProcessorTime.TotalMilliseconds;
    }

    /// <summary>The managed heap: live objects after the last collection, and what the collector holds from the system, MB.</summary>
    public static (double Live, double Committed) HeapMb()
    {
        var info = GC.GetGCMemoryInfo();
        return (info.HeapSizeBytes / 1048576.0, info.TotalCommittedBytes / 1048576.0);
    }

    /// <summary>Resident set and its peak so far, in MB.</summary>
    public static (double Rss, double Peak) ResidentMb()
    {
        using var p = Process.GetCurrentProcess();
        return (p.WorkingSet64 / 1048576.0, p.PeakWorkingSet64 / 1048576.0);
    }
}

using System.Runtime.InteropServices;

namespace Route40.Desktop;

/// <summary>
/// The C allocator's thresholds, fixed where glibc would only raise them after the first big block is freed.
/// The software rasteriser allocates and frees a buffer of about a megabyte inside every large draw; with the
/// starting thresholds each free handed the top of the heap back to the system and the next draw faulted it in
/// again, page by page: about 2 ms of the main thread a frame, most of it showing as the UI pass. Big blocks now stay in the heap, and the heap keeps up to
/// 64 MB free at its top; the trim after a level's first frame still hands back what a build left.
/// </summary>
public static partial class NativeHeap
{
    const int TrimThreshold = -1, MmapThreshold = -3;

    /// <summary>glibc's own ceilings for the two thresholds on 64-bit systems.</summary>
    public const int MmapThresholdBytes = 32 << 20, TrimThresholdBytes = 64 << 20;

    static bool _done;

    /// <summary>Once, before the window opens. Elsewhere than glibc (musl, Windows, macOS) it does nothing.</summary>
    public static void KeepForFrames()
    {
        if (_done || !OperatingSystem.IsLinux()) return;
        _done = true;
        try
        {
            MallOpt(MmapThreshold, MmapThresholdBytes);
            MallOpt(TrimThreshold, TrimThresholdBytes);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // a C library without mallopt keeps its own policy
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int param, int value);
}

using System.Runtime;
using System.Runtime.InteropServices;

namespace Route40.Desktop;

/// <summary>
/// Building a level makes a lot of short-lived data (meshes before they are cut into tiles, the batches' working
/// lists, the heightfield); once its first frame is drawn, one full, compacting collection behind the loading
/// screen hands that memory back to the system instead of keeping it for the rest of the level. On Linux the C
/// allocator is asked to do the same with what the graphics driver freed (the last level's meshes and textures).
/// </summary>
public static partial class LoadGarbage
{
    public static void Release()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (OperatingSystem.IsLinux()) TrimNativeHeap();
    }

    static bool _noTrim;

    static void TrimNativeHeap()
    {
        if (_noTrim) return;
        try
        {
            MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // not glibc (musl has no malloc_trim): nothing to hand back this way
            _noTrim = true;
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}

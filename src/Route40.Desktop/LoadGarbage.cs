using System.Runtime;

namespace Route40.Desktop;

/// <summary>
/// Building a level makes a lot of short-lived data (meshes before they are cut into tiles, the batches' working
/// lists, the heightfield); once its first frame is drawn, one full, compacting collection behind the loading
/// screen hands that memory back to the system instead of keeping it for the rest of the level.
/// </summary>
public static class LoadGarbage
{
    public static void Release()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }
}

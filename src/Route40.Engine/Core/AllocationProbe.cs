using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Route40.Engine;

/// <summary>Where a probed call started: the bytes allocated on this thread so far and the clock.</summary>
public readonly record struct ProbeMark(long Bytes, long Ticks);

/// <summary>
/// A debugging aid for garbage in the frame loop: while <see cref="Enabled"/>, the runtime counts the bytes
/// each behaviour's callbacks, each delayed call, the routines and each stage of the frame allocate on the
/// main thread, so a frame that makes garbage names what made it; it also sums the time each took, which
/// tells where the update's time goes. Off, it costs one test per call.
/// </summary>
public static class AllocationProbe
{
    sealed class Entry
    {
        public long Bytes, Ticks;
        public int Frames;
        public int LastFrame = -1;
    }

    static readonly Dictionary<(Type? Type, string What), Entry> Entries = new(1024);

    /// <summary>Counts while true; the bench sets it for its measured frames when asked to.</summary>
    public static bool Enabled { get; set; }

    /// <summary>
    /// Starts the counts afresh. The sources met so far keep their places: booking a new one allocates, which the
    /// stage around it would count as its own garbage.
    /// </summary>
    public static void Clear()
    {
        foreach (var e in Entries.Values)
        {
            e.Bytes = e.Ticks = 0;
            e.Frames = 0;
            e.LastFrame = -1;
        }
    }

    /// <summary>Forgets every source, e.g. before another level.</summary>
    public static void Forget() => Entries.Clear();

    /// <summary>Allocated bytes so far on this thread and the clock, the mark a later <see cref="Note"/> counts from.</summary>
    public static ProbeMark Mark() => new(GC.GetAllocatedBytesForCurrentThread(), Stopwatch.GetTimestamp());

    /// <summary>Books what was allocated and the time taken since <paramref name="mark"/> to a behaviour's type and a callback or stage.</summary>
    public static void Note(Type? type, string what, ProbeMark mark)
    {
        long ticks = Stopwatch.GetTimestamp() - mark.Ticks;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - mark.Bytes;
        if (!Entries.TryGetValue((type, what), out var e)) Entries[(type, what)] = e = new Entry();
        e.Ticks += ticks;
        if (bytes <= 0) return;
        e.Bytes += bytes;
        if (e.LastFrame != Time.FrameCount)
        {
            e.LastFrame = Time.FrameCount;
            e.Frames++;
        }
    }

    /// <summary>
    /// What allocated, most bytes first, one line each: the type and callback, the frames it allocated in and the
    /// bytes; then the callbacks and stages that took the most time, in microseconds a frame.
    /// </summary>
    public static string Report(int frames, int slowest = 15)
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder("allocations by source (frames of " + frames.ToString(inv) + ", bytes):");
        bool any = false;
        foreach (var (key, e) in Entries.Where(p => p.Value.Bytes > 0).OrderByDescending(p => p.Value.Bytes))
        {
            sb.Append(inv, $"\n    {Name(key)}: {e.Frames} frames, {e.Bytes} B");
            any = true;
        }
        if (!any) sb.Append(" none");
        sb.Append("\n               time by source (µs a frame; a stage's line holds the callbacks it runs):");
        foreach (var (key, e) in Entries.OrderByDescending(p => p.Value.Ticks).Take(slowest))
            sb.Append(inv, $"\n    {Name(key)}: {e.Ticks * 1e6 / Stopwatch.Frequency / Math.Max(1, frames):0.0}");
        return sb.ToString();
    }

    static string Name((Type? Type, string What) key) => key.Type is null ? key.What : key.Type.Name + "." + key.What;
}

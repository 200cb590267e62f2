using System.Globalization;

namespace Route40.Desktop.Commands;

/// <summary>
/// Every level played one after another in one process, as a player going from level to level would: the
/// runtime, the renderer and the progress stay; only the gameplay scene changes. The managed heap and the
/// resident set are taken after City 1 at the start and again after City 1 at the end, so what one level leaves
/// behind shows as growth.
/// </summary>
public static class BenchMemory
{
    const float SecondsPerLevel = 2f;
    /// <summary>The last City 1 is driven long enough for the renderer to release what no frame drew since.</summary>
    const float SettleSeconds = 22f;

    public static void Run(BenchWindow host, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(output);
        var all = new List<BenchLevel>();
        BenchLevel.TryParse("all", all, out _);
        var first = all[0];
        // the first drive sets the process up (a fresh runtime); every later one is a scene change
        host.Drive(first, SettleSeconds);
        var start = Take();
        double peak = 0;
        string peakLevel = "";
        foreach (var level in all)
        {
            var stats = host.Drive(level, SecondsPerLevel, fresh: false);
            if (stats.RssMb > peak)
            {
                peak = stats.RssMb;
                peakLevel = level.Label;
            }
        }
        host.Drive(first, SettleSeconds, fresh: false);
        var end = Take();
        var inv = CultureInfo.InvariantCulture;
        output.WriteLine(string.Create(inv,
            $"memory: {all.Count} levels played in one process ({SecondsPerLevel:0} game s each); after {first.Label} at the start / again at the end: heap {start.Heap:0.0} / {end.Heap:0.0} MB ({end.Heap - start.Heap:+0.0;-0.0} MB), resident {start.Rss:0} / {end.Rss:0} MB ({end.Rss - start.Rss:+0;-0} MB); largest resident set {peak:0} MB after {peakLevel} (goal: under 300 MB, no growth)"));
    }

    static (double Heap, double Rss) Take()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return (GC.GetTotalMemory(true) / 1048576.0, ProcessFigures.ResidentMb().Rss);
    }
}

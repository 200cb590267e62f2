using System.Globalization;
using Route40.Engine;
using Route40.Game.Gameplay;

namespace Route40.Desktop.Commands;

/// <summary>Simulation speed: each level played headless with the autopilot, game seconds per wall second.</summary>
public static class BenchHeadless
{
    public static void Run(IReadOnlyList<BenchLevel> levels, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(levels);
        ArgumentNullException.ThrowIfNull(output);
        RunLevel.UsePrefs(null);
        // the first level pays for loading and compiling the game's code; a short warm-up keeps that out of the figures
        LevelRun.Play(0, 0, 0, autopilot: true, maxGameSeconds: 5f);

        output.WriteLine("headless (autopilot, whole level):");
        output.WriteLine("  level       outcome              game s   wall s   speed     alloc/frame");
        double slowest = double.MaxValue;
        foreach (var level in levels)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            var run = LevelRun.Play(level.Mode, level.Level, 0, autopilot: true);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            double speed = run.WallSeconds > 0 ? run.GameTime / run.WallSeconds : 0;
            slowest = Math.Min(slowest, speed);
            double frames = Math.Max(1.0, run.GameTime / LevelRun.FrameSeconds);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {level.Label,-10}  {Trim(run.Reason, 19),-19}  {run.GameTime,7:0.0}  {run.WallSeconds,7:0.00}  {speed,6:0}x   {allocated / frames / 1024,8:0.0} KiB"));
        }
        Runtime.Reset();
        if (levels.Count > 0)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  slowest: {slowest:0}x real time (goal: 100x or faster)"));
    }

    static string Trim(string s, int n) => s.Length <= n ? s : s[..n];
}

/*
 * Plays levels without a window and prints how many game seconds pass per wall second, with the
 * memory allocated per frame. The cold-start figures must come first, because they are meant to
 * include code compilation; two short warm-up plays follow before the per-level table. Progress is
 * cleared before each play so that no level inherits another's.
 */
using System.Globalization;
using Route40.Engine;
using Route40.Game.Gameplay;
using Route40.Content.Runs;

namespace Route40.Desktop.Commands;

/// <summary>Simulation speed: each level played headless with the autopilot, game seconds per wall second.</summary>
public static class BenchHeadless
{
    public static void Run(IReadOnlyList<BenchLevel> levels, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(levels);
        ArgumentNullException.ThrowIfNull(output);
        // the first run pays for loading and compiling the game's code, as every run-level process does
        RunData.KeepNothing();
        // Capped at one frame, so the time is nearly all loading and building.
        var load = LevelRun.Play(0, 0, 0, autopilot: true, maxGameSeconds: LevelRun.FrameSeconds);
        RunData.KeepNothing();
        var cold = LevelRun.Play(0, 0, 0, autopilot: true);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"headless cold start: city:1 built and one frame played in {load.WallSeconds:0.00} s as the first run of the process, then the whole level in {cold.WallSeconds:0.00} s ({cold.GameTime / cold.WallSeconds:0}x; code still being compiled)"));
        // then each mode once more so the figures below are of compiled code
        RunData.KeepNothing();
        LevelRun.Play(0, 0, 0, autopilot: true, maxGameSeconds: 60f);
        RunData.KeepNothing();
        LevelRun.Play(1, 0, 0, autopilot: true, maxGameSeconds: 60f);

        output.WriteLine("headless (autopilot, whole level, each on fresh progress):");
        output.WriteLine("  level       outcome              game s   wall s   speed     alloc/frame (load included)");
        double slowest = double.MaxValue;
        foreach (var level in levels)
        {
            RunData.KeepNothing();
            // Counts this thread only, and starts before the play so that loading is included.
            long before = GC.GetAllocatedBytesForCurrentThread();
            var run = LevelRun.Play(level.Mode, level.Level, 0, autopilot: true);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            // 120 game seconds in 0.8 wall seconds print as 150x; a zero wall time gives 0 instead
            // of a division by zero.
            double speed = run.WallSeconds > 0 ? run.GameTime / run.WallSeconds : 0;
            slowest = Math.Min(slowest, speed);
            // At least one frame, so a run that ends at once does not divide by zero.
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

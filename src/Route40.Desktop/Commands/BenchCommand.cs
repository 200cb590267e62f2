/*
 * Measures the game's speed from the command line and turns the outcome into a process exit code.
 * Build declares the options and folds them into a BenchSettings and a list of levels, which Run
 * works through in a fixed order: survey, headless speed, windowed drives, scaling, memory. Survey
 * comes first because its result supplies both the default levels and the route that RunScaling
 * lengthens. The windowed stages share one BenchWindow and add allocating sections to one garbage
 * list, which decides the exit code at the end. Tile size, catalog root and the traffic switch are
 * process-wide statics, so the stages must run one after another.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using Route40.Engine;
using Route40.Content.Gameplay;
using Route40.Content.World;
using Route40.Game.Gameplay;
using Route40.Game.Gameplay.Levels;

namespace Route40.Desktop.Commands;

/// <summary>
/// The `bench` command: headless simulation speed, then a scripted windowed run per level (frame
/// times, frames per second, garbage per frame, scene-ready time), then the scaling run on a
/// synthetic route four times the longest level's length.
/// </summary>
public static class BenchCommand
{
    /// <summary>
    /// Bad level text is reported on the error stream and ends with exit code 2 before anything is
    /// measured; otherwise the code comes from Run.
    /// </summary>
    public static Command Build()
    {
        var levels = new Option<string[]>("--level") { Description = "Level to measure as mode:N (city:1, offroad:3) or all; repeat for more. Default: City 1 and the busiest level", AllowMultipleArgumentsPerToken = true };
        var seconds = OptionValues.Seconds("--seconds", "Game seconds driven per level in the window", 1f, 3600f, 60f);
        var quality = OptionValues.Whole("--quality", "Graphics quality: 0 low, 1 medium, 2 high", 0, 2, 1);
        var noWindow = new Option<bool>("--no-window") { Description = "Only the headless simulation speed" };
        var noScaling = new Option<bool>("--no-scaling") { Description = "Skip the run on the long synthetic route" };
        var noHeadless = new Option<bool>("--no-headless") { Description = "Skip the headless simulation speed" };
        var noMemory = new Option<bool>("--no-memory") { Description = "Skip the forty levels played in one process for memory" };
        var tileSize = OptionValues.Whole("--tile-size", "Edge in metres of the tiles the still world is cut into for culling", 16, 2048, (int)WorldTiles.DefaultSize);
        var size = new Option<string>("--size") { Description = "Window size WxH (the goals are for 1280x720; other sizes tell fill from geometry costs)", DefaultValueFactory = _ => "1280x720" };
        // Checked while the command line is parsed, so a bad size is rejected before the action
        // starts.
        size.Validators.Add(r =>
        {
            if (!TryParseSize(r.GetValueOrDefault<string>(), out _, out _)) r.AddError("--size takes WxH between 320x180 and 3840x2160, e.g. 1280x720");
        });
        var noMinimap = new Option<bool>("--no-minimap") { Description = "Leave the minimap's pass out, to see what it costs" };
        var trafficCost = new Option<bool>("--traffic-cost") { Description = "Drive each level without its traffic and pedestrians and with them, in turns, to see what they cost" };
        var screenshots = OptionValues.PathName("--screenshots", "Save the last frame of each windowed run into this folder", "a folder");
        var command = new Command("bench", "Frame times in the window, headless simulation speed and how frame time grows with the world")
        {
            levels, seconds, quality, noWindow, noScaling, noHeadless, noMemory, tileSize, size, screenshots, noMinimap, trafficCost,
        };
        command.SetAction(parse =>
        {
            var chosen = new List<BenchLevel>();
            // With no --level the list stays empty, which Run reads as a request for its defaults.
            // Repeated options add to the same list in the order given.
            foreach (string text in parse.GetValue(levels) ?? [])
            {
                if (!BenchLevel.TryParse(text, chosen, out string? error))
                {
                    Console.Error.WriteLine("route40: " + error);
                    return 2;
                }
            }
            // The result can be ignored here because the option's validator has already applied
            // the same test.
            TryParseSize(parse.GetValue(size), out int width, out int height);
            // The --no- switches are negated here, so the settings say what to run and an absent
            // switch means the part runs.
            var settings = new BenchSettings(parse.GetValue(seconds), parse.GetValue(quality), width, height, !parse.GetValue(noWindow), !parse.GetValue(noScaling), parse.GetValue(screenshots), !parse.GetValue(noMinimap), parse.GetValue(trafficCost))
            {
                Headless = !parse.GetValue(noHeadless),
                Memory = !parse.GetValue(noMemory),
                TileSize = parse.GetValue(tileSize),
            };
            return Run(chosen, settings, Console.Out);
        });
        return command;
    }

    /// <summary>
    /// Returns 0 when the requested parts finish, 1 when the garbage check or the synthetic route
    /// fails, and 3 when there is no display or window. An empty list is filled in place with the
    /// defaults, so the caller sees them too.
    /// </summary>
    public static int Run(List<BenchLevel> levels, BenchSettings settings, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(settings);
        float seconds = settings.Seconds;
        string? screenshots = settings.Screenshots;
        ArgumentNullException.ThrowIfNull(levels);
        ArgumentNullException.ThrowIfNull(output);
        Engine.Debug.EchoToConsole = false;
        RunData.KeepNothing();
        // Set before the survey, which already builds worlds, so that the survey and the later
        // drives run under one tile size.
        WorldTiles.Size = settings.TileSize;
        var survey = Survey(output);
        if (levels.Count == 0)
        {
            levels.Add(new BenchLevel(0, 0));
            // Records compare by value, so when City 1 is itself the busiest level it is listed
            // only once.
            if (survey.Busiest != levels[0]) levels.Add(survey.Busiest);
        }
        // Drops repeats but keeps first-seen order: "city:1 all" measures City 1 once, at the
        // front. The result is a new list, so the caller's own keeps its repeats.
        levels = levels.Distinct().ToList();

        if (settings.Headless) BenchHeadless.Run(levels, output);
        // Scaling, memory and the garbage check all depend on the window's drives, so without a
        // window the run ends here as a success.
        if (!settings.Window) return 0;
        // Tested only after the headless part, so those figures are already printed when a machine
        // has no display.
        if (!DesktopHost.HasDisplay())
        {
            Console.Error.WriteLine("route40: the windowed part of bench needs a display (run it under xvfb-run, or pass --no-window)");
            return 3;
        }

        using var host = new BenchWindow(settings.Quality, settings.Width, settings.Height) { Minimap = settings.Minimap };
        if (!host.IsOpen)
        {
            Console.Error.WriteLine("route40: the window could not be opened");
            return 3;
        }
        var inv = CultureInfo.InvariantCulture;
        output.WriteLine(string.Create(inv, $"window {settings.Width}x{settings.Height}, quality {QualitySettings.Level}, tiles of {WorldTiles.Size:0} m, {seconds:0} game s per level at a fixed 1/60 s a frame (first {BenchWindow.WarmUpFrames} frames not counted); {LoadAverage()}:"));
        output.WriteLine(BenchWindow.Header);
        var garbage = new List<string>();
        var measured = new List<(BenchLevel Level, BenchStats Stats)>();
        foreach (var level in levels)
        {
            // A traffic comparison replaces the plain drive. Its levels go into neither the
            // measured list nor the garbage list, so they take no part in the worst-level line or
            // the exit code.
            if (settings.TrafficCost)
            {
                CompareTraffic(output, host, level, seconds, Shot(screenshots, level.Label.Replace(':', '-')));
                continue;
            }
            // The label's colon becomes a dash because Windows does not allow it in file names:
            // "city:3" is saved as city-3.png.
            var stats = host.Drive(level, seconds, Shot(screenshots, level.Label.Replace(':', '-')));
            Print(output, level.Label, stats);
            measured.Add((level, stats));
            foreach (string section in stats.AllocatingSections()) garbage.Add(level.Label + " " + section);
        }
        PrintWorst(output, measured);
        // Null means the scaling run went well and does not match the int pattern. A failure code
        // returns at once, skipping the memory run and the garbage verdict.
        if (settings.Scaling && RunScaling(host, survey, settings, output, garbage) is int failed) return failed;
        if (settings.Memory) BenchMemory.Run(host, output);
        output.WriteLine("finished; " + LoadAverage());
        // Judged last, so every requested table is printed even when the verdict is a failure.
        if (garbage.Count > 0)
        {
            output.WriteLine("FAILED: garbage in steady driving after warm-up: " + string.Join("; ", garbage));
            return 1;
        }
        return 0;
    }

    /// <summary>The level furthest from the frame-time goals, by median and by p99.</summary>
    static void PrintWorst(TextWriter output, List<(BenchLevel Level, BenchStats Stats)> measured)
    {
        // With a single level the summary would only repeat the row above it.
        if (measured.Count < 2) return;
        var inv = CultureInfo.InvariantCulture;
        // The three maxima are searched separately, so the line may name three different levels. A
        // median of 8 ms is shown as 125 fps.
        var median = measured.MaxBy(m => m.Stats.MedianMs);
        var p99 = measured.MaxBy(m => m.Stats.P99Ms);
        var rss = measured.MaxBy(m => m.Stats.RssMb);
        output.WriteLine(string.Create(inv,
            $"worst of {measured.Count} levels: median {median.Stats.MedianMs:0.00} ms ({1000 / median.Stats.MedianMs:0} fps) on {median.Level.Label}, p99 {p99.Stats.P99Ms:0.00} ms on {p99.Level.Label} (goals: 120 fps, 16.7 ms); resident {rss.Stats.RssMb:0} MB on {rss.Level.Label}"));
    }

    /// <summary>
    /// Points the global catalog root at each temporary route in turn and drives the first level of
    /// the source's mode there. Returns null on success and exit code 1 when a level file fails.
    /// </summary>
    static int? RunScaling(BenchWindow host, LevelSurvey survey, BenchSettings settings, TextWriter output, List<string> garbage)
    {
        var inv = CultureInfo.InvariantCulture;
        float seconds = settings.Seconds;
        string? screenshots = settings.Screenshots;

        // The process id keeps two benches running at the same time out of each other's folder.
        string temp = Path.Combine(Path.GetTempPath(), "route40-bench-" + Environment.ProcessId.ToString(inv));
        string catalog = LevelCatalog.Root;
        try
        {
            var source = survey.Longest;
            // The single-length route goes through the same writer as the long one, so the ratios
            // compare two routes made the same way rather than a synthetic route with a catalog
            // level.
            var (oneRoot, one) = BenchSyntheticRoute.Write(source, 1, temp);
            var (fourRoot, four) = BenchSyntheticRoute.Write(source, 4, temp);
            output.WriteLine(string.Create(inv,
                $"scaling: {LevelArguments.ModeNames[(int)source.Mode]} {source.Index + 1} \"{source.Name}\" ({source.Geometry.Length:0} m, the longest level) against the same route laid four times ({four.Geometry.Length:0} m):"));
            output.WriteLine(BenchWindow.Header);
            var mode = (int)source.Mode;
            // The root has to change before the drive, since the level is named only by mode and
            // index and both routes use index 0.
            LevelCatalog.Root = oneRoot;
            var a = host.Drive(new BenchLevel(mode, 0), seconds, Shot(screenshots, "route-x1"));
            Print(output, "route x1", a, string.Create(inv, $"  {one.Geometry.Length,6:0} m"));
            LevelCatalog.Root = fourRoot;
            var b = host.Drive(new BenchLevel(mode, 0), seconds, Shot(screenshots, "route-x4"));
            Print(output, "route x4", b, string.Create(inv, $"  {four.Geometry.Length,6:0} m"));
            // Each ratio is the long route over the short one: medians of 8.0 and 8.8 ms print as
            // 1.10x, inside the goal.
            output.WriteLine(string.Create(inv, $"  x4 / x1: median {b.MedianMs / a.MedianMs:0.00}x, p99 {b.P99Ms / a.P99Ms:0.00}x, cpu {b.CpuMsPerFrame / a.CpuMsPerFrame:0.00}x, ready {b.ReadyMs / a.ReadyMs:0.00}x (goal: frame time under 1.15x)"));
            // Added to the caller's list, so garbage on either synthetic route also fails the
            // whole bench.
            foreach (string section in a.AllocatingSections()) garbage.Add("route x1 " + section);
            foreach (string section in b.AllocatingSections()) garbage.Add("route x4 " + section);
        }
        catch (LevelFileException e)
        {
            Console.Error.WriteLine("route40: the synthetic route could not be made: " + e.Message);
            return 1;
        }
        finally
        {
            // Restored before the folder is deleted, so a failed delete cannot leave the catalog
            // pointing at the temporary route. The IOException swallowed below also covers a
            // folder that was never created.
            LevelCatalog.Root = catalog;
            try { Directory.Delete(temp, recursive: true); }
            catch (IOException) { }
        }
        return null;
    }

    /// <summary>
    /// The suffix joins only the table row; the detail lines are indented beneath it.
    /// </summary>
    static void Print(TextWriter output, string label, BenchStats stats, string suffix = "")
    {
        output.WriteLine(BenchWindow.Line(label, stats) + suffix);
        output.WriteLine("               " + stats.Breakdown());
        output.WriteLine("               " + stats.Composition);
        output.WriteLine("               " + stats.ReadyBreakdown);
        output.WriteLine("               " + stats.AllocationSamples);
    }

    /// <summary>
    /// A level driven without its traffic, twice with it, and without again: load that drifts over the
    /// runs weighs on both sides alike. The ratios are of the runs' mean figures, and of the best runs'
    /// medians (the least disturbed by the rest of the machine).
    /// </summary>
    static void CompareTraffic(TextWriter output, BenchWindow host, BenchLevel level, float seconds, string? screenshot)
    {
        var without = new List<BenchStats>();
        var with = new List<BenchStats>();
        // If each run is 1 ms slower than the one before, the extra 0, 1, 2 and 3 ms average 1.5
        // ms on both sides and cancel out.
        foreach (bool traffic in (ReadOnlySpan<bool>)[false, true, true, false])
        {
            GameplayScenes.Traffic = traffic;
            BenchStats stats;
            try
            {
                // Only the first run with traffic gets the path, so the picture shows traffic and
                // is not written again by the second.
                stats = host.Drive(level, seconds, traffic && with.Count == 0 ? screenshot : null);
            }
            finally
            {
                // The switch is global, so it is turned back on even when a drive throws; later
                // stages then run with traffic.
                GameplayScenes.Traffic = true;
            }
            (traffic ? with : without).Add(stats);
            output.WriteLine(BenchWindow.Line(level.Label + (traffic ? " on" : " off"), stats) + string.Create(CultureInfo.InvariantCulture, $"  cpu {stats.CpuMsPerFrame:0.00} ms a frame"));
            output.WriteLine("               " + stats.Breakdown());
            output.WriteLine("               " + stats.AllocationSamples);
        }
        // Times are averaged over the two runs of a side, while the garbage median takes the
        // larger of the two, so one allocating run is not hidden by a clean one.
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {level.Label} traffic on / off: processor time {with.Average(s => s.CpuMsPerFrame) / without.Average(s => s.CpuMsPerFrame):0.00}x ({with.Average(s => s.CpuMsPerFrame):0.00} / {without.Average(s => s.CpuMsPerFrame):0.00} ms a frame), median {with.Average(s => s.MedianMs) / without.Average(s => s.MedianMs):0.00}x (best runs {with.Min(s => s.MedianMs) / without.Min(s => s.MedianMs):0.00}x), p99 {with.Average(s => s.P99Ms) / without.Average(s => s.P99Ms):0.00}x, garbage a frame median {with.Max(s => s.MedianBytesPerFrame)} / {without.Max(s => s.MedianBytesPerFrame)} B, mean {with.Average(s => s.BytesPerFrame):0} / {without.Average(s => s.BytesPerFrame):0} B (goal: within 1.10x, no more garbage)"));
    }

    /// <summary>Frame times on a shared machine mean little without knowing what else ran.</summary>
    internal static string LoadAverage()
    {
        try
        {
            // Linux lists the 1, 5 and 15 minute averages first in this file. Where it is missing
            // or unreadable, only the core count is reported.
            string[] parts = File.ReadAllText("/proc/loadavg").Split(' ');
            return $"load average {parts[0]} {parts[1]} {parts[2]} on {Environment.ProcessorCount} cores";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or IndexOutOfRangeException)
        {
            return $"{Environment.ProcessorCount} cores";
        }
    }

    /// <summary>
    /// Needs exactly two numbers around one x, in either case, with both inside the limits:
    /// "1280x720" passes, while "1280" and "300x200" fail. Null is treated as empty text and fails.
    /// </summary>
    static bool TryParseSize(string? text, out int width, out int height)
    {
        width = height = 0;
        var parts = (text ?? "").Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out height)
            && width is >= 320 and <= 3840 && height is >= 180 and <= 2160;
    }

    /// <summary>
    /// A null folder gives a null path, which stands for no screenshot.
    /// </summary>
    static string? Shot(string? folder, string name) => folder is null ? null : Path.Combine(folder, name + ".png");

    /// <summary>What the bench picks by default: the longest route and the level with the most to draw.</summary>
    sealed record LevelSurvey(LevelDefinition Longest, BenchLevel Busiest);

    /// <summary>
    /// Loads and builds each level of each mode once, keeping three separate winners: longest by
    /// geometry, busiest by weight and slowest by build time. Comparisons are strict, so on a tie
    /// the earlier level stays.
    /// </summary>
    static LevelSurvey Survey(TextWriter output)
    {
        var clock = Stopwatch.StartNew();
        LevelDefinition? longest = null;
        BenchLevel busiest = default, slowest = default;
        // Starts below zero so that even a first level of weight 0 is taken.
        long most = -1;
        double slowestMs = 0;
        // once untimed, so the timings below are of compiled code
        LevelWorldBuilder.Build(LevelCatalog.Load(LevelMode.City, 0));
        for (int m = 0; m < LevelArguments.ModeNames.Length; m++)
        {
            for (int l = 0; l < LevelArguments.LevelCounts[m]; l++)
            {
                var def = LevelCatalog.Load((LevelMode)m, l);
                if (longest is null || def.Geometry.Length > longest.Geometry.Length) longest = def;
                // Clears the previous level's state outside the timed span; loading the definition
                // is left out of the build time as well.
                Runtime.Reset();
                long start = Stopwatch.GetTimestamp();
                var world = LevelWorldBuilder.Build(def);
                double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                if (ms > slowestMs)
                {
                    slowestMs = ms;
                    slowest = new BenchLevel(m, l);
                }
                // vertices stand for fill and upload, renderers for the per-object work of every frame
                long weight = world.VertexCount + 200L * world.Meshes.Count(m => !m.IsStatic);
                // For example, 300,000 vertices with 500 moving meshes weigh 400,000 and beat
                // 350,000 vertices with 100 moving meshes, at 370,000.
                if (weight > most)
                {
                    most = weight;
                    busiest = new BenchLevel(m, l);
                }
            }
        }
        // Clears what the last surveyed level left before the measured runs begin.
        Runtime.Reset();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"levels surveyed in {clock.Elapsed.TotalSeconds:0.0} s: busiest {busiest.Label}, longest {LevelArguments.ModeNames[(int)longest!.Mode]}:{longest.Index + 1} ({longest.Geometry.Length:0} m), slowest world build {slowest.Label} ({slowestMs:0} ms)"));
        return new LevelSurvey(longest, busiest);
    }
}

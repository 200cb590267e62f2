using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using Route40.Engine;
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
    public static Command Build()
    {
        var levels = new Option<string[]>("--level") { Description = "Level to measure as mode:N (city:1, offroad:3) or all; repeat for more. Default: City 1 and the busiest level", AllowMultipleArgumentsPerToken = true };
        var seconds = OptionValues.Seconds("--seconds", "Game seconds driven per level in the window", 1f, 3600f, 60f);
        var quality = OptionValues.Whole("--quality", "Graphics quality: 0 low, 1 medium, 2 high", 0, 2, 1);
        var noWindow = new Option<bool>("--no-window") { Description = "Only the headless simulation speed" };
        var noScaling = new Option<bool>("--no-scaling") { Description = "Skip the run on the long synthetic route" };
        var size = new Option<string>("--size") { Description = "Window size WxH (the goals are for 1280x720; other sizes tell fill from geometry costs)", DefaultValueFactory = _ => "1280x720" };
        size.Validators.Add(r =>
        {
            if (!TryParseSize(r.GetValueOrDefault<string>(), out _, out _)) r.AddError("--size takes WxH between 320x180 and 3840x2160, e.g. 1280x720");
        });
        var noMinimap = new Option<bool>("--no-minimap") { Description = "Leave the minimap's pass out, to see what it costs" };
        var screenshots = OptionValues.PathName("--screenshots", "Save the last frame of each windowed run into this folder", "a folder");
        var command = new Command("bench", "Frame times in the window, headless simulation speed and how frame time grows with the world")
        {
            levels, seconds, quality, noWindow, noScaling, size, screenshots, noMinimap,
        };
        command.SetAction(parse =>
        {
            var chosen = new List<BenchLevel>();
            foreach (string text in parse.GetValue(levels) ?? [])
            {
                if (!BenchLevel.TryParse(text, chosen, out string? error))
                {
                    Console.Error.WriteLine("route40: " + error);
                    return 2;
                }
            }
            TryParseSize(parse.GetValue(size), out int width, out int height);
            var settings = new BenchSettings(parse.GetValue(seconds), parse.GetValue(quality), width, height, !parse.GetValue(noWindow), !parse.GetValue(noScaling), parse.GetValue(screenshots), !parse.GetValue(noMinimap));
            return Run(chosen, settings, Console.Out);
        });
        return command;
    }

    public static int Run(List<BenchLevel> levels, BenchSettings settings, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(settings);
        float seconds = settings.Seconds;
        string? screenshots = settings.Screenshots;
        ArgumentNullException.ThrowIfNull(levels);
        ArgumentNullException.ThrowIfNull(output);
        Engine.Debug.EchoToConsole = false;
        RunData.KeepNothing();
        var survey = Survey(output);
        if (levels.Count == 0)
        {
            levels.Add(new BenchLevel(0, 0));
            if (survey.Busiest != levels[0]) levels.Add(survey.Busiest);
        }
        levels = levels.Distinct().ToList();

        BenchHeadless.Run(levels, output);
        if (!settings.Window) return 0;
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
        output.WriteLine(string.Create(inv, $"window {settings.Width}x{settings.Height}, quality {QualitySettings.Level}, {seconds:0} game s per level at a fixed 1/60 s a frame (first {BenchWindow.WarmUpFrames} frames not counted); {LoadAverage()}:"));
        output.WriteLine(BenchWindow.Header);
        foreach (var level in levels)
        {
            Print(output, level.Label, host.Drive(level, seconds, Shot(screenshots, level.Label.Replace(':', '-'))));
        }
        if (!settings.Scaling) return 0;

        string temp = Path.Combine(Path.GetTempPath(), "route40-bench-" + Environment.ProcessId.ToString(inv));
        string catalog = LevelCatalog.Root;
        try
        {
            var source = survey.Longest;
            var (oneRoot, one) = BenchSyntheticRoute.Write(source, 1, temp);
            var (fourRoot, four) = BenchSyntheticRoute.Write(source, 4, temp);
            output.WriteLine(string.Create(inv,
                $"scaling: {LevelArguments.ModeNames[(int)source.Mode]} {source.Index + 1} \"{source.Name}\" ({source.Geometry.Length:0} m, the longest level) against the same route laid four times ({four.Geometry.Length:0} m):"));
            output.WriteLine(BenchWindow.Header);
            var mode = (int)source.Mode;
            LevelCatalog.Root = oneRoot;
            var a = host.Drive(new BenchLevel(mode, 0), seconds, Shot(screenshots, "route-x1"));
            Print(output, "route x1", a, string.Create(inv, $"  {one.Geometry.Length,6:0} m"));
            LevelCatalog.Root = fourRoot;
            var b = host.Drive(new BenchLevel(mode, 0), seconds, Shot(screenshots, "route-x4"));
            Print(output, "route x4", b, string.Create(inv, $"  {four.Geometry.Length,6:0} m"));
            output.WriteLine(string.Create(inv, $"  x4 / x1: median {b.MedianMs / a.MedianMs:0.00}x, p99 {b.P99Ms / a.P99Ms:0.00}x, ready {b.ReadyMs / a.ReadyMs:0.00}x (goal: under 1.5x)"));
        }
        catch (LevelFileException e)
        {
            Console.Error.WriteLine("route40: the synthetic route could not be made: " + e.Message);
            return 1;
        }
        finally
        {
            LevelCatalog.Root = catalog;
            try { Directory.Delete(temp, recursive: true); }
            catch (IOException) { }
        }
        output.WriteLine("finished; " + LoadAverage());
        return 0;
    }

    static void Print(TextWriter output, string label, BenchStats stats, string suffix = "")
    {
        output.WriteLine(BenchWindow.Line(label, stats) + suffix);
        output.WriteLine("               " + stats.Breakdown());
        output.WriteLine("               " + stats.Composition);
        output.WriteLine("               " + stats.ReadyBreakdown);
        output.WriteLine("               " + stats.AllocationSamples);
    }

    /// <summary>Frame times on a shared machine mean little without knowing what else ran.</summary>
    static string LoadAverage()
    {
        try
        {
            string[] parts = File.ReadAllText("/proc/loadavg").Split(' ');
            return $"load average {parts[0]} {parts[1]} {parts[2]} on {Environment.ProcessorCount} cores";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or IndexOutOfRangeException)
        {
            return $"{Environment.ProcessorCount} cores";
        }
    }

    static bool TryParseSize(string? text, out int width, out int height)
    {
        width = height = 0;
        var parts = (text ?? "").Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out height)
            && width is >= 320 and <= 3840 && height is >= 180 and <= 2160;
    }

    static string? Shot(string? folder, string name) => folder is null ? null : Path.Combine(folder, name + ".png");

    /// <summary>What the bench picks by default: the longest route and the level with the most to draw.</summary>
    sealed record LevelSurvey(LevelDefinition Longest, BenchLevel Busiest);

    static LevelSurvey Survey(TextWriter output)
    {
        var clock = Stopwatch.StartNew();
        LevelDefinition? longest = null;
        BenchLevel busiest = default, slowest = default;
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
                long weight = world.VertexCount + 200L * world.Meshes.Count;
                if (weight > most)
                {
                    most = weight;
                    busiest = new BenchLevel(m, l);
                }
            }
        }
        Runtime.Reset();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"levels surveyed in {clock.Elapsed.TotalSeconds:0.0} s: busiest {busiest.Label}, longest {LevelArguments.ModeNames[(int)longest!.Mode]}:{longest.Index + 1} ({longest.Geometry.Length:0} m), slowest world build {slowest.Label} ({slowestMs:0} ms)"));
        return new LevelSurvey(longest, busiest);
    }
}

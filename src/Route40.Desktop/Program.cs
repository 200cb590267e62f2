/*
 * Turns the command-line arguments into a call to the game window, a level run, a check or a
 * benchmark, and that call's result into the process exit code. Main parses once, sets the
 * terminal's log level from the result, lets OptionValues.Report stop the run, and only then
 * invokes the chosen command. BuildCommandLine assembles the root command and its subcommands. The
 * builders here keep their option objects in locals, and the action lambdas capture those same
 * objects to read the values back after parsing. Exit code 2 marks arguments refused here;
 * otherwise the code comes from the invoked command.
 */
using System.CommandLine;

namespace Route40.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        NativeHeap.KeepForFrames();
        var parse = BuildCommandLine().Parse(args);
        // Set before Invoke, so log lines written while the command runs already follow --verbose.
        Engine.Debug.ConsoleLevel = ConsoleLevel(parse);
        // A true result ends the process before any command's action runs, with the same code 2
        // the actions return for arguments they refuse.
        if (OptionValues.Report(parse, Console.Error)) return 2;
        return parse.Invoke();
    }

    /// <summary>The log file keeps every line; the terminal shows warnings and errors unless --verbose asks for all.</summary>
    internal static Engine.LogLevel ConsoleLevel(ParseResult parse) =>
        parse.GetValue<bool>(VerboseName) ? Engine.LogLevel.Info : Engine.LogLevel.Warning;

    /// <summary>
    /// Shared by the option's definition and by ConsoleLevel, which has only the parse result and
    /// must look the option up by name; the two have to stay identical.
    /// </summary>
    const string VerboseName = "--verbose";

    internal static RootCommand BuildCommandLine()
    {
        var dataDir = OptionValues.PathName("--data-dir", "Folder for progress, log, analytics and ad settings", "a folder");
        var windowed = new Option<bool>("--windowed") { Description = "Start in a window (the default)" };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start full screen" };
        // The value is nullable, so leaving the option out stays distinguishable from 0, which
        // means low; the null is handed on to the host or the windowed run.
        var quality = OptionValues.OptionalWhole("--quality", "Graphics quality: 0 low, 1 medium, 2 high", 0, 2);
        // a windowed run-level takes it too, before or after the command's name
        quality.Recursive = true;
        var mute = new Option<bool>("--mute") { Description = "Start with sound and music off for this run" };
        var scene = new Option<string?>("--scene") { Description = "Open this registered scene directly" };
        var screenshot = OptionValues.PathName("--screenshot", "Save one frame to this PNG file and exit", "a PNG file");
        // The numbers are lowest, highest and default: 0 to 600 seconds, 1 when not given. The
        // run-level command has its own --after, with a default of 5.
        var after = OptionValues.Seconds("--after", "Seconds of play before the screenshot", 0f, 600f, 1f);
        var demo = new Option<bool>("--demo") { Description = "Start in the demo: the autopilot plays level after level until a key, button or click" };

        // every command takes it
        var verbose = new Option<bool>(VerboseName) { Description = "Show every log line on the terminal (the log file always has them all)", Recursive = true };
        var root = new RootCommand("Route40: drive the bus routes of City and Offroad.")
        {
            dataDir, windowed, fullscreen, quality, mute, scene, screenshot, after, demo, verbose,
        };
        // Passes the option object itself, because values are looked up by option; a second
        // --quality created inside run-level would not see one given before the command's name.
        root.Subcommands.Add(BuildRunLevel(quality));
        root.Subcommands.Add(BuildVerifyLevels());
        root.Subcommands.Add(BuildRenderBenchCommand());
        root.Subcommands.Add(Commands.BenchCommand.Build());
        root.Subcommands.Add(Commands.PlayScriptCommand.Build());
        root.Subcommands.Add(Commands.ColourSimCommand.Build());
        root.Subcommands.Add(Commands.ReplayCommand.Build());
        // Runs when no subcommand is named.
        root.SetAction(parse =>
        {
            // The only place --windowed is read: without --fullscreen the host gets Fullscreen =
            // false anyway, so the flag matters just for catching the contradiction.
            if (parse.GetValue(windowed) && parse.GetValue(fullscreen))
            {
                Console.Error.WriteLine("route40: choose either --windowed or --fullscreen, not both");
                return 2;
            }
            var options = new HostOptions
            {
                DataDir = parse.GetValue(dataDir),
                Fullscreen = parse.GetValue(fullscreen),
                Quality = parse.GetValue(quality),
                Mute = parse.GetValue(mute),
                Scene = parse.GetValue(scene),
                Screenshot = parse.GetValue(screenshot),
                ScreenshotAfter = parse.GetValue(after),
                Demo = parse.GetValue(demo),
            };
            return DesktopHost.Run(options);
        });
        return root;
    }

    /// <summary>
    /// Reads quality in its action but leaves it out of its own option list, since the recursive
    /// root option already reaches this command.
    /// </summary>
    static Command BuildRunLevel(Option<int?> quality)
    {
        var mode = new Option<string>("--mode") { Description = "city or offroad", Required = true };
        // The mode is not known while this option is checked, so the upper bound is the largest
        // level count of any mode. TryParse in the action then judges level and mode together.
        var level = OptionValues.Whole("--level", "Level number, from 1 as the level screen shows it", 1, Commands.LevelArguments.LevelCounts.Max(), 1);
        level.Required = true;
        var bus = OptionValues.Whole("--bus", "Bus number 1 to 4", 1, Commands.VerifyLevels.BusCount, 1);
        var autopilot = new Option<bool>("--autopilot") { Description = "The bus drives itself" };
        var headless = new Option<bool>("--headless") { Description = "No window; play as fast as the machine allows" };
        var json = new Option<bool>("--json") { Description = "Print the outcome as one JSON object" };
        var dataDir = OptionValues.PathName("--data-dir", "Keep progress in this folder (otherwise the run keeps nothing)", "a folder");
        var shot = OptionValues.PathName("--screenshot", "Windowed: save one frame to this PNG file and exit", "a PNG file");
        var shotAfter = OptionValues.Seconds("--after", "Seconds of play before the screenshot", 0f, 600f, 5f);
        var record = OptionValues.PathName("--record", "Save the run's recording to this file (for `replay`)", "a file");
        var command = new Command("run-level", "Play one level") { mode, level, bus, autopilot, headless, json, dataDir, shot, shotAfter, record };
        command.SetAction(parse =>
        {
            if (!Commands.LevelArguments.TryParse(parse.GetValue(mode), parse.GetValue(level), out int modeIndex, out string? error))
            {
                Console.Error.WriteLine("route40: " + error);
                return 2;
            }
            int busNumber = parse.GetValue(bus);
            // Users count from 1 and the request from 0: --level 1 --bus 4 becomes level index 0
            // and bus index 3.
            var request = new Commands.LevelRequest(modeIndex, parse.GetValue(level) - 1, busNumber - 1, parse.GetValue(autopilot), parse.GetValue(json), parse.GetValue(dataDir))
            {
                Record = parse.GetValue(record),
            };
            // Screenshot, its delay and quality go only to the windowed run; a headless run
            // ignores them, while Record travels in the request to both.
            return parse.GetValue(headless)
                ? Commands.RunLevel.Headless(request)
                : Commands.RunLevel.Windowed(request, parse.GetValue(shot), parse.GetValue(shotAfter), parse.GetValue(quality));
        });
        return command;
    }

    static Command BuildVerifyLevels()
    {
        // The default is clamped to the option's own range, so a machine with 128 processors
        // starts with 64 jobs.
        var jobs = OptionValues.Whole("--jobs", "Levels played at once", 1, 64, Math.Clamp(Environment.ProcessorCount, 1, 64));
        var buses = new Option<int[]>("--buses") { Description = "Bus to drive every level with: 1 to 4, or all", DefaultValueFactory = _ => [1] };
        buses.CustomParser = r =>
        {
            // The last token wins when the option is repeated: --buses 2 --buses all reads as all.
            string text = r.Tokens.Count > 0 ? r.Tokens[^1].Value : "";
            if (Commands.VerifyLevels.ParseBuses(text) is { } list) return list;
            r.AddError($"--buses must be 1, 2, 3, 4 or all, not '{text}'");
            // A parser must return something; the error added above is what rejects the input, not
            // this value.
            return [1];
        };
        var replays = new Option<bool>("--replays") { Description = "Also record each run and play the recording back in another process; it must end exactly the same" };
        var command = new Command("verify-levels", "Play every level with the autopilot, headless, and print a table") { jobs, buses, replays };
        command.SetAction(parse => Commands.VerifyLevels.Run(parse.GetValue(jobs), parse.GetValue(buses) ?? [1], Console.Out, parse.GetValue(replays)));
        return command;
    }

    static Command BuildRenderBenchCommand()
    {
        var frames = OptionValues.Whole("--frames", "Frames measured per loop", 30, 100_000, 600);
        // Unlike the root's --quality this always yields a number, 1 when not given, so the
        // benchmark runs at a definite level.
        var quality = OptionValues.Whole("--quality", "Graphics quality: 0 low, 1 medium, 2 high", 0, 2, 1);
        var screenshot = OptionValues.PathName("--screenshot", "Also save one frame of the renderer to this PNG", "a PNG file");
        var rain = new Option<bool>("--rain") { Description = "Add rain and a dust cloud in front of the camera" };
        var overview = new Option<bool>("--overview") { Description = "Look down on a street from above instead of driving" };
        var cmd = new Command("bench-render", "Frame times of the 3D renderer against a bare raylib loop (run under a display)")
        {
            frames, quality, screenshot, rain, overview,
        };
        cmd.SetAction(parse => Rendering.RenderBenchmark.Run(parse.GetValue(frames), parse.GetValue(quality), parse.GetValue(screenshot), parse.GetValue(rain), parse.GetValue(overview)));
        return cmd;
    }
}

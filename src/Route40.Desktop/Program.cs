using System.CommandLine;

namespace Route40.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var root = BuildCommandLine();
        var parse = root.Parse(args);
        Engine.Debug.ConsoleLevel = ConsoleLevel(parse);
        return parse.Invoke();
    }

    /// <summary>The log file keeps every line; the terminal shows warnings and errors unless --verbose asks for all.</summary>
    internal static Engine.LogLevel ConsoleLevel(ParseResult parse) =>
        parse.GetValue<bool>(VerboseName) ? Engine.LogLevel.Info : Engine.LogLevel.Warning;

    const string VerboseName = "--verbose";

    internal static RootCommand BuildCommandLine()
    {
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for progress, log, analytics and ad settings" };
        var windowed = new Option<bool>("--windowed") { Description = "Start in a window (the default)" };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start full screen" };
        var quality = new Option<int?>("--quality") { Description = "Graphics quality: 0 low, 1 medium, 2 high" };
        quality.Validators.Add(r =>
        {
            var v = r.GetValueOrDefault<int?>();
            if (v is < 0 or > 2) r.AddError("--quality must be 0, 1 or 2");
        });
        var mute = new Option<bool>("--mute") { Description = "Start with sound and music off for this run" };
        var scene = new Option<string?>("--scene") { Description = "Open this registered scene directly" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save one frame to this PNG file and exit" };
        var after = new Option<float>("--after") { Description = "Seconds of play before the screenshot", DefaultValueFactory = _ => 1f };
        after.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<float>() is < 0f or > 600f) r.AddError("--after must be between 0 and 600 seconds");
        });

        // every command takes it
        var verbose = new Option<bool>(VerboseName) { Description = "Show every log line on the terminal (the log file always has them all)", Recursive = true };
        var root = new RootCommand("Route40: drive the bus routes of City and Offroad.")
        {
            dataDir, windowed, fullscreen, quality, mute, scene, screenshot, after, verbose,
        };
        root.Subcommands.Add(BuildRunLevel());
        root.Subcommands.Add(BuildVerifyLevels());
        root.Subcommands.Add(BuildRenderBenchCommand());
        root.Subcommands.Add(Commands.BenchCommand.Build());
        root.SetAction(parse =>
        {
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
            };
            return DesktopHost.Run(options);
        });
        return root;
    }

    static Command BuildRunLevel()
    {
        var mode = new Option<string>("--mode") { Description = "city or offroad", Required = true };
        var level = new Option<int>("--level") { Description = "Level number, from 1 as the level screen shows it", Required = true };
        var bus = new Option<int>("--bus") { Description = "Bus number 1 to 4", DefaultValueFactory = _ => 1 };
        var autopilot = new Option<bool>("--autopilot") { Description = "The bus drives itself" };
        var headless = new Option<bool>("--headless") { Description = "No window; play as fast as the machine allows" };
        var json = new Option<bool>("--json") { Description = "Print the outcome as one JSON object" };
        var dataDir = new Option<string?>("--data-dir") { Description = "Keep progress in this folder (otherwise the run keeps nothing)" };
        var shot = new Option<string?>("--screenshot") { Description = "Windowed: save one frame to this PNG file and exit" };
        var shotAfter = new Option<float>("--after") { Description = "Seconds of play before the screenshot", DefaultValueFactory = _ => 5f };
        var command = new Command("run-level", "Play one level") { mode, level, bus, autopilot, headless, json, dataDir, shot, shotAfter };
        command.SetAction(parse =>
        {
            if (!Commands.LevelArguments.TryParse(parse.GetValue(mode), parse.GetValue(level), out int modeIndex, out string? error))
            {
                Console.Error.WriteLine("route40: " + error);
                return 2;
            }
            int busNumber = parse.GetValue(bus);
            if (busNumber is < 1 or > 4)
            {
                Console.Error.WriteLine("route40: --bus must be between 1 and 4");
                return 2;
            }
            var request = new Commands.LevelRequest(modeIndex, parse.GetValue(level) - 1, busNumber - 1, parse.GetValue(autopilot), parse.GetValue(json), parse.GetValue(dataDir));
            return parse.GetValue(headless)
                ? Commands.RunLevel.Headless(request)
                : Commands.RunLevel.Windowed(request, parse.GetValue(shot), parse.GetValue(shotAfter));
        });
        return command;
    }

    static Command BuildVerifyLevels()
    {
        var jobs = new Option<int>("--jobs") { Description = "Levels played at once", DefaultValueFactory = _ => Math.Max(1, Environment.ProcessorCount) };
        var command = new Command("verify-levels", "Play every level with the autopilot, headless, and print a table") { jobs };
        command.SetAction(parse => Commands.VerifyLevels.Run(parse.GetValue(jobs), Console.Out));
        return command;
    }

    static Command BuildRenderBenchCommand()
    {
        var frames = new Option<int>("--frames") { Description = "Frames measured per loop", DefaultValueFactory = _ => 600 };
        var quality = new Option<int>("--quality") { Description = "Graphics quality: 0 low, 1 medium, 2 high", DefaultValueFactory = _ => 1 };
        var screenshot = new Option<string?>("--screenshot") { Description = "Also save one frame of the renderer to this PNG" };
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

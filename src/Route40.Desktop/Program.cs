using System.CommandLine;

namespace Route40.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var root = BuildCommandLine();
        return root.Parse(args).Invoke();
    }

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

        var root = new RootCommand("Route40: drive the bus routes of City and Offroad.")
        {
            dataDir, windowed, fullscreen, quality, mute, scene, screenshot, after,
        };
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
}

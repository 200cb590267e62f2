using Raylib_cs;
using Route40.Engine;
using static Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Route40.Desktop;

/// <summary>The windowed game: opens the window, runs the frame loop and draws.</summary>
internal static class DesktopHost
{
    public static bool HasDisplay() =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public static int Run(HostOptions options)
    {
        if (!HasDisplay())
        {
            Console.Error.WriteLine("route40: no display found (DISPLAY is not set); the game needs a desktop session. For a headless run use: run-level --headless");
            return 3;
        }
        DataFolder.Set(DataFolder.Resolve(options.DataDir));
        Debug.AttachFile(DataFolder.Path);
        Debug.Log("Route40 " + Device.Version + " starting; data folder " + DataFolder.Path);
        PlayerPrefs.Use(new JsonFilePrefsStore(DataFolder.Path));

        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        InitWindow(1280, 720, "Route40");
        if (!IsWindowReady())
        {
            Console.Error.WriteLine("route40: the window could not be opened");
            return 3;
        }
        SetWindowMinSize(640, 360);
        SetExitKey(KeyboardKey.Null);
        try
        {
            float elapsed = 0f;
            while (!WindowShouldClose() && !Runtime.QuitRequested)
            {
                float dt = GetFrameTime();
                elapsed += dt;
                Runtime.Frame(dt);
                BeginDrawing();
                ClearBackground(new RColor(30, 60, 110, 255));
                DrawText("Route40", 40, 40, 40, RColor.White);
                EndDrawing();
                if (options.Screenshot is not null && elapsed >= options.ScreenshotAfter)
                {
                    Screenshot.Save(options.Screenshot);
                    break;
                }
            }
        }
        finally
        {
            PlayerPrefs.Save();
            CloseWindow();
        }
        return 0;
    }
}

using Raylib_cs;
using Route40.Desktop.Platform;
using Route40.Engine;
using Route40.Desktop.Ads;
using Route40.Game;
using Route40.Game.Ads;
using Route40.Game.Ads.Network;
using static Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;
using Route40.Content.Ads;
using Route40.Content.Boot;
using Route40.Game.Core;
using Route40.Game.Core.SceneFlow;

namespace Route40.Desktop;

/// <summary>The windowed game: opens the window, runs the frame loop and draws.</summary>
public static class DesktopHost
{
    /// <summary>A window can be opened: there is a display, and (on Linux) it answers.</summary>
    public static bool HasDisplay() => DisplayProbe.Problem is null;

    public static int Run(HostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        // trying a level without a data folder keeps nothing: no progress, analytics, ad settings or log
        bool keeps = options.Level is null || options.DataDir is not null;
        if (keeps && DataFolder.TryUse(options.DataDir) is { } unusable)
        {
            Console.Error.WriteLine("route40: " + unusable);
            return 2;
        }
        if (options.Screenshot is { } shot && Screenshot.PrepareFolder(shot) is { } noShot)
        {
            Console.Error.WriteLine("route40: --screenshot " + shot + " cannot be saved: " + noShot);
            return 2;
        }
        if (DisplayProbe.Problem is { } noDisplay)
        {
            Console.Error.WriteLine("route40: no display found (" + noDisplay + "); the game needs a desktop session. For a headless run use: run-level --headless");
            return 3;
        }
        if (keeps)
        {
            Debug.AttachFile(DataFolder.Path);
            PlayerPrefs.Use(new JsonFilePrefsStore(DataFolder.Path));
            Constants.Analytics = new JsonlAnalyticsService(DataFolder.Path);
            Debug.Log("Route40 " + Device.Version + " starting; data folder " + DataFolder.Path);
        }
        else
        {
            Commands.RunLevel.UsePrefs(null);
            Constants.Analytics = new UnkeptAnalyticsService();
            Debug.Log("Route40 " + Device.Version + " starting; this run keeps nothing");
        }
        _screenshotFolder = keeps ? DataFolder.Path : Environment.CurrentDirectory;
        // the front end's pictures are painted on a worker while the window opens and the splash waits
        if (options.Level is null) Route40.Content.Frontend.MenuWarmUp.Begin();
        // --quality holds for this run only; otherwise the stored setting (medium until one is chosen)
        Device.QualityLevel = options.Quality ?? (PlayerPrefs.HasKey(Constants.GameQuality) ? PlayerPrefs.GetInt(Constants.GameQuality) : 1);

        SetTraceLogLevel(TraceLogLevel.Warning);
        // multisampling is decided when the window opens, and a software rasteriser pays dearly for it
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        if (QualitySettings.AntiAliasing > 0) flags |= ConfigFlags.Msaa4xHint;
        SetConfigFlags(flags);
        InitWindow(1280, 720, "Route40");
        if (!IsWindowReady())
        {
            Console.Error.WriteLine("route40: the window could not be opened");
            return 3;
        }
        SetWindowMinSize(640, 360);
        SetExitKey(KeyboardKey.Null);
        UI.UiRenderer.Initialize();
        if (options.Fullscreen) WindowState.ToggleFullscreen();
        Rendering.WorldRenderer.Initialize();
        var audio = Audio.RaylibAudioBackend.TryCreate();
        AudioOutput.Backend = audio;
        AudioListener.HostMute = options.Mute;
        GameBoot.WarmUpAudio = true;
        SceneRegistrations.RegisterAll();
        if (!MobileAds.IsInstalled) MobileAds.Use(AdNetwork.CreateDefault(keeps ? DataFolder.Path : null));
        AdsBoot.Start(prewarmArt: HouseAdArt.Prewarm, waitForConsent: true);
        var adOverlay = new AdOverlayRenderer();
        // the autopilot stays on through restarts and next levels of this run
        Route40.Content.Gameplay.GameplayScenes.Autopilot = options.Level is { Autopilot: true };
        Scenes.LoadImmediate(options.Level is { } level ? GameBoot.PrepareLevel(level.Mode, level.Level, level.Bus) : GameBoot.FirstScene(options.Scene));
        int exitCode = 0;
        try
        {
            float elapsed = 0f;
            bool focused = IsWindowFocused();
            while (!WindowShouldClose() && !Runtime.QuitRequested)
            {
                float dt = GetFrameTime();
                elapsed += dt;
                HandleHostKeys();
                bool nowFocused = IsWindowFocused();
                if (nowFocused != focused)
                {
                    focused = nowFocused;
                    Device.SetFocused(focused);
                }
                Screen.SetSize(GetScreenWidth(), GetScreenHeight(), IsWindowFullscreen());
                // a full-screen ad holds the game as a phone does: no frames, no input, no sound
                bool adTookInput = adOverlay.HandleInput(GetScreenWidth(), GetScreenHeight());
                if (adTookInput || AdOverlay.SuspendsGame) DesktopInput.ReleaseAll();
                else DesktopInput.Poll();
                if (!AdOverlay.SuspendsGame) Runtime.Frame(dt);
                AdOverlay.HostFrame(dt);
                BeginDrawing();
                Rendering.WorldRenderer.DrawWorld(GetScreenWidth(), GetScreenHeight());
                UI.UiRenderer.Draw(GetScreenWidth(), GetScreenHeight());
                adOverlay.Draw(GetScreenWidth(), GetScreenHeight());
                EndDrawing();
                if (options.Screenshot is not null && elapsed >= options.ScreenshotAfter)
                {
                    // the run was for this frame: say so when it could not be saved
                    if (Screenshot.TrySave(options.Screenshot) is { } failed)
                    {
                        Console.Error.WriteLine("route40: the screenshot was not saved to " + options.Screenshot + ": " + failed);
                        exitCode = 1;
                    }
                    break;
                }
            }
        }
        finally
        {
            PlayerPrefs.Save();
            AudioOutput.Backend = new SilentAudioBackend();
            (audio as IDisposable)?.Dispose();
            // GPU resources go before the window does: unloading them after CloseWindow crashes
            adOverlay.Dispose();
            UI.UiRenderer.Shutdown();
            Rendering.WorldRenderer.Shutdown();
            CloseWindow();
        }
        return exitCode;
    }

    static string _screenshotFolder = "";

    static void HandleHostKeys()
    {
        bool alt = IsKeyDown(KeyboardKey.LeftAlt) || IsKeyDown(KeyboardKey.RightAlt);
        if (IsKeyPressed(KeyboardKey.F11) || (alt && IsKeyPressed(KeyboardKey.Enter)))
            WindowState.ToggleFullscreen();
        if (IsKeyPressed(KeyboardKey.F12)) Screenshot.SaveNumbered(_screenshotFolder, DateTime.UtcNow);
    }
}

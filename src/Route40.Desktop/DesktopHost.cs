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
using Route40.Content.PlayScripts;
using Route40.Content.Replays;
using Route40.Content.Demo;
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
        // trying a level or playing a script without a data folder keeps nothing: no progress, analytics, ad settings or log
        bool keeps = (options.Level is null && options.Script is null && options.Replay is null) || options.DataDir is not null;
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
            if (RunData.Keep(DataFolder.Path) is { } lost)
            {
                Console.Error.WriteLine("route40: " + lost);
                return 2;
            }
            Debug.Log("Route40 " + Device.Version + " starting; data folder " + DataFolder.Path);
        }
        else
        {
            RunData.KeepNothing();
            Debug.Log("Route40 " + Device.Version + " starting; this run keeps nothing");
        }
        _screenshotFolder = keeps ? DataFolder.Path : Environment.CurrentDirectory;
        // the front end's pictures are painted on a worker while the window opens and the splash waits
        if (options.Level is null) Route40.Content.Frontend.MenuWarmUp.Begin();
        // --quality holds for this run only; otherwise the stored setting (medium until one is chosen)
        Device.QualityLevel = options.Quality ?? (PlayerPrefs.HasKey(Constants.GameQuality) ? PlayerPrefs.GetInt(Constants.GameQuality) : 1);

        // the fonts are looked up while the window opens
        UI.UiFonts.BeginLookup();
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
        // the level tiles' pictures are drawn here and kept with the player's data (not by runs that keep nothing)
        Route40.Game.Frontend.LevelThumbnails.Service = keeps ? new Frontend.LevelThumbnailRenderer(Path.Combine(DataFolder.Path, "thumbnails")) : null;
        var script = options.Script;
        // a script's preferences are in place before anything reads them
        script?.Begin();
        if (script is not null) ScriptAds.Install(keeps ? AdNetworkSettings.LoadOrCreate(DataFolder.Path) : AdNetworkSettings.CreateDefault(), followGameClock: false);
        if (!MobileAds.IsInstalled) MobileAds.Use(AdNetwork.CreateDefault(keeps ? DataFolder.Path : null));
        AdsBoot.Start(prewarmArt: HouseAdArt.Prewarm, waitForConsent: true);
        // nobody is there to close a full-screen ad of a script run: it plays through, as headless
        if (script is not null) AdOverlay.Interactive = false;
        var adOverlay = new AdOverlayRenderer();
        // the autopilot stays on through restarts and next levels of this run
        Route40.Content.Gameplay.GameplayScenes.Autopilot = options.Level is { Autopilot: true };
        // the lights and people of a player's levels differ from one start of the game to the next; a script or a tried level repeats
        Route40.Content.Gameplay.GameplayScenes.RunSeed = options.Level is null && script is null ? Environment.TickCount : 0;
        // The loading screen covers every scene change from its first frame: it is drawn and put on screen
        // before a scene is built, since the build holds the frame loop until it is done.
        var cover = GameOverlay.Ensure();
        Scenes.SceneChanging += _ =>
        {
            cover.Show();
            DrawFrame(adOverlay);
        };
        cover.Show();
        DrawFrame(adOverlay);
        Debug.Log(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"first frame drawn {StartClock.SinceProcessStart():0} ms after the process started"));
        bool loaded = false;
        Scenes.SceneLoaded += _ => loaded = true;
        if (options.Replay is { } replay) ReplayTheatre.Requested = replay;
        else if (options.Demo) DemoMode.Begin(exitToScene: GameBoot.FirstScene(null));
        else Scenes.LoadImmediate(options.Level is { } level ? GameBoot.PrepareLevel(level.Mode, level.Level, level.Bus) : GameBoot.FirstScene(options.Scene));
        // the game is given whole milliseconds, the rest carried to the next frame: a recorded run stays small
        var clock = new FrameClock();
        int exitCode = 0;
        try
        {
            float elapsed = 0f;
            bool focused = IsWindowFocused();
            while (!WindowShouldClose() && !Runtime.QuitRequested)
            {
                float dt = clock.Next(GetFrameTime());
                elapsed += dt;
                DesktopInput.Gather();
                HandleHostKeys();
                bool nowFocused = IsWindowFocused();
                if (nowFocused != focused)
                {
                    focused = nowFocused;
                    Device.SetFocused(focused);
                }
                // the background is a minimised or hidden window; alt-tab alone only moves the focus
                Device.SetForeground(!IsWindowMinimized() && !IsWindowHidden());
                Screen.SetSize(GetScreenWidth(), GetScreenHeight(), IsWindowFullscreen());
                if (script is not null)
                {
                    // the script's input stands in for the devices
                    if (!script.BeforeFrame()) break;
                }
                else
                {
                    // a full-screen ad holds the game as a phone does: no frames, no input, no sound
                    bool adTookInput = adOverlay.HandleInput(GetScreenWidth(), GetScreenHeight());
                    if (adTookInput || AdOverlay.SuspendsGame) DesktopInput.ReleaseAll();
                    else DesktopInput.Poll();
                }
                // a replay being watched stands in its recorded input and frame times for the devices'
                var theatre = ReplayTheatre.Active ?? ReplayTheatre.Requested;
                float frameSeconds = dt;
                bool run = ReplayTheatre.Intercept(ref frameSeconds);
                if (run && !AdOverlay.SuspendsGame) Runtime.Frame(frameSeconds);
                ReplayTheatre.AfterFrame(theatre);
                AdOverlay.HostFrame(dt);
                DrawFrame(adOverlay);
                if (loaded)
                {
                    // the new scene's first frame is on screen, its batches built: the build's garbage can go
                    loaded = false;
                    LoadGarbage.Release();
                }
                script?.AfterFrame();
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
            script?.Stop(WindowShouldClose() ? "the window was closed before the script was done" : "the run ended before the script was done");
            // a run the window closed on is kept as far as it went
            ReplayRecorder.Finish();
            PlayerPrefs.Save();
            DesktopInput.Shutdown();
            AudioOutput.Backend = new SilentAudioBackend();
            (audio as IDisposable)?.Dispose();
            // GPU resources go before the window does: unloading them after CloseWindow crashes
            adOverlay.Dispose();
            UI.UiRenderer.Shutdown();
            Rendering.WorldRenderer.Shutdown();
            CloseWindow();
        }
        return script?.Outcome?.ExitCode ?? exitCode;
    }

    static string _screenshotFolder = "";

    static void DrawFrame(AdOverlayRenderer adOverlay)
    {
        BeginDrawing();
        Rendering.WorldRenderer.DrawWorld(GetScreenWidth(), GetScreenHeight());
        UI.UiRenderer.Draw(GetScreenWidth(), GetScreenHeight());
        adOverlay.Draw(GetScreenWidth(), GetScreenHeight());
        EndDrawing();
    }

    static void HandleHostKeys()
    {
        bool alt = IsKeyDown(KeyboardKey.LeftAlt) || IsKeyDown(KeyboardKey.RightAlt);
        if (DesktopInput.WasPressed(KeyboardKey.F11) || (alt && DesktopInput.WasPressed(KeyboardKey.Enter)))
            WindowState.ToggleFullscreen();
        if (DesktopInput.WasPressed(KeyboardKey.F12)) Screenshot.SaveNumbered(_screenshotFolder, DateTime.UtcNow);
    }
}

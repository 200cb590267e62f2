using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Route40.Driving;
using Route40.Engine;
using Route40.Game;
using Route40.Game.Gameplay;
using static Raylib_cs.Raylib;
using Route40.Content.Boot;
using Route40.Content.Gameplay;
using Route40.Content.Runs;
using Route40.Game.Core;
using Route40.Game.Core.SceneFlow;
using Route40.Game.Gameplay.Links;
using Route40.Driving.Autopilot;

namespace Route40.Desktop.Commands;

/// <summary>
/// The scripted windowed run: the gameplay scene of a level in the real window, the autopilot
/// driving, every frame timed in sections. Game time advances a fixed 1/60 s a frame, so every run
/// plays (and draws) the same frames whatever the machine's speed.
/// </summary>
public sealed class BenchWindow : IDisposable
{
    public const float FrameSeconds = 1f / 60f;
    /// <summary>Frames after the first that are not counted: shaders and textures settle in.</summary>
    public const int WarmUpFrames = 30;

    readonly bool _open;
    readonly BenchAllocationSampler _sampler = new();

    public BenchWindow(int quality, int width = 1280, int height = 720)
    {
        Engine.Debug.EchoToConsole = false;
        Device.QualityLevel = quality;
        SetTraceLogLevel(TraceLogLevel.Warning);
        // no vsync: the frame time is the work, not the display's rate
        SetConfigFlags(QualitySettings.AntiAliasing > 0 ? ConfigFlags.Msaa4xHint : 0);
        InitWindow(width, height, "Route40 bench");
        _open = IsWindowReady();
        if (!_open) return;
        SetTargetFPS(0);
        UI.UiRenderer.Initialize();
        Rendering.WorldRenderer.Initialize();
        AudioOutput.Backend = new SilentAudioBackend();
    }

    public bool IsOpen => _open;

    /// <summary>Plays a level for <paramref name="seconds"/> of game time (or until it ends) and returns its frames.</summary>
    /// <summary>False leaves the minimap's camera off, so two runs tell what its pass costs.</summary>
    public bool Minimap { get; init; } = true;

    /// <summary>
    /// With ROUTE40_ALLOCATION_PROBE=1 the measured frames also name the behaviour or stage of the frame loop
    /// that allocated, to find what makes garbage.
    /// </summary>
    static bool Probe => Environment.GetEnvironmentVariable("ROUTE40_ALLOCATION_PROBE") == "1";

    public BenchStats Drive(BenchLevel level, float seconds, string? screenshot = null, bool fresh = true)
    {
        if (fresh) PrepareRun(level);
        else NextLevel(level);
        var stats = new BenchStats();
        var previous = GameplayScene.Current;
        var clock = Stopwatch.StartNew();
        Scenes.LoadImmediate(level.Mode == Constants.CityMode ? Constants.CityGameplayScene : Constants.OffroadGameplayScene);
        if (GameplayScene.Current is not { } scene || scene == previous)
            throw new InvalidOperationException($"{level.Label}: the gameplay scene was not built ({LevelLoadProblem.Take() ?? "no reason given"})");
        new SceneObject("HeadlessAds").AddComponent<HeadlessAdService>();
        var pilot = new SceneObject("Autopilot").AddComponent<RunAutopilot>();
        pilot.Scene = scene;
        // steady driving, for the garbage gate: from a warm-up's length after the pilot took the wheel
        int steadyFrom = int.MaxValue;
        if (!Minimap && SceneObject.FindObjectOfType<Game.LevelUi.MinimapMarkers>(true) is { mapCamera: { } map } markers)
        {
            map.Enabled = false;
            markers.mapCamera = null;
        }
        double buildMs = clock.Elapsed.TotalMilliseconds;
        Rendering.WorldRenderer.TimeTargets = Minimap;

        int frames = (int)MathF.Ceiling(seconds / FrameSeconds) + WarmUpFrames + 1;
        int gen0 = GC.CollectionCount(0);
        double cpu0 = 0, main0 = 0;
        long t0 = Stopwatch.GetTimestamp();
        long tBuilt = t0;
        for (int i = 0; i < frames && !WindowShouldClose(); i++)
        {
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            Screen.SetSize(GetScreenWidth(), GetScreenHeight(), false);
            Runtime.Frame(FrameSeconds);
            long t1 = Stopwatch.GetTimestamp(), a1 = GC.GetAllocatedBytesForCurrentThread();
            BeginDrawing();
            Rendering.WorldRenderer.DrawWorld(GetScreenWidth(), GetScreenHeight());
            long t2 = Stopwatch.GetTimestamp(), a2 = GC.GetAllocatedBytesForCurrentThread();
            UI.UiRenderer.Draw(GetScreenWidth(), GetScreenHeight());
            long t3 = Stopwatch.GetTimestamp(), a3 = GC.GetAllocatedBytesForCurrentThread();
            EndDrawing();
            long t4 = Stopwatch.GetTimestamp(), a4 = GC.GetAllocatedBytesForCurrentThread();
            if (i == 0)
            {
                stats.ReadyMs = clock.Elapsed.TotalMilliseconds;
                stats.ReadyBreakdown = string.Create(CultureInfo.InvariantCulture,
                    $"ready: build {buildMs:0} / first update {Ms(tBuilt, t1):0} / first world draw {Ms(t1, t2):0} (static batches {Rendering.WorldRenderer.LastBatchBuildMilliseconds:0}, {Rendering.WorldRenderer.Stats.MeshUploads} mesh and {Rendering.WorldRenderer.Stats.TextureUploads} texture uploads) / ui {Ms(t2, t3):0} / present {Ms(t3, t4):0} ms");
                // as the game does once a scene's first frame is drawn
                LoadGarbage.Release();
                // the probe meets its sources in the warm-up frames and counts from the first measured one
                AllocationProbe.Forget();
                AllocationProbe.Enabled = Probe;
                gen0 = GC.CollectionCount(0);
            }
            else if (i == WarmUpFrames)
            {
                _sampler.Start();
                AllocationProbe.Clear();
                cpu0 = ProcessFigures.ProcessCpuMs();
                main0 = ProcessFigures.ThreadCpuMs();
            }
            else if (i > WarmUpFrames)
            {
                stats.Add(Ms(t0, t1), Ms(t1, t2), Ms(t2, t3), Ms(t3, t4), Rendering.WorldRenderer.Stats);
                if (steadyFrom == int.MaxValue && pilot.Driving) steadyFrom = i + WarmUpFrames;
                stats.AddGarbage(a1 - a0, a2 - a1, a3 - a2, a4 - a3, steady: i >= steadyFrom);
            }
            t0 = t4;
            if (scene.Controller.SelectedVehiclePrefab?.GetComponent<VehicleController>() is { } bus) stats.TopKmh = MathF.Max(stats.TopKmh, bus.speed);
            if (scene.Controller.LevelComplete || scene.Controller.LevelFail) break;
        }
        Rendering.WorldRenderer.TimeTargets = false;
        if (stats.Frames > 0)
        {
            stats.CpuMsPerFrame = (ProcessFigures.ProcessCpuMs() - cpu0) / stats.Frames;
            stats.MainCpuMsPerFrame = (ProcessFigures.ThreadCpuMs() - main0) / stats.Frames;
        }
        (stats.RssMb, stats.PeakRssMb) = ProcessFigures.ResidentMb();
        (stats.HeapMb, stats.HeapCommittedMb) = ProcessFigures.HeapMb();
        stats.Gen0Collections = GC.CollectionCount(0) - gen0;
        stats.DrivenMetres = scene.Controller.SelectedVehiclePrefab?.GetComponent<PathAutopilot>()?.DistanceAlong ?? 0f;
        stats.Composition = BenchComposition.Describe();
        stats.AllocationSamples = _sampler.Stop();
        if (AllocationProbe.Enabled)
        {
            AllocationProbe.Enabled = false;
            stats.AllocationSamples += "\n               " + AllocationProbe.Report(stats.Frames);
        }
        if (screenshot is not null && Screenshot.TrySave(screenshot) is { } notSaved)
            Console.Error.WriteLine("route40: the screenshot was not saved to " + screenshot + ": " + notSaved);
        return stats;
    }

    /// <summary>A fresh runtime with the level chosen as the bus screen would store it; progress stays in memory.</summary>
    static void PrepareRun(BenchLevel level)
    {
        Runtime.Reset();
        GameplayLinks.Reset();
        Constants.isGamePaused = false;
        Constants.Engineforcefullstart = false;
        Constants.gamePlaycoinscollected = 0;
        RunData.KeepNothing();
        SceneRegistrations.RegisterAll();
        GameplayScenes.WithSound = false;
        GameplayScenes.Register();
        GameBoot.PrepareLevel(level.Mode, level.Level, 0);
        // what the last level left on the GPU goes, so each level starts as it would after a menu
        Rendering.WorldRenderer.Shutdown();
        Rendering.WorldRenderer.Initialize();
    }

    /// <summary>The next level as the game goes to it: the same runtime, renderer and progress, only the scene changes.</summary>
    static void NextLevel(BenchLevel level)
    {
        Constants.isGamePaused = false;
        Constants.Engineforcefullstart = false;
        Constants.gamePlaycoinscollected = 0;
        GameBoot.PrepareLevel(level.Mode, level.Level, 0);
    }

    static double Ms(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;

    public static string Line(string label, BenchStats s) => string.Create(CultureInfo.InvariantCulture,
        $"  {label,-12} {s.ReadyMs,7:0}  {s.MedianMs,7:0.00}  {s.P99Ms,7:0.00}  {s.MaxMs,7:0.0}  {s.Fps,5:0}  {s.MedianBytesPerFrame,8}  {s.BytesPerFrame,9:0}  {s.Gen0Collections,4}  {s.Frames,6}");

    public const string Header = "  level        ready ms  median    p99      max    fps  B/frame   mean B/fr  gen0  frames";

    public void Dispose()
    {
        _sampler.Dispose();
        if (!_open) return;
        Runtime.Reset();
        UI.UiRenderer.Shutdown();
        Rendering.WorldRenderer.Shutdown();
        CloseWindow();
    }
}

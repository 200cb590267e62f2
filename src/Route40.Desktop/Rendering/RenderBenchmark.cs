/*
 * Times three ways of drawing the same town and prints the comparison. Run opens the window,
 * builds the scene, makes two BareLoops, one of them culling, and passes their draws and
 * WorldRenderer's to Measure, which steps the scene once per timed frame and presents it three
 * times. Run then removes one bin to time a partial rebuild, saves a screenshot if asked and
 * prints the figures. The BareLoops copy the scene when constructed, so they must come after
 * RenderBenchScene.Build, and GPU objects must be freed before the window closes.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Route40.Engine;
using static Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Route40.Desktop.Rendering;

/// <summary>
/// Frame-time benchmark of the world renderer: the bench town at 1280x720 with 200 UI rectangles on top, drawn
/// through <see cref="WorldRenderer"/> and by a bare raylib loop with the same merged meshes and shader (no scene,
/// no sorting), once drawing everything and once culled like the renderer; the three take turns on each frame.
/// </summary>
internal static class RenderBenchmark
{
    /// <summary>
    /// Returns 0 once the figures are printed and 3 when there is no display or no window. frames
    /// must be at least 1, as the percentiles need a sample. The finally block resets the runtime
    /// and closes the window when a step throws, too.
    /// </summary>
    public static int Run(int frames, int quality, string? screenshot, bool rain, bool overview = false)
    {
        if (!DesktopHost.HasDisplay())
        {
            Console.Error.WriteLine("route40: bench-render needs a display (run it under xvfb-run)");
            return 3;
        }
        Engine.Debug.EchoToConsole = false;
        QualitySettings.SetQualityLevel(quality);
        SetTraceLogLevel(TraceLogLevel.Warning);
        // The multisampling hint only counts when it is set before InitWindow.
        if (QualitySettings.AntiAliasing > 0) SetConfigFlags(ConfigFlags.Msaa4xHint);
        InitWindow(1280, 720, "Route40 render benchmark");
        if (!IsWindowReady()) return 3;
        // Zero means no frame cap; a cap would add waiting inside EndDrawing, which the frame
        // times include.
        SetTargetFPS(0);
        try
        {
            Runtime.Reset();
            RenderBenchScene.Build(rain, overview);
            WorldRenderer.Initialize();
            var bare = new BareLoop();
            var culled = new BareLoop { Cull = true };
            Action ourDraw = () => WorldRenderer.DrawWorld(GetScreenWidth(), GetScreenHeight());
            // the three loops take turns on the same frames, so they see the same view and the same machine load
            var times = Measure(frames, [ourDraw, bare.Draw, culled.Draw], out long[] bytes, out double[] submit);
            // The order of the array passed to Measure fixes these indices: 0 the renderer, 1
            // bare, 2 bare with culling.
            double[] ours = times[0], bareTimes = times[1], culledTimes = times[2];
            long ourBytes = bytes[0];
            double ourSubmit = submit[0], bareSubmit = submit[1], culledSubmit = submit[2];
            int bareCalls = bare.DrawCalls, culledCalls = culled.DrawCalls;
            var stats = WorldRenderer.Stats;
            // Read before the bin is removed, because the next rebuild replaces this value with
            // the time for one cell.
            double buildMs = WorldRenderer.LastBatchBuildMilliseconds;
            bare.Unload();
            culled.Unload();
            // a pickup of the town vanishing: only its cell is rebuilt
            foreach (var r in RenderWorld.Renderers)
                if (r.IsStatic && r.Name == "bin") { r.SceneObject.SetActive(false); break; }
            // The rebuild happens during a draw, so a frame has to run before its figures are
            // read.
            DrawFrame(ourDraw);
            double cellMs = WorldRenderer.LastBatchBuildMilliseconds;
            int cells = WorldRenderer.LastRebuiltCells;
            if (screenshot is not null)
            {
                DrawFrame(ourDraw);
                if (Screenshot.TrySave(screenshot) is { } notSaved)
                    Console.Error.WriteLine("route40: the screenshot was not saved to " + screenshot + ": " + notSaved);
            }
            WorldRenderer.Shutdown();

            double om = Median(ours), bm = Median(bareTimes), cm = Median(culledTimes);
            var inv = CultureInfo.InvariantCulture;
            Console.WriteLine(string.Create(inv, $"render benchmark: {RenderBenchScene.StaticMeshCount} static meshes + 200 UI rects, 1280x720, quality {QualitySettings.Level}, {frames} frames"));
            // ourBytes is a sum over the frames and is divided here, while ourSubmit already comes
            // as a mean per frame.
            Console.WriteLine(string.Create(inv, $"  renderer : median {om:F2} ms ({1000 / om:F0} fps), p95 {Percentile(ours, 0.95):F2} ms, {ourBytes / (double)frames:F1} bytes allocated per frame, {ourSubmit:F2} ms in DrawWorld (culling, sorting, submitting)"));
            Console.WriteLine(string.Create(inv, $"             {stats.DrawCalls} draw calls, {stats.Vertices} vertices ({stats.InstancedDraws} instanced), {stats.StaticBatchesDrawn}/{stats.StaticBatchesTotal} static batches, {stats.RenderersDrawn} dynamic drawn, {stats.RenderersCulled} culled, {stats.BlobShadows} shadows, {stats.Particles} particles"));
            Console.WriteLine(string.Create(inv, $"             static batches built in {buildMs:F0} ms; one removed later: {cells} cell rebuilt in {cellMs:F1} ms"));
            Console.WriteLine(string.Create(inv, $"  bare     : median {bm:F2} ms ({1000 / bm:F0} fps), {bareCalls} draw calls, {bareSubmit:F2} ms submitting"));
            Console.WriteLine(string.Create(inv, $"  bare+cull: median {cm:F2} ms ({1000 / cm:F0} fps), {culledCalls} draw calls, {culledSubmit:F2} ms submitting"));
            // Ratios of medians, so 6 ms against 4 ms prints 1.50x and a value above 1 means the
            // renderer is slower.
            Console.WriteLine(string.Create(inv, $"  overhead : {om / bm:F2}x bare, {om / cm:F2}x bare with the same frustum and distance culling"));
            return 0;
        }
        finally
        {
            Runtime.Reset();
            CloseWindow();
        }
    }

    /// <summary>
    /// Returns one row of frame times in milliseconds for each draw. allocatedBytes holds totals
    /// over the frames, submitMs means per frame.
    /// </summary>
    static double[][] Measure(int frames, Action[] draws, out long[] allocatedBytes, out double[] submitMs)
    {
        // warm up: uploads, batch building and JIT stay out of the figures
        for (int i = 0; i < 30; i++)
            foreach (var d in draws) DrawFrame(d);
        var times = new double[draws.Length][];
        for (int k = 0; k < draws.Length; k++) times[k] = new double[frames];
        allocatedBytes = new long[draws.Length];
        var submit = new TimeSpan[draws.Length];
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            // Stepped once and outside the stopwatch, so the draws share one moment and scene
            // updates stay out of the times. The fixed step makes the route the same on slow and
            // fast machines: the camera moves 12 / 60 = 0.2 units a frame.
            Runtime.Frame(1f / 60f);
            for (int k = 0; k < draws.Length; k++)
            {
                // This counter covers the current thread only, and the span takes in the UI
                // rectangles and the swap as well as the world draw.
                long before = GC.GetAllocatedBytesForCurrentThread();
                sw.Restart();
                submit[k] += Present(draws[k]);
                times[k][i] = sw.Elapsed.TotalMilliseconds;
                allocatedBytes[k] += GC.GetAllocatedBytesForCurrentThread() - before;
            }
        }
        submitMs = Array.ConvertAll(submit, t => t.TotalMilliseconds / frames);
        return times;
    }

    /// <summary>
    /// Steps the scene, then presents it, for frames outside the timed loop. In the warm-up it runs
    /// once per draw, so three draws move the scene 90 steps.
    /// </summary>
    static void DrawFrame(Action draw)
    {
        Runtime.Frame(1f / 60f);
        Present(draw);
    }

    // one picture: the world, the HUD stand-in, the swap; returns the time spent in the world draw
    static TimeSpan Present(Action draw)
    {
        BeginDrawing();
        long t0 = Stopwatch.GetTimestamp();
        draw();
        // Taken before the UI and EndDrawing, so it covers only the draw call itself; the
        // stopwatch in Measure also includes the final flush and the swap.
        var spent = Stopwatch.GetElapsedTime(t0);
        DrawUiRects();
        EndDrawing();
        return spent;
    }

    // stands in for a HUD: panels, buttons and bars
    static void DrawUiRects()
    {
        for (int i = 0; i < 200; i++)
        {
            // 20 columns by 10 rows, with rows 5 to 9 pushed down by 480 to leave the middle free.
            // Row 5 starts at 12 + 110 + 480 = 602 and row 9 ends at 706, inside the 720-pixel
            // window.
            int col = i % 20, row = i / 20;
            var r = new Rectangle(12 + col * 63, 12 + row * 22 + (row >= 5 ? 480 : 0), 56, 16);
            if (i % 3 == 0) DrawRectangleRounded(r, 0.4f, 4, new RColor(20, 30, 45, 170));
            else DrawRectangleRec(r, new RColor(40 + i, 120, 200, 150));
        }
    }

    static double Median(double[] xs) => Percentile(xs, 0.5);

    /// <summary>
    /// Sorts a copy, so the caller's samples keep their frame order, and rounds the rank down
    /// without interpolating: 5 samples at 0.95 give index 3, the fourth smallest. With 4 samples
    /// the median is the second smallest. An empty array makes Clamp throw.
    /// </summary>
    static double Percentile(double[] xs, double p)
    {
        var s = (double[])xs.Clone();
        Array.Sort(s);
        return s[Math.Clamp((int)(p * (s.Length - 1)), 0, s.Length - 1)];
    }

    /// <summary>What a hand-written raylib loop would do: the same merged meshes, one shader, drawn every frame.</summary>
    sealed class BareLoop
    {
        // the renderer's own shader variants for the quality level, without its sorting and bookkeeping
        readonly LitShaders _shaders = new() { Shading = LitShaders.ForQuality(QualitySettings.Level, shadowMap: false) };
        readonly List<(Raylib_cs.Mesh mesh, Raylib_cs.Texture2D tex, Bounds bounds, bool small, LitShader shader)> _meshes = new();
        /// <summary>Skip merged meshes outside the view, the draw distance, or (small ones) the detail distance.</summary>
        public bool Cull;
        /// <summary>
        /// Caches uploads by engine texture, so batches that share a texture share one GPU copy.
        /// </summary>
        readonly Dictionary<Engine.Texture2D, Raylib_cs.Texture2D> _textures = new();
        readonly List<(Raylib_cs.Mesh mesh, Matrix4x4 world)> _cars = new();
        /// <summary>
        /// Wraps raylib's built-in white texture for untextured surfaces; this class does not own
        /// it, so Unload leaves it alone.
        /// </summary>
        readonly Raylib_cs.Texture2D _white = new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        public int DrawCalls;

        /// <summary>
        /// Merges the static meshes through StaticBatchBuilder and keeps the others with the world
        /// matrix they have now. That matrix is not refreshed, so cars stand still in the bare
        /// loops while the renderer's cars move.
        /// </summary>
        public BareLoop()
        {
            var statics = new List<MeshRenderer>();
            foreach (var r in RenderWorld.Renderers)
            {
                if (r.IsStatic) statics.Add(r);
                else if (r.Mesh is { } m) _cars.Add((GpuUpload.Mesh(m), r.Transform.LocalToWorld));
            }
            foreach (var b in StaticBatchBuilder.Build(statics))
            {
                // Stays white for a batch without a texture. Otherwise TryGetValue either fills
                // tex from the cache or clears it, and on a miss the upload then sets both tex and
                // the cache.
                var tex = _white;
                if (b.Template.MainTexture is { } t && !_textures.TryGetValue(t, out tex))
                    _textures[t] = tex = GpuUpload.Texture(t);
                _meshes.Add((GpuUpload.Mesh(b.Mesh), tex, b.Bounds, b.Small, _shaders.For(LitKind.Batch, b.Template)));
            }
        }

        public void Draw()
        {
            // Needs a main camera, which RenderBenchScene.Build creates and tags.
            var cam = Engine.Camera.main!;
            var p = cam.Transform.Position;
            ClearBackground(new RColor(188, 210, 235, 255));
            // BeginMode3D builds its projection from these planes, so they must be set first. They
            // are global state, hence the second call after EndMode3D.
            Rlgl.SetClipPlanes(cam.NearClipPlane, cam.FarClipPlane);
            BeginMode3D(new Camera3D(p, p + cam.Transform.Forward, Vector3.UnitY, cam.FieldOfView, CameraProjection.Perspective));
            var fog = RenderSettings.FogColor;
            _shaders.SetPass(RenderSettings.SunDirection, Vector3.One, new Vector3(0.42f, 0.44f, 0.48f), p, new Vector3(fog.r, fog.g, fog.b),
                new Vector2(RenderSettings.FogStartDistance, RenderSettings.FogEndDistance));
            DrawCalls = 0;
            // Culling stops at the nearer of the far plane and the draw distance, while the
            // projection keeps the full far plane.
            var frustum = cam.GetFrustum(GetScreenWidth() / (float)GetScreenHeight(), MathF.Min(cam.FarClipPlane, QualitySettings.DrawDistance));
            float detailSq = QualitySettings.DetailDistance * QualitySettings.DetailDistance;
            foreach (var (mesh, tex, bounds, small, shader) in _meshes)
            {
                // Distances are measured to the box and compared as squares: with a detail
                // distance of 50, a small batch is skipped beyond 2,500.
                if (Cull && (!frustum.Intersects(bounds) || (small && bounds.SqrDistance(p) > detailSq))) continue;
                shader.SetSurface(Vector4.One, tex, Vector2.One, Vector2.Zero, false);
                // Merged vertices are already in world space, hence the identity matrix.
                DrawMesh(mesh, shader.Material, Matrix4x4.Identity);
                DrawCalls++;
            }
            foreach (var (mesh, world) in _cars)
            {
                var car = _shaders.Get(LitKind.Mesh, textured: false);
                // Cars are drawn whatever Cull says. Their colour repeats the car material in
                // RenderBenchScene, so the two have to be changed together.
                car.SetSurface(new Vector4(0.85f, 0.75f, 0.2f, 1), _white, Vector2.One, Vector2.Zero, false);
                // raylib expects the transpose of a System.Numerics matrix; without it the
                // translation would land in the wrong elements.
                DrawMesh(mesh, car.Material, Matrix4x4.Transpose(world));
                DrawCalls++;
            }
            EndMode3D();
            Rlgl.SetClipPlanes(0.01, 1000.0);
        }

        /// <summary>
        /// Frees what this instance uploaded, so each BareLoop needs its own call while the window
        /// is open, and Draw must not run afterwards.
        /// </summary>
        public void Unload()
        {
            foreach (var (m, _, _, _, _) in _meshes) UnloadMesh(m);
            foreach (var (m, _) in _cars) UnloadMesh(m);
            foreach (var t in _textures.Values) UnloadTexture(t);
            _shaders.Unload();
        }
    }
}

using System.Numerics;
using Raylib_cs;
using Route40.Engine;
using static Raylib_cs.Raylib;
using EMesh = Route40.Engine.Mesh;
using EMaterial = Route40.Engine.Material;
using ETexture = Route40.Engine.Texture2D;
using EColor = Route40.Engine.Color;
using ECamera = Route40.Engine.Camera;
using RTexture = Raylib_cs.Texture2D;

namespace Route40.Desktop.Rendering;

/// <summary>
/// Draws the 3D world of the loaded scenes with raylib: every enabled camera by depth (cameras with a target
/// texture into it), each pass with the sky, static batches, dynamic meshes (instanced when repeated), blob
/// shadows, transparent surfaces and particles. Meshes and textures are uploaded once and again when their
/// version changes. Call between BeginDrawing and EndDrawing, before the UI.
/// </summary>
public static partial class WorldRenderer
{
    /// <summary>Runs of at least this many draws of one mesh and material go out as one instanced draw.</summary>
    const int InstancingThreshold = 4;
    const int EvictAfterFrames = 900;

    static bool _ready;
    static LitShaders? _shaders;
    static SkyPass? _sky;
    static ParticlePass? _particles;
    static RTexture _white;
    static long _frame;
    static double _defaultNear = 0.01, _defaultFar = 1000.0;
    static int _nextMeshId = 1, _nextMaterialId = 1;

    static readonly Dictionary<EMesh, GpuMesh> Meshes = new(ReferenceEqualityComparer.Instance);
    static readonly Dictionary<ETexture, GpuTexture> Textures = new(ReferenceEqualityComparer.Instance);
    static readonly Dictionary<EMaterial, int> MaterialIds = new(ReferenceEqualityComparer.Instance);
    static readonly Dictionary<Engine.RenderTexture, GpuTarget> Targets = new(ReferenceEqualityComparer.Instance);
    static readonly List<object> EvictScratch = new(256);
    static readonly HashSet<Engine.RenderTexture> Drawn = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Times the off-screen passes with the GPU's work finished before and after them (the bench's minimap
    /// figure); it stalls the pipeline, so only measuring runs turn it on.
    /// </summary>
    public static bool TimeTargets { get; set; }

    [System.Runtime.InteropServices.DllImport("libGL.so.1", EntryPoint = "glFinish")]
    static extern void GlFinish();

    static bool _noFinish;

    static long FinishedTimestamp()
    {
        Rlgl.DrawRenderBatchActive();
        if (!_noFinish)
        {
            try { GlFinish(); }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _noFinish = true; }
        }
        return System.Diagnostics.Stopwatch.GetTimestamp();
    }

    // static batches and what they were built from
    static readonly StaticBatchSet Statics = new();

    // per-pass draw lists, grown as needed and reused
    static DrawItem[] _opaque = new DrawItem[1024];
    static long[] _opaqueKeys = new long[1024];
    static int[] _opaqueOrder = new int[1024];
    static DrawItem[] _batchItems = new DrawItem[256];
    static float[] _batchKeys = new float[256];
    static int[] _batchOrder = new int[256];
    static DrawItem[] _transparent = new DrawItem[128];
    static float[] _transparentKeys = new float[128];
    static int[] _transparentOrder = new int[128];
    static Matrix4x4[] _instanceMatrices = new Matrix4x4[256];

    static RenderStats _stats;

    public static RenderStats Stats => _stats;

    public static bool IsInitialized => _ready;

    /// <summary>How long the last rebuild of the static batches took (scene loads, streamed content).</summary>
    public static double LastBatchBuildMilliseconds { get; private set; }

    /// <summary>Static renderers that changed after baking and are now drawn on their own.</summary>
    public static int UnbatchedStaticCount => Statics.UnbatchedCount;

    /// <summary>Grid cells whose batches the last static change rebuilt.</summary>
    public static int LastRebuiltCells => Statics.LastRebuiltCells;

    sealed class GpuTexture
    {
        public RTexture Texture;
        public int Version;
        public long LastUsedFrame;
    }

    sealed class GpuTarget
    {
        public RenderTexture2D Target;
        public long LastUsedFrame;
    }

    struct DrawItem
    {
        public GpuMesh Gpu;
        public EMaterial Material;
        public Matrix4x4 World;
        public float Distance;
        // outside the shadow map's square: shaded without looking it up (the same light as a sunlit pixel)
        public bool OutOfShadow;
    }

    /// <summary>Compiles the shaders and makes the renderer's own textures; needs an open window.</summary>
    public static void Initialize()
    {
        if (_ready) return;
        _defaultNear = Rlgl.GetCullDistanceNear();
        _defaultFar = Rlgl.GetCullDistanceFar();
        // compiled when first drawn with: a level uses a few of the variants, and start-up waits for none
        _shaders = new LitShaders();
        _white = new RTexture { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        _sky = new SkyPass();
        _particles = new ParticlePass();
        _ready = true;
    }

    /// <summary>Frees every GPU object the renderer made.</summary>
    public static void Shutdown()
    {
        if (!_ready) return;
        foreach (var g in Meshes.Values) UnloadParts(g);
        Meshes.Clear();
        foreach (var t in Textures.Values) UnloadTexture(t.Texture);
        Textures.Clear();
        foreach (var rt in Targets.Values) UnloadRenderTexture(rt.Target);
        Targets.Clear();
        Drawn.Clear();
        Statics.Clear();
        ReleaseBatches();
        MaterialIds.Clear();
        _sky?.Unload();
        _particles?.Unload();
        _shaders?.Unload();
        _shaders = null;
        UnloadShadows();
        if (_sceneTarget.Id != 0) UnloadRenderTexture(_sceneTarget);
        _sceneTarget = default;
        _sky = null;
        _particles = null;
        _ready = false;
    }

    /// <summary>
    /// The raylib render texture behind a camera's target (created on first use, recreated at a new size), so
    /// the UI can draw it; draw it with a negative source height, render textures are stored upside down.
    /// </summary>
    public static RenderTexture2D GetRenderTexture(Engine.RenderTexture target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!_ready) return default;
        if (Targets.TryGetValue(target, out var entry))
        {
            entry.LastUsedFrame = _frame;
            if (entry.Target.Texture.Width == target.width && entry.Target.Texture.Height == target.height) return entry.Target;
            UnloadRenderTexture(entry.Target);
            Drawn.Remove(target);
        }
        else Targets[target] = entry = new GpuTarget { LastUsedFrame = _frame };
        entry.Target = LoadRenderTexture(target.width, target.height);
        SetTextureFilter(entry.Target.Texture, TextureFilter.Bilinear);
        return entry.Target;
    }

    /// <summary>The GPU copy of a CPU texture, uploaded on first use and again after Apply.</summary>
    public static RTexture GetTexture(ETexture? texture)
    {
        if (texture is null || !_ready) return _white;
        if (!Textures.TryGetValue(texture, out var t))
        {
            t = new GpuTexture { Texture = GpuUpload.Texture(texture), Version = texture.Version };
            Textures[texture] = t;
            _stats.TextureUploads++;
        }
        else if (t.Version != texture.Version)
        {
            GpuUpload.Update(ref t.Texture, texture);
            t.Version = texture.Version;
            _stats.TextureUploads++;
        }
        t.LastUsedFrame = _frame;
        return t.Texture;
    }

    /// <summary>Renders every enabled camera of the loaded scenes, lowest depth first.</summary>
    public static void DrawWorld(int screenWidth, int screenHeight)
    {
        if (!_ready) Initialize();
        _frame++;
        _stats = default;

        EnsureStaticBatches();
        _stats.StaticBatchesTotal = Statics.Batches.Count;

        var cams = RenderWorld.Cameras;
        bool anyScreen = false;
        // the sun's shadow map is made once a frame, for the view of the first camera on the screen
        bool shadowMap = false;
        foreach (var cam in cams)
            if (cam.TargetTexture is null)
            {
                shadowMap = _stats.SunShadowMap = RenderShadowMap(cam);
                break;
            }
        // off-screen targets first so the UI of this frame shows this frame's minimap
        long targetsFrom = 0;
        foreach (var cam in cams)
        {
            if (cam.TargetTexture is not { } target) continue;
            var rt = GetRenderTexture(target);
            // a texture drawn every few frames keeps its picture between; the first frame always draws
            int interval = cam.TargetInterval * QualitySettings.OffscreenInterval;
            if (interval > 1 && _frame % interval != 0 && rt.Texture.Id != 0 && Drawn.Contains(target)) continue;
            if (TimeTargets && targetsFrom == 0) targetsFrom = FinishedTimestamp();
            PrepareSky(cam, target.width, target.height);
            BeginTextureMode(rt);
            RenderCamera(cam, target.width, target.height, sunShadows: false);
            EndTextureMode();
            Drawn.Add(target);
            _stats.TargetPasses++;
        }
        if (targetsFrom != 0)
        {
            long done = FinishedTimestamp();
            _stats.TargetMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(targetsFrom, done).TotalMilliseconds;
            // what waiting for an idle GPU costs by itself, so the figure can be read without it
            _stats.TargetSyncMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(done, FinishedTimestamp()).TotalMilliseconds;
        }
        // low quality draws the world into a smaller picture and stretches it over the window (the interface
        // stays sharp): a software rasteriser pays for every pixel it shades
        float scale = QualitySettings.RenderScale;
        int w = screenWidth, h = screenHeight;
        bool scaled = scale < 0.999f && screenWidth >= 64 && screenHeight >= 64;
        if (scaled)
        {
            w = Math.Max(16, (int)MathF.Round(screenWidth * scale));
            h = Math.Max(16, (int)MathF.Round(screenHeight * scale));
            scaled = EnsureSceneTarget(w, h);
            if (!scaled) (w, h) = (screenWidth, screenHeight);
        }
        foreach (var cam in cams)
        {
            if (cam.TargetTexture is not null) continue;
            // the sky is prepared outside any texture mode: it draws into one of its own
            PrepareSky(cam, w, h);
            if (scaled) BeginTextureMode(_sceneTarget);
            if (!anyScreen && cam.ClearFlags is CameraClearFlags.Depth or CameraClearFlags.Nothing) ClearBackground(Raylib_cs.Color.Black);
            anyScreen = true;
            RenderCamera(cam, w, h, shadowMap);
            if (scaled) EndTextureMode();
        }
        if (!anyScreen) ClearBackground(new Raylib_cs.Color(12, 14, 18, 255));
        else if (scaled)
            DrawTexturePro(_sceneTarget.Texture, new Raylib_cs.Rectangle(0, 0, w, -h), new Raylib_cs.Rectangle(0, 0, screenWidth, screenHeight),
                Vector2.Zero, 0f, Raylib_cs.Color.White);
        if (_frame % 300 == 0) Evict();
    }

    static RenderTexture2D _sceneTarget;

    static bool EnsureSceneTarget(int width, int height)
    {
        if (_sceneTarget.Id != 0 && _sceneTarget.Texture.Width == width && _sceneTarget.Texture.Height == height) return true;
        if (_sceneTarget.Id != 0) UnloadRenderTexture(_sceneTarget);
        _sceneTarget = LoadRenderTexture(width, height);
        if (!IsRenderTextureValid(_sceneTarget))
        {
            _sceneTarget = default;
            return false;
        }
        SetTextureFilter(_sceneTarget.Texture, TextureFilter.Bilinear);
        SetTextureWrap(_sceneTarget.Texture, TextureWrap.Clamp);
        return true;
    }

    // ------------------------------------------------------------------ one camera

    static void PrepareSky(ECamera cam, int width, int height)
    {
        if (cam.ClearFlags == CameraClearFlags.Skybox && RenderSettings.Skybox is { Shader: ShaderKind.Sky } sky)
            _sky!.Prepare(sky, cam, width, height, QualitySettings.Level <= 0 ? 8 : 4);
    }

    static void RenderCamera(ECamera cam, int width, int height, bool sunShadows)
    {
        _shaders!.Shading = LitShaders.ForQuality(QualitySettings.Level, sunShadows);
        _stats.Cameras++;
        var t = cam.Transform;
        var pos = t.Position;
        var fwd = t.Forward;
        var up = t.Up;
        float aspect = height > 0 ? width / (float)height : 1f;
        bool ortho = cam.Orthographic;

        switch (cam.ClearFlags)
        {
            case CameraClearFlags.Skybox:
            case CameraClearFlags.SolidColor:
                ClearBackground(GpuUpload.ToRaylib(ClearColor(cam)));
                break;
            case CameraClearFlags.Depth:
                // glClear honours the colour mask: this clears depth and keeps what earlier cameras drew
                Rlgl.DrawRenderBatchActive();
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }

        float drawDistance = ortho ? cam.FarClipPlane : MathF.Min(cam.FarClipPlane, QualitySettings.DrawDistance);
        var frustum = cam.GetFrustum(aspect, drawDistance);

        var c3 = new Camera3D(pos, pos + fwd, up, ortho ? MathF.Max(1e-3f, cam.OrthographicSize) * 2f : cam.FieldOfView,
            ortho ? CameraProjection.Orthographic : CameraProjection.Perspective);
        Rlgl.SetClipPlanes(cam.NearClipPlane, cam.FarClipPlane);
        BeginMode3D(c3);

        SetPassUniforms(cam, pos, ortho, drawDistance);

        // static batches near to far, so the depth test rejects hidden pixels before they are shaded
        int nOpaque = 0, nTransparent = 0, nBatches = 0;
        float detail = QualitySettings.DetailDistance;
        float detailSq = ortho ? float.PositiveInfinity : detail * detail;
        bool statics = cam.Draws(0);
        foreach (var b in Statics.Batches)
        {
            if (!statics) break;
            if (b.Small && b.Bounds.SqrDistance(pos) > detailSq) continue;
            if (!frustum.Intersects(b.Bounds)) continue;
            b.Gpu ??= Upload(b.Mesh, new GpuMesh());
            // ordered by centre: the ground, whose box holds the camera, goes last instead of first
            var item = new DrawItem { Gpu = b.Gpu, Material = b.Template, World = Matrix4x4.Identity, Distance = Vector3.Distance(b.Bounds.Center, pos), OutOfShadow = sunShadows && !_shadowBox.Overlaps(b.Bounds) };
            if (b.Template.Transparent) Push(ref _transparent, ref nTransparent, item);
            else Push(ref _batchItems, ref nBatches, item);
        }
        if (_batchKeys.Length < nBatches)
        {
            Array.Resize(ref _batchKeys, _batchItems.Length);
            Array.Resize(ref _batchOrder, _batchItems.Length);
        }
        for (int i = 0; i < nBatches; i++)
        {
            _batchKeys[i] = _batchItems[i].Distance;
            _batchOrder[i] = i;
        }
        Array.Sort(_batchKeys, _batchOrder, 0, nBatches);
        for (int i = 0; i < nBatches; i++) DrawOne(_batchItems[_batchOrder[i]], LitKind.Batch);
        _stats.StaticBatchesDrawn += nBatches;
        Array.Clear(_batchItems, 0, nBatches);

        foreach (var r in RenderWorld.Renderers)
        {
            if (Statics.IsBatched(r) || !cam.Draws(r.SceneObject.Layer)) continue;
            var mesh = r.Mesh;
            var mats = r.SharedMaterials;
            if (mesh is null || mats.Length == 0) continue;
            var wb = r.WorldBounds;
            if (!frustum.Intersects(wb) || (StaticBatchBuilder.IsSmall(wb) && wb.SqrDistance(pos) > detailSq))
            {
                _stats.RenderersCulled++;
                continue;
            }
            var gpu = GetMesh(mesh);
            if (gpu is null) continue;
            _stats.RenderersDrawn++;
            var world = r.Transform.LocalToWorld;
            foreach (var m in mats)
            {
                if (m is null || m.Shader == ShaderKind.Sky) continue;
                var item = new DrawItem { Gpu = gpu, Material = m, World = world, OutOfShadow = sunShadows && !_shadowBox.Overlaps(wb) };
                if (m.Transparent)
                {
                    item.Distance = Vector3.Distance(wb.Center, pos);
                    Push(ref _transparent, ref nTransparent, item);
                }
                else Push(ref _opaque, ref nOpaque, item);
            }
        }

        DrawOpaque(nOpaque);
        if (cam.ClearFlags == CameraClearFlags.Skybox) _sky!.DrawBehind();
        // a map seen from straight above has no use for shadows under things or for rain and snow;
        // blob shadows stand in where the sun casts none
        bool map = ortho && cam.TargetTexture is not null;
        if (QualitySettings.Shadows && !map && !sunShadows) _stats.BlobShadows += _particles!.DrawBlobShadows(RenderWorld.Renderers, frustum);
        DrawTransparent(nTransparent);
        if (!map) _stats.Particles += _particles!.DrawEmitters(RenderWorld.Emitters, t, frustum);

        EndMode3D();
        // back to raylib's own planes for whoever draws 3D after us
        Rlgl.SetClipPlanes(_defaultNear, _defaultFar);
    }

    static EColor ClearColor(ECamera cam)
    {
        if (cam.ClearFlags == CameraClearFlags.Skybox && RenderSettings.Skybox is { } s && s.TryGetColor(SkyMaterial.HorizonColor, out var h)) return h;
        return cam.BackgroundColor;
    }

    static void SetPassUniforms(ECamera cam, Vector3 viewPos, bool ortho, float drawDistance)
    {
        RenderWorld.GetSun(out var dir, out var sun);
        var amb = RenderSettings.AmbientLight;
        // clear weather still fades the far end into the horizon instead of cutting it off
        var fog = RenderSettings.Fog ? RenderSettings.FogColor : ClearColor(cam);
        var range = DistanceFog.Range(RenderSettings.Fog, RenderSettings.FogStartDistance, RenderSettings.FogEndDistance, drawDistance, ortho);
        var l = new Vector3(sun.r, sun.g, sun.b);
        var a = new Vector3(amb.r, amb.g, amb.b);
        var f = new Vector3(fog.r, fog.g, fog.b);
        _shaders!.SetPass(dir, l, a, viewPos, f, range);
    }

    static void DrawOpaque(int n)
    {
        if (n == 0) return;
        if (_opaqueKeys.Length < n)
        {
            Array.Resize(ref _opaqueKeys, _opaque.Length);
            Array.Resize(ref _opaqueOrder, _opaque.Length);
        }
        for (int i = 0; i < n; i++)
        {
            _opaqueKeys[i] = ((long)_opaque[i].Gpu.Id << 32) | (uint)MaterialId(_opaque[i].Material);
            _opaqueOrder[i] = i;
        }
        Array.Sort(_opaqueKeys, _opaqueOrder, 0, n);
        int start = 0;
        while (start < n)
        {
            int end = start + 1;
            while (end < n && _opaqueKeys[end] == _opaqueKeys[start]) end++;
            ref var first = ref _opaque[_opaqueOrder[start]];
            int run = end - start;
            if (run >= InstancingThreshold && first.Gpu.Parts.Length == 1 && !first.Material.DoubleSided)
            {
                if (_instanceMatrices.Length < run) Array.Resize(ref _instanceMatrices, Math.Max(run, _instanceMatrices.Length * 2));
                for (int i = 0; i < run; i++) _instanceMatrices[i] = Matrix4x4.Transpose(_opaque[_opaqueOrder[start + i]].World);
                var m = first.Material;
                var shader = _shaders!.For(LitKind.Instanced, m);
                shader.SetSurface(GpuUpload.ToVector(m.Color), GetTexture(m.MainTexture), m.MainTextureScale, m.MainTextureOffset, m.Shader == ShaderKind.Unlit);
                DrawMeshInstanced(first.Gpu.Parts[0], shader.Material, _instanceMatrices, run);
                _stats.Vertices += first.Gpu.Parts[0].VertexCount * run;
                _stats.DrawCalls++;
                _stats.InstancedDraws++;
            }
            else
            {
                for (int i = start; i < end; i++) DrawOne(_opaque[_opaqueOrder[i]]);
            }
            start = end;
        }
        // drop references so destroyed objects are not kept alive by the scratch list
        Array.Clear(_opaque, 0, n);
    }

    static void DrawTransparent(int n)
    {
        if (n == 0) return;
        if (_transparentKeys.Length < n)
        {
            Array.Resize(ref _transparentKeys, _transparent.Length);
            Array.Resize(ref _transparentOrder, _transparent.Length);
        }
        for (int i = 0; i < n; i++)
        {
            _transparentKeys[i] = -_transparent[i].Distance; // far to near
            _transparentOrder[i] = i;
        }
        Array.Sort(_transparentKeys, _transparentOrder, 0, n);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        for (int i = 0; i < n; i++) DrawOne(_transparent[_transparentOrder[i]]);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Array.Clear(_transparent, 0, n);
    }

    static void DrawOne(in DrawItem d, LitKind kind = LitKind.Mesh)
    {
        var m = d.Material;
        var shader = _shaders!.For(kind, m, !d.OutOfShadow);
        shader.SetSurface(GpuUpload.ToVector(m.Color), GetTexture(m.MainTexture), m.MainTextureScale, m.MainTextureOffset, m.Shader == ShaderKind.Unlit);
        if (m.DoubleSided) Rlgl.DisableBackfaceCulling();
        var world = Matrix4x4.Transpose(d.World);
        foreach (var part in d.Gpu.Parts)
        {
            DrawMesh(part, shader.Material, world);
            _stats.DrawCalls++;
            _stats.Vertices += part.VertexCount;
        }
        if (m.DoubleSided) Rlgl.EnableBackfaceCulling();
    }

    static void Push(ref DrawItem[] list, ref int n, in DrawItem item)
    {
        if (n == list.Length) Array.Resize(ref list, list.Length * 2);
        list[n++] = item;
    }

    static int MaterialId(EMaterial m)
    {
        if (!MaterialIds.TryGetValue(m, out int id))
        {
            id = _nextMaterialId++;
            MaterialIds[m] = id;
        }
        return id;
    }

    // ------------------------------------------------------------------ meshes

    static GpuMesh? GetMesh(EMesh mesh)
    {
        if (!Meshes.TryGetValue(mesh, out var g))
        {
            g = new GpuMesh { Id = _nextMeshId++, Source = mesh };
            Meshes[mesh] = g;
        }
        g.LastUsedFrame = _frame;
        if (g.Version != mesh.Version)
        {
            UnloadParts(g);
            Upload(mesh, g);
        }
        return g.Broken || g.Parts.Length == 0 ? null : g;
    }

    static GpuMesh Upload(EMesh mesh, GpuMesh g)
    {
        g.Version = mesh.Version;
        if (g.Id == 0) g.Id = _nextMeshId++;
        g.Broken = false;
        if (mesh.VertexCount == 0 || mesh.Indices.Length == 0)
        {
            g.Parts = [];
            return g;
        }
        if (mesh.Validate() is { } problem)
        {
            Debug.LogError($"Mesh '{mesh.Name}' is not drawn: {problem}");
            g.Broken = true;
            g.Parts = [];
            return g;
        }
        var pieces = MeshSplitter.Split(mesh);
        var parts = new Raylib_cs.Mesh[pieces.Count];
        for (int i = 0; i < parts.Length; i++) parts[i] = GpuUpload.Mesh(pieces[i]);
        g.Parts = parts;
        _stats.MeshUploads++;
        return g;
    }

    static void UnloadParts(GpuMesh g)
    {
        foreach (var p in g.Parts) UnloadMesh(p);
        g.Parts = [];
    }

    // ------------------------------------------------------------------ static batches

    static void EnsureStaticBatches()
    {
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        if (Statics.Sync(RenderWorld.Renderers, RenderWorld.StaticVersion))
        {
            // every tile goes up at once, behind the loading screen, so driving into view uploads (and allocates) nothing
            foreach (var b in Statics.Batches) b.Gpu ??= Upload(b.Mesh, new GpuMesh());
            LastBatchBuildMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        ReleaseBatches();
    }

    static void ReleaseBatches()
    {
        foreach (var b in Statics.Released)
            if (b.Gpu is not null) UnloadParts(b.Gpu);
        Statics.Released.Clear();
    }

    // ------------------------------------------------------------------ housekeeping

    // releases GPU copies nobody has drawn for a while (objects of scenes that were unloaded)
    static void Evict()
    {
        long cutoff = _frame - EvictAfterFrames;
        // sort ids only need to hold within a frame; starting over lets old materials go
        MaterialIds.Clear();
        EvictScratch.Clear();
        foreach (var kv in Meshes)
            if (kv.Value.LastUsedFrame < cutoff) EvictScratch.Add(kv.Key);
        foreach (var o in EvictScratch)
        {
            var key = (EMesh)o;
            UnloadParts(Meshes[key]);
            Meshes.Remove(key);
        }
        EvictScratch.Clear();
        foreach (var kv in Textures)
            if (kv.Value.LastUsedFrame < cutoff) EvictScratch.Add(kv.Key);
        foreach (var o in EvictScratch)
        {
            var key = (ETexture)o;
            UnloadTexture(Textures[key].Texture);
            Textures.Remove(key);
        }
        EvictScratch.Clear();
        foreach (var kv in Targets)
            if (kv.Value.LastUsedFrame < cutoff) EvictScratch.Add(kv.Key);
        foreach (var o in EvictScratch)
        {
            var key = (Engine.RenderTexture)o;
            UnloadRenderTexture(Targets[key].Target);
            Targets.Remove(key);
            Drawn.Remove(key);
        }
        EvictScratch.Clear();
    }
}

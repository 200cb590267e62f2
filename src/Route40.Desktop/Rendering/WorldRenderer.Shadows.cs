using System.Numerics;
using Raylib_cs;
using Route40.Engine;
using static Raylib_cs.Raylib;
using ECamera = Route40.Engine.Camera;

namespace Route40.Desktop.Rendering;

public static partial class WorldRenderer
{
    /// <summary>Texels along each side of the sun's shadow map.</summary>
    const int ShadowSize = 1024;
    /// <summary>Metres across the square of ground the map covers, most of it ahead of the camera.</summary>
    const float ShadowArea = 140f;
    /// <summary>How far toward the sun a caster may stand and still shade the square.</summary>
    const float ShadowReach = 200f;
    /// <summary>
    /// The square follows the view in steps of this many metres; between steps the still casters' depth is kept
    /// and only moving ones (the bus, traffic) are drawn again each frame.
    /// </summary>
    const float ShadowStep = 12f;

    static bool _shadowTried;
    static RenderTexture2D _shadowTarget, _shadowStill;
    static Shader _depthShader;
    static Raylib_cs.Material _depthMaterial;
    static ShadowKey _stillKey;
    static ShadowBox _shadowBox;
    static Matrix4x4 _stillViewProjection;

    readonly record struct ShadowKey(Vector3 Focus, Vector3 Sun, int Statics, int Batches);

    /// <summary>How many times the still casters' depth was drawn again (the map's square moved, or the world changed).</summary>
    public static int ShadowStillRedraws { get; private set; }

    /// <summary>
    /// Renders the depth of everything that casts a shadow, seen from the sun, over a square ahead of the camera,
    /// and hands it to the shadowed shaders. The square moves in whole steps of a few metres and does not turn with
    /// the view, so shadow edges stay put as the bus drives instead of crawling, and the depth of the still world
    /// is drawn once per step and copied into the map each frame before the moving casters go on top. False when
    /// the quality has no sun shadows, the sun is down or the GL lacks what the map needs (blob shadows then
    /// stand in).
    /// </summary>
    static bool RenderShadowMap(ECamera cam)
    {
        if (!QualitySettings.SunShadows || !EnsureShadowTarget()) return false;
        RenderWorld.GetSun(out var sunDir, out var sun);
        if (sunDir.LengthSquared() < 1e-6f) return false;
        sunDir = Vector3.Normalize(sunDir);
        if (sunDir.Y > -0.08f || sun.r + sun.g + sun.b < 0.05f) return false;

        var t = cam.Transform;
        var ahead = t.Forward with { Y = 0f };
        ahead = ahead.LengthSquared() > 1e-6f ? Vector3.Normalize(ahead) : Vector3.UnitZ;
        var focus = t.Position + ahead * (ShadowArea * 0.25f);
        var up = MathF.Abs(sunDir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(sunDir, up));
        var lightUp = Vector3.Cross(right, sunDir);
        float texel = ShadowArea / ShadowSize;
        // whole steps across the sun's view (a whole number of texels), and along it too, so the key holds still
        float step = MathF.Round(ShadowStep / texel) * texel;
        float a = Vector3.Dot(focus, right), b = Vector3.Dot(focus, lightUp), c = Vector3.Dot(focus, sunDir);
        focus = right * (MathF.Round(a / step) * step) + lightUp * (MathF.Round(b / step) * step) + sunDir * (MathF.Round(c / step) * step);
        var eye = focus - sunDir * ShadowReach;
        var box = new ShadowBox(focus, right, lightUp, sunDir);
        _shadowBox = box;
        var view = new Camera3D(eye, focus, lightUp, ShadowArea, CameraProjection.Orthographic);

        var key = new ShadowKey(focus, sunDir, RenderWorld.StaticVersion, Statics.Batches.Count);
        // without a depth copy the still casters go into the map itself, every frame
        bool keep = GlExtras.CanCopyDepth;
        if (key != _stillKey || !keep)
        {
            _stillKey = key;
            ShadowStillRedraws++;
            BeginShadowPass(keep ? _shadowStill : _shadowTarget, view, clear: true);
            _stillViewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
            foreach (var batch in Statics.Batches)
            {
                if (!batch.CastsShadows || !box.Overlaps(batch.Bounds)) continue;
                batch.Gpu ??= Upload(batch.Mesh, new GpuMesh());
                foreach (var part in batch.Gpu.Parts)
                {
                    DrawMesh(part, _depthMaterial, Matrix4x4.Identity);
                    _stats.ShadowDraws++;
                }
            }
            EndShadowPass();
        }

        // the still depth, then what moves on top of it
        Rlgl.DrawRenderBatchActive();
        if (keep) GlExtras.CopyDepth(_shadowStill.Id, _shadowTarget.Id, ShadowSize);
        BeginShadowPass(_shadowTarget, view, clear: false);
        foreach (var r in RenderWorld.Renderers)
        {
            if (!r.CastShadows || r.Mesh is not { } mesh || Statics.IsBatched(r) || !box.Overlaps(r.WorldBounds) || !HasOpaque(r)) continue;
            var gpu = GetMesh(mesh);
            if (gpu is null) continue;
            var world = Matrix4x4.Transpose(r.Transform.LocalToWorld);
            foreach (var part in gpu.Parts)
            {
                DrawMesh(part, _depthMaterial, world);
                _stats.ShadowDraws++;
            }
        }
        EndShadowPass();
        // a depth step of 8 cm, in the map's 0..1 depth
        _shaders!.SetShadow(_stillViewProjection, _shadowTarget.Depth.Id, ShadowSize, texel, 0.08f / (ShadowReach * 2f - 1f));
        return true;
    }

    static void BeginShadowPass(RenderTexture2D target, Camera3D view, bool clear)
    {
        BeginTextureMode(target);
        if (clear) ClearBackground(Raylib_cs.Color.White);
        Rlgl.SetClipPlanes(1.0, ShadowReach * 2.0);
        BeginMode3D(view);
        // both faces: signs and walls made of single planes cast too
        Rlgl.DisableBackfaceCulling();
    }

    static void EndShadowPass()
    {
        Rlgl.EnableBackfaceCulling();
        EndMode3D();
        EndTextureMode();
        Rlgl.SetClipPlanes(_defaultNear, _defaultFar);
    }

    static bool HasOpaque(MeshRenderer r)
    {
        foreach (var m in r.SharedMaterials)
            if (m is not null && !m.Transparent && m.Shader != ShaderKind.Sky) return true;
        return false;
    }

    /// <summary>The map's volume in the sun's frame: a square across, from the sun's side to well past the ground.</summary>
    readonly struct ShadowBox(Vector3 focus, Vector3 right, Vector3 up, Vector3 along)
    {
        public bool Overlaps(in Bounds b)
        {
            var d = b.Center - focus;
            var e = b.Extents;
            float half = ShadowArea * 0.5f;
            return MathF.Abs(Vector3.Dot(d, right)) <= half + Reach(e, right)
                && MathF.Abs(Vector3.Dot(d, up)) <= half + Reach(e, up)
                && MathF.Abs(Vector3.Dot(d, along)) <= ShadowReach + Reach(e, along);
        }

        static float Reach(Vector3 e, Vector3 axis) => MathF.Abs(e.X * axis.X) + MathF.Abs(e.Y * axis.Y) + MathF.Abs(e.Z * axis.Z);
    }

    static bool EnsureShadowTarget()
    {
        if (_shadowTried) return _shadowTarget.Id != 0;
        _shadowTried = true;
        if (!GlExtras.Available)
        {
            Debug.LogWarning("The GL library offers no depth comparison; shadows fall back to blobs");
            return false;
        }
        if (!TryDepthTarget(out _shadowStill)) return false;
        if (!TryDepthTarget(out _shadowTarget))
        {
            UnloadDepthTarget(ref _shadowStill);
            return false;
        }
        GlExtras.MakeComparing(_shadowTarget.Depth.Id);
        _stillKey = default;
        _depthShader = LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        _depthMaterial = LoadMaterialDefault();
        _depthMaterial.Shader = _depthShader;
        return true;
    }

    static bool TryDepthTarget(out RenderTexture2D target)
    {
        target = default;
        uint depth = Rlgl.LoadTextureDepth(ShadowSize, ShadowSize, false);
        uint fbo = Rlgl.LoadFramebuffer();
        if (depth == 0 || fbo == 0)
        {
            Debug.LogWarning("No shadow map could be made; shadows fall back to blobs");
            return false;
        }
        Rlgl.EnableFramebuffer(fbo);
        GlExtras.NoColourBuffers();
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            Rlgl.UnloadFramebuffer(fbo);
            Rlgl.UnloadTexture(depth);
            Debug.LogWarning("The shadow map's framebuffer is incomplete; shadows fall back to blobs");
            return false;
        }
        target = new RenderTexture2D
        {
            Id = fbo,
            // the size raylib sets the viewport from; there is no colour texture
            Texture = new Raylib_cs.Texture2D { Id = 0, Width = ShadowSize, Height = ShadowSize, Mipmaps = 1 },
            Depth = new Raylib_cs.Texture2D { Id = depth, Width = ShadowSize, Height = ShadowSize, Mipmaps = 1, Format = (PixelFormat)19 },
        };
        return true;
    }

    static void UnloadDepthTarget(ref RenderTexture2D target)
    {
        if (target.Id == 0) return;
        Rlgl.UnloadFramebuffer(target.Id);
        Rlgl.UnloadTexture(target.Depth.Id);
        target = default;
    }

    static void UnloadShadows()
    {
        if (_shadowTarget.Id != 0) UnloadShader(_depthShader);
        UnloadDepthTarget(ref _shadowTarget);
        UnloadDepthTarget(ref _shadowStill);
        _stillKey = default;
        _shadowTried = false;
    }
}

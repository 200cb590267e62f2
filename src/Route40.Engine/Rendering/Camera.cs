using System.Numerics;

namespace Route40.Engine;

/// <summary>
/// Looks along its transform's forward axis. Enabled cameras render by depth, lowest first; a camera with a
/// target texture draws into that texture instead of the window.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    float _depth;
    float _fieldOfView = 60f;
    float _near = 0.3f, _far = 1000f;

    public float Depth
    {
        get => _depth;
        set
        {
            if (_depth == value) return;
            _depth = value;
            RenderWorld.CameraDepthChanged();
        }
    }

    /// <summary>Vertical field of view in degrees (1..179).</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = float.IsFinite(value) ? Math.Clamp(value, 1f, 179f) : 60f;
    }

    public float NearClipPlane
    {
        get => _near;
        set => _near = float.IsFinite(value) && value > 0f ? value : 0.3f;
    }

    public float FarClipPlane
    {
        get => _far;
        set => _far = float.IsFinite(value) && value > _near ? value : Math.Max(_near * 2f, 1000f);
    }

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>
    /// A camera with a target texture draws every this many frames and the texture keeps its picture in
    /// between (a minimap needs no more); 1 draws every frame.
    /// </summary>
    public int TargetInterval { get => _targetInterval; set => _targetInterval = Math.Max(1, value); }

    int _targetInterval = 1;

    /// <summary>
    /// The layers (bits of <see cref="SceneObject.Layer"/>) this camera draws; everything by default. A camera
    /// without layer 0 draws none of the static batches.
    /// </summary>
    public int CullingMask { get; set; } = ~0;

    /// <summary>True when the camera draws objects on <paramref name="layer"/>.</summary>
    public bool Draws(int layer) => (uint)layer < 32u && (CullingMask & (1 << layer)) != 0;

    /// <summary>Parallel projection (top-down maps); OrthographicSize is half the visible height in metres.</summary>
    public bool Orthographic { get; set; }
    public float OrthographicSize { get; set; } = 5f;

    public float fieldOfView { get => FieldOfView; set => FieldOfView = value; }
    public float depth { get => Depth; set => Depth = value; }
    public RenderTexture? targetTexture { get => TargetTexture; set => TargetTexture = value; }

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera, else null.</summary>
    public static Camera? main
    {
        get
        {
            var cams = RenderWorld.Cameras;
            foreach (var c in cams)
                if (c.Tag == MainCameraTag) return c;
            return cams.Length > 0 ? cams[0] : null;
        }
    }

    /// <summary>Width over height of what this camera draws into.</summary>
    public float Aspect => TargetTexture is { } t ? t.width / (float)t.height : Screen.Width / (float)Screen.Height;

    public int PixelWidth => TargetTexture?.width ?? Screen.Width;
    public int PixelHeight => TargetTexture?.height ?? Screen.Height;

    /// <summary>World to view (right-handed, looking down -Z of view space).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            var p = t.Position;
            return Matrix4x4.CreateLookAt(p, p + t.Forward, t.Up);
        }
    }

    /// <summary>View to clip with depth 0..1 at near..far.</summary>
    public Matrix4x4 ProjectionMatrix(float aspect)
    {
        if (!(aspect > 0f) || !float.IsFinite(aspect)) aspect = 16f / 9f;
        if (Orthographic)
        {
            float h = MathF.Max(1e-3f, OrthographicSize) * 2f;
            return Matrix4x4.CreateOrthographic(h * aspect, h, _near, _far);
        }
        return Matrix4x4.CreatePerspectiveFieldOfView(_fieldOfView * Mathf.Deg2Rad, aspect, _near, _far);
    }

    /// <summary>The planes of what this camera sees, the far plane pulled in to the given distance when nearer.</summary>
    public Frustum GetFrustum(float maxDistance = float.PositiveInfinity) => GetFrustum(Aspect, maxDistance);

    /// <summary>As <see cref="GetFrustum(float)"/> for a target of the given width over height.</summary>
    public Frustum GetFrustum(float aspect, float maxDistance)
    {
        float savedFar = _far;
        if (maxDistance < _far && maxDistance > _near) _far = maxDistance;
        var f = Frustum.FromMatrix(ViewMatrix * ProjectionMatrix(aspect));
        _far = savedFar;
        return f;
    }

    /// <summary>0..1 across the view (x right, y up) and z the distance in front of the camera (negative behind).</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var v = Vector4.Transform(new Vector4(world, 1f), ViewMatrix * ProjectionMatrix(Aspect));
        float w = MathF.Abs(v.W) < 1e-6f ? 1e-6f : v.W;
        float dist = Vector3.Dot(world - Transform.Position, Transform.Forward);
        return new Vector3(v.X / w * 0.5f + 0.5f, v.Y / w * 0.5f + 0.5f, dist);
    }

    /// <summary>
    /// The world point at viewport (x, y) (0..1, x right, y up) and z metres in front of the camera: the inverse
    /// of <see cref="WorldToViewportPoint"/>.
    /// </summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var t = Transform;
        float ndcX = viewport.X * 2f - 1f, ndcY = viewport.Y * 2f - 1f;
        float halfH = Orthographic ? MathF.Max(1e-3f, OrthographicSize) : MathF.Tan(_fieldOfView * Mathf.Deg2Rad / 2f) * viewport.Z;
        float halfW = halfH * Aspect;
        return t.Position + t.Forward * viewport.Z + t.Right * (ndcX * halfW) + t.Up * (ndcY * halfH);
    }

    /// <summary>Pixels from the bottom-left of the target, z the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * PixelWidth, v.Y * PixelHeight, v.Z);
    }

    protected override void OnEnable() => RenderWorld.Add(this);

    protected override void OnDisable() => RenderWorld.Remove(this);
}

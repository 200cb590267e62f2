using System.Numerics;
using Route40.Engine;

namespace Route40.Driving.Cameras;

/// <summary>
/// Chases its target vehicle from behind and above with a smooth lag. Holding the right mouse
/// button and dragging, or the right stick, orbits around the bus; let go and it swings back.
/// </summary>
public sealed class FollowCamera : Behaviour
{
    public VehicleController? target;
    public float distance = 12f;
    public float height = 4.5f;
    /// <summary>Point on the bus the camera looks at, above its origin.</summary>
    public float lookHeight = 1.2f;
    /// <summary>How quickly the camera catches up (1/s).</summary>
    public float followSpeed = 5f;
    public float orbitSpeed = 0.25f;
    /// <summary>Seconds after the last orbit input before the view swings back behind the bus.</summary>
    public float orbitReturnDelay = 1.5f;
    /// <summary>How far ahead of the bus (m) the camera aims, so the road ahead stays in view.</summary>
    public float lookAhead = 4f;
    /// <summary>Pull the camera in front of walls, buildings and hillsides between it and the bus.</summary>
    public bool avoidObstacles = true;
    /// <summary>Closest the camera is pulled in to the look point.</summary>
    public float minDistance = 3f;

    /// <summary>Largest offset (m) of a full-strength shake.</summary>
    public float shakeAmplitude = 0.22f;
    /// <summary>Seconds a full-strength shake takes to die away.</summary>
    public float shakeSeconds = 0.35f;

    float _orbitYaw, _orbitPitch, _sinceOrbit = 999f;
    Vector3 _heading = Vector3.UnitZ;
    Vector3 _chase;
    bool _placed;
    float _shake, _shakeClock;

    /// <summary>Current shake strength, 0 when still.</summary>
    public float ShakeStrength => _shake;

    /// <summary>A short jolt of the view (a knock against a wall); <paramref name="strength"/> 0..1, the stronger of overlapping jolts wins.</summary>
    public void Shake(float strength)
    {
        if (!float.IsFinite(strength)) return;
        _shake = MathF.Max(_shake, Math.Clamp(strength, 0f, 1f));
    }

    public float OrbitYaw => _orbitYaw;

    /// <summary>
    /// The usual chase rig: a root tagged "MainCamera" that carries this component, a "Pivot" child and
    /// the camera on its child, so code that looks for the camera two levels down finds it.
    /// </summary>
    public static FollowCamera CreateRig(string name = "DriveCamera", Transform? parent = null)
    {
        var root = parent is null ? new SceneObject(name) : new SceneObject(name, parent);
        root.Tag = Camera.MainCameraTag;
        var follow = root.AddComponent<FollowCamera>();
        var pivot = new SceneObject("Pivot", root.Transform);
        var camera = new SceneObject("Camera", pivot.Transform);
        camera.AddComponent<Camera>().FieldOfView = 55f;
        return follow;
    }

    public void SetTarget(VehicleController? vehicle)
    {
        target = vehicle;
        _placed = false;
    }

    /// <summary>Jumps straight to the chase position (after a spawn or a camera change).</summary>
    public void Snap()
    {
        _placed = false;
        Follow(0f);
    }

    protected override void LateUpdate() => Follow(Time.UnscaledDeltaTime);

    void Follow(float dt)
    {
        if (target is null || target.IsDestroyed) return;
        ReadOrbit(dt);
        var t = target.Transform;
        var fwd = t.Forward;
        var flat = new Vector3(fwd.X, 0f, fwd.Z);
        if (flat.LengthSquared() > 1e-4f) _heading = Vector3.Normalize(flat);

        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _orbitYaw);
        var back = Vector3.Transform(-_heading, yaw);
        float pitchLift = MathF.Sin(_orbitPitch) * distance;
        var desired = t.Position + back * distance * MathF.Cos(_orbitPitch) + Vector3.UnitY * (height + pitchLift);
        var look = t.Position + Vector3.UnitY * lookHeight + _heading * lookAhead;
        if (avoidObstacles) desired = Unblocked(t.Position + Vector3.UnitY * lookHeight, desired);

        if (!_placed || dt <= 0f)
        {
            _chase = desired;
            _placed = true;
        }
        else
        {
            float k = 1f - MathF.Exp(-followSpeed * dt);
            _chase = Vector3.Lerp(_chase, desired, k);
        }
        // the jolt rides on top of the smoothed chase point, so it never drags the camera off its line
        Transform.Position = _chase + ShakeOffset(dt);
        Transform.LookAt(look);
    }

    Vector3 ShakeOffset(float dt)
    {
        if (_shake <= 0f) return Vector3.Zero;
        _shakeClock += dt;
        float a = _shake * _shake * shakeAmplitude;
        _shake = shakeSeconds > 0f ? MathF.Max(0f, _shake - dt / shakeSeconds) : 0f;
        // two unrelated frequencies per axis read as a knock, not a wobble
        float t = _shakeClock * 40f;
        return new Vector3(MathF.Sin(t * 1.3f) + 0.5f * MathF.Sin(t * 2.9f), MathF.Sin(t * 1.7f + 1f) + 0.5f * MathF.Sin(t * 3.3f), MathF.Sin(t * 1.1f + 2f)) * (a / 1.5f);
    }

    /// <summary>The chase point moved in front of the first solid thing on the line from the bus to it.</summary>
    Vector3 Unblocked(Vector3 from, Vector3 desired)
    {
        var to = desired - from;
        float length = to.Length();
        if (length < 1e-3f) return desired;
        var dir = to / length;
        float start = 0f;
        // posts, trunks and signs are looked past: pulling in for each one makes the view jump
        for (int tries = 0; tries < 4; tries++)
        {
            if (!Physics.Raycast(from + dir * start, dir, out var hit, length + 0.5f - start, false, target?.Rigidbody)) return desired;
            float at = start + hit.distance;
            if (IsSlender(hit.collider))
            {
                start = at + 0.05f;
                continue;
            }
            float keep = MathF.Max(minDistance, at - 0.5f);
            return keep >= length ? desired : from + dir * keep;
        }
        return desired;
    }

    static bool IsSlender(Collider? c)
    {
        if (c is not BoxCollider box) return false;
        var s = box.size * box.Transform.LossyScale;
        return MathF.Abs(s.X) < 1.2f && MathF.Abs(s.Z) < 1.2f;
    }

    void ReadOrbit(float dt)
    {
        float dx = 0f, dy = 0f;
        if (Input.GetMouseButton(1))
        {
            dx = Input.MouseDelta.X * orbitSpeed * (MathF.PI / 180f);
            dy = Input.MouseDelta.Y * orbitSpeed * (MathF.PI / 180f);
        }
        if (Input.GamepadConnected)
        {
            float sx = Input.GetAxis(GamepadAxis.RightX), sy = Input.GetAxis(GamepadAxis.RightY);
            if (MathF.Abs(sx) > 0.15f) dx += sx * 2.5f * dt;
            if (MathF.Abs(sy) > 0.15f) dy += sy * 1.5f * dt;
        }
        if (dx != 0f || dy != 0f)
        {
            // dragging right swings the camera to the right of the bus (negative yaw turns right)
            _orbitYaw = Wrap(_orbitYaw - dx);
            _orbitPitch = Math.Clamp(_orbitPitch + dy, -0.2f, 1.0f);
            _sinceOrbit = 0f;
            return;
        }
        _sinceOrbit += dt;
        if (_sinceOrbit > orbitReturnDelay)
        {
            float k = 1f - MathF.Exp(-3f * dt);
            _orbitYaw -= _orbitYaw * k;
            _orbitPitch -= _orbitPitch * k;
        }
    }

    static float Wrap(float a)
    {
        while (a > MathF.PI) a -= 2f * MathF.PI;
        while (a < -MathF.PI) a += 2f * MathF.PI;
        return a;
    }
}

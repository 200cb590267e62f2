using System.Numerics;
using Route40.Engine;

namespace Route40.Driving.Cameras;

/// <summary>
/// The driving camera. In its chase views it follows its target vehicle from behind and above with a smooth lag,
/// swings its aim into a bend before the bus gets there, and never ends up inside a building, a hillside or the
/// ground: it pulls in front of whatever blocks its line to the bus at once and eases back out once the line is
/// clear. Holding the right mouse button and dragging, or the right stick, orbits around the bus; let go and it
/// swings back. It can also sit in the driver's seat or look down from high above (<see cref="preset"/>).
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
    /// <summary>Closest the camera is pulled in to the look point before it tries a higher line instead.</summary>
    public float minDistance = 3f;
    /// <summary>Room (m) kept between the camera and what it pulls in front of; wider than the near plane's corners.</summary>
    public float clearance = 0.5f;
    /// <summary>Least height (m) of the camera over the road or ground right under it.</summary>
    public float groundClearance = 0.8f;
    /// <summary>How quickly (1/s) the camera goes back out once an obstacle is passed; pulling in is immediate.</summary>
    public float releaseSpeed = 2.5f;

    /// <summary>Seconds of turning the aim anticipates: it swings by part of the heading the bus will have by then.</summary>
    public float bendAnticipation = 1f;
    /// <summary>Share of that coming heading change the aim takes (0 looks straight along the bus).</summary>
    public float bendShare = 0.6f;
    /// <summary>Largest swing of the aim into a bend, degrees.</summary>
    public float maxBendDegrees = 20f;

    /// <summary>The view: near, normal or far chase, the driver's seat or from above.</summary>
    public CameraPreset preset = CameraPreset.Normal;
    /// <summary>Vertical field of view of the view, degrees; given to the camera each frame.</summary>
    public float fieldOfView = 60f;
    /// <summary>Metres up (or down) from the view's own height.</summary>
    public float heightOffset;
    /// <summary>The driver's eye in the bus's space, and how far down the road (degrees) it looks.</summary>
    public Vector3 cabinEye = new(0.55f, 1.7f, 4.2f);
    public float cabinPitch = 11f;
    /// <summary>Height of the view from above over the bus, before <see cref="heightOffset"/>.</summary>
    public float topDownHeight = 34f;
    /// <summary>
    /// Weather that rides with the camera (rain, snow): kept upright, and put where the view shows it (ahead of
    /// the windscreen in the driver's seat, on the ground under the view from above).
    /// </summary>
    public Transform[] weather = [];

    /// <summary>Largest offset (m) of a full-strength shake.</summary>
    public float shakeAmplitude = 0.22f;
    /// <summary>Seconds a full-strength shake takes to die away.</summary>
    public float shakeSeconds = 0.35f;

    public const float CabinNearPlane = 0.05f, ChaseNearPlane = 0.3f;
    /// <summary>Rain in the driver's seat starts this far ahead of the eye: beyond the windscreen, not in the cab.</summary>
    const float CabinWeatherAhead = 21.5f;

    float _orbitYaw, _orbitPitch, _sinceOrbit = 999f;
    Vector3 _heading = Vector3.UnitZ;
    Vector3 _chase;
    bool _placed;
    float _reach = float.MaxValue;
    float _bend;
    float _shake, _shakeClock;
    CameraPreset _placedAs;
    Camera? _lens;

    /// <summary>Current shake strength, 0 when still.</summary>
    public float ShakeStrength => _shake;

    /// <summary>The aim's present swing into a bend, degrees (positive to the left).</summary>
    public float BendDegrees => _bend * Mathf.Rad2Deg;

    /// <summary>A short jolt of the view (a knock against a wall); <paramref name="strength"/> 0..1, the stronger of overlapping jolts wins.</summary>
    public void Shake(float strength)
    {
        if (!float.IsFinite(strength)) return;
        _shake = MathF.Max(_shake, Math.Clamp(strength, 0f, 1f));
    }

    public float OrbitYaw => _orbitYaw;

    /// <summary>Chase distance of a view, as a multiple of the bus's own (<see cref="distance"/>).</summary>
    public static float DistanceFactor(CameraPreset view) => view switch
    {
        CameraPreset.Near => 0.62f,
        CameraPreset.Far => 1.55f,
        _ => 1f,
    };

    /// <summary>Chase height of a view, as a multiple of the bus's own (<see cref="height"/>).</summary>
    public static float HeightFactor(CameraPreset view) => view switch
    {
        CameraPreset.Near => 0.72f,
        CameraPreset.Far => 1.45f,
        _ => 1f,
    };

    /// <summary>
    /// The usual chase rig: a root tagged "MainCamera" that carries this component, a "Pivot" child and
    /// the camera on its child, so code that looks for the camera two levels down finds it.
    /// </summary>
    public static FollowCamera CreateRig(string name = "DriveCamera", Transform? parent = null)
    {
        var root = parent is null ? new SceneObject(name) : new SceneObject(name, parent);
        root.Tag = Camera.MainCameraTag;
        var follow = root.AddComponent<FollowCamera>();
        follow.fieldOfView = 55f;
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
        // the driver's seat and the view from above are not glided into from a chase view, or out of
        if (_placed && _placedAs != preset && (IsFixed(_placedAs) || IsFixed(preset))) _placed = false;
        ApplyLens();

        if (preset == CameraPreset.Cabin)
        {
            FollowInCabin(t, dt);
            return;
        }

        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _orbitYaw);
        var back = Vector3.Transform(-_heading, yaw);
        var from = t.Position + Vector3.UnitY * lookHeight;
        Vector3 desired, look, up = Vector3.UnitY;
        UpdateBend(dt);
        if (preset == CameraPreset.TopDown)
        {
            // nearly straight down, a little behind the bus and aiming ahead of it: the road to come fills the screen
            float above = MathF.Max(4f, topDownHeight + heightOffset);
            desired = t.Position + back * (above * 0.04f) + Vector3.UnitY * above;
            look = t.Position + Vector3.Transform(_heading, yaw) * (above * 0.12f);
            up = Vector3.Transform(_heading, yaw);
        }
        else
        {
            float d = distance * DistanceFactor(preset), h = MathF.Max(0.5f, height * HeightFactor(preset) + heightOffset);
            float pitchLift = MathF.Sin(_orbitPitch) * d;
            desired = t.Position + back * d * MathF.Cos(_orbitPitch) + Vector3.UnitY * (h + pitchLift);
            look = t.Position + Vector3.UnitY * lookHeight + _heading * lookAhead;
        }

        if (!_placed || dt <= 0f)
        {
            _chase = desired;
            _reach = float.MaxValue;
            _placed = true;
            _placedAs = preset;
        }
        else
        {
            float k = 1f - MathF.Exp(-followSpeed * dt);
            _chase = Vector3.Lerp(_chase, desired, k);
        }
        // the obstacle test runs on the smoothed point, the one the camera takes: a lagging camera never cuts through a corner
        var at = avoidObstacles ? Unblocked(from, _chase, dt) : _chase;
        if (preset != CameraPreset.TopDown && _bend != 0f)
        {
            // aim into the bend: the line of sight turns about the camera by part of the heading change to come
            var sight = look - at;
            look = at + Vector3.Transform(sight, Quaternion.CreateFromAxisAngle(Vector3.UnitY, _bend));
        }
        // the jolt rides on top of the placed point, so it never drags the camera off its line
        Transform.Position = at + ShakeOffset(dt);
        Transform.LookAt(look, up);
        PlaceWeather(preset == CameraPreset.TopDown ? t.Position - Vector3.UnitY * 1.5f : Transform.Position);
    }

    static bool IsFixed(CameraPreset view) => view is CameraPreset.Cabin or CameraPreset.TopDown;

    void FollowInCabin(Transform bus, float dt)
    {
        _placed = true;
        _placedAs = preset;
        _bend = 0f;
        Transform.Position = bus.TransformPoint(cabinEye + Vector3.UnitY * heightOffset) + ShakeOffset(dt) * 0.3f;
        // the orbit turns the driver's head
        var head = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _orbitYaw) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, cabinPitch * Mathf.Deg2Rad);
        Transform.Rotation = Quaternion.Normalize(bus.Rotation * head);
        PlaceWeather(Transform.Position + _heading * CabinWeatherAhead);
    }

    void ApplyLens()
    {
        if (_lens is null || _lens.IsDestroyed) _lens = GetComponent<Camera>() ?? SceneObject.GetComponentInChildren<Camera>(true);
        if (_lens is null) return;
        _lens.FieldOfView = Math.Clamp(float.IsFinite(fieldOfView) ? fieldOfView : 60f, 20f, 120f);
        _lens.NearClipPlane = preset == CameraPreset.Cabin ? CabinNearPlane : ChaseNearPlane;
    }

    /// <summary>Turns the aim by part of the heading change the bus's present yaw rate brings over the anticipation time.</summary>
    void UpdateBend(float dt)
    {
        float want = 0f;
        if (target?.Rigidbody is { } body && target.forwardSpeed > 3f && _sinceOrbit > orbitReturnDelay)
        {
            float max = maxBendDegrees * Mathf.Deg2Rad;
            want = Math.Clamp(body.angularVelocity.Y * bendAnticipation * bendShare, -max, max);
            if (!float.IsFinite(want)) want = 0f;
        }
        if (dt <= 0f) _bend = want;
        else _bend += (want - _bend) * (1f - MathF.Exp(-3f * dt));
    }

    void PlaceWeather(Vector3 at)
    {
        if (weather.Length == 0) return;
        var upright = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(_heading.X, _heading.Z));
        foreach (var w in weather)
        {
            if (w is null || w.IsDestroyed) continue;
            w.SetPositionAndRotation(at, upright);
        }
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

    /// <summary>
    /// Where the camera may stand on its line from the look point to <paramref name="wanted"/>: in front of the first
    /// solid thing with <see cref="clearance"/> to spare, on a higher line over the bus when that is closer than
    /// <see cref="minDistance"/>, and at least <see cref="groundClearance"/> over the ground. Pulling in takes effect
    /// at once; going back out eases.
    /// </summary>
    Vector3 Unblocked(Vector3 from, Vector3 wanted, float dt)
    {
        var to = wanted - from;
        float length = to.Length();
        if (length < 1e-3f) return wanted;
        var dir = to / length;
        float free = FreeAlong(from, dir, length);
        if (free < MathF.Min(minDistance, length))
        {
            // blocked close behind (a wall at the bus's tail): look over the bus from higher up instead
            var over = from + Vector3.UnitY * MathF.Max(3f, length * 0.6f) - _heading * (length * 0.35f);
            var overTo = over - from;
            float overLength = overTo.Length();
            var overDir = overTo / overLength;
            float overFree = FreeAlong(from, overDir, overLength);
            if (overFree > free)
            {
                dir = overDir;
                length = overLength;
                free = overFree;
            }
        }
        free = MathF.Min(free, length);
        // in at once, out gently (a post passed at speed must not make the view jump in and out)
        if (!(dt > 0f) || free < _reach) _reach = free;
        else _reach += (free - _reach) * (1f - MathF.Exp(-releaseSpeed * dt));
        var at = from + dir * MathF.Min(_reach, length);
        return AboveGround(at);
    }

    /// <summary>Free length along the line: the nearest hit of a ray down its middle and four around it, less the clearance.</summary>
    float FreeAlong(Vector3 from, Vector3 dir, float length)
    {
        var side = Vector3.Cross(dir, Vector3.UnitY);
        side = side.LengthSquared() > 1e-6f ? Vector3.Normalize(side) : Vector3.UnitX;
        var lift = Vector3.Normalize(Vector3.Cross(side, dir));
        float r = clearance * 0.7f;
        float free = Clear(from, dir, length + clearance);
        free = MathF.Min(free, Clear(from + side * r, dir, length + clearance));
        free = MathF.Min(free, Clear(from - side * r, dir, length + clearance));
        free = MathF.Min(free, Clear(from + lift * r, dir, length + clearance));
        free = MathF.Min(free, Clear(from - lift * r, dir, length + clearance));
        return MathF.Max(0.2f, free - clearance);
    }

    /// <summary>
    /// Distance to the first thing along the ray the camera must not enter; posts, trunks and signs (pulling in for
    /// each makes the view jump) and moving bodies (traffic, the bus itself) are looked past, and so is a ray that
    /// starts inside something (an offset ray beside a bus that stands against a wall).
    /// </summary>
    float Clear(Vector3 origin, Vector3 dir, float length)
    {
        float start = 0f;
        for (int tries = 0; tries < 6; tries++)
        {
            if (!Physics.Raycast(origin + dir * start, dir, out var hit, length - start, false, target?.Rigidbody)) return float.MaxValue;
            float at = start + hit.distance;
            bool inside = hit.distance <= 1e-4f && hit.normal == Vector3.Zero;
            if (inside || IsSlender(hit.collider) || hit.rigidbody is not null)
            {
                start = at + 0.05f;
                if (start >= length) return float.MaxValue;
                continue;
            }
            return at;
        }
        return float.MaxValue;
    }

    Vector3 AboveGround(Vector3 at)
    {
        const float probe = 3f;
        var top = at + Vector3.UnitY * probe;
        if (!Physics.Raycast(top, -Vector3.UnitY, out var hit, probe + groundClearance, false, target?.Rigidbody)) return at;
        // a probe that starts inside a roof, or lands on a post or a moving body, says nothing about the ground
        if (hit.normal == Vector3.Zero || IsSlender(hit.collider) || hit.rigidbody is not null) return at;
        float ground = top.Y - hit.distance;
        return at.Y < ground + groundClearance ? new Vector3(at.X, ground + groundClearance, at.Z) : at;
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
            // the driver's head turns a little over a shoulder, no further
            if (preset == CameraPreset.Cabin) _orbitYaw = Math.Clamp(_orbitYaw, -1.7f, 1.7f);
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

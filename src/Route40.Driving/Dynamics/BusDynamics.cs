using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Route40.Driving.Dynamics;

/// <summary>
/// A heavy bus on four ray-cast wheels over one Jitter2 body. Call <see cref="PreStep"/> before
/// every <c>World.Step</c> with the same dt. Local axes: +Z forward, +Y up; a positive steer
/// input turns right (clockwise seen from above).
/// </summary>
/// <remarks>
/// Wheel forces go in as impulses (AddForce lands one step late and makes stiff springs blow
/// up), and all four wheels are computed before any is applied, otherwise the later wheels see
/// velocities the earlier ones already changed and the bus drifts sideways on a straight road.
/// </remarks>
public sealed class BusDynamics
{
    public const int WheelCount = 4;
    private const float MsToKmh = 3.6f;
    private const float RadPerSecToRpm = 60f / (2f * MathF.PI);
    // Below this the bus counts as standing: the brake holds it and the gearbox may change direction.
    private const float StandstillSpeed = 0.5f;
    // Brake held this long at a standstill engages reverse, so a hard stop does not roll backwards.
    private const float ReverseDelay = 0.5f;
    private const float LaunchRPM = 1800f;
    private const float ResetLift = 3f;

    private readonly World _world;
    private readonly JVector[] _mounts = new JVector[WheelCount];
    private readonly WheelState[] _wheels = new WheelState[WheelCount];
    private readonly JVector[] _supportForce = new JVector[WheelCount];
    private readonly JVector[] _supportPoint = new JVector[WheelCount];
    private readonly JVector[] _tyreForce = new JVector[WheelCount];
    private readonly JVector[] _tyrePoint = new JVector[WheelCount];
    private readonly RigidBody?[] _groundBody = new RigidBody?[WheelCount];
    private readonly JVector[] _groundNormal = new JVector[WheelCount];
    private readonly JVector[] _groundPoint = new JVector[WheelCount];
    private readonly DynamicTree.RayCastFilterPre _rayFilter;
    private float _steerAngle;
    private float _reverseTimer;
    private float _maxEngineRpm;

    public BusDynamics(World world, BusProfile profile) : this(world, profile, world.CreateRigidBody(), addChassis: true)
    {
    }

    /// <summary>Drives an existing body; with <paramref name="addChassis"/> false its shapes are left as they are.</summary>
    public BusDynamics(World world, BusProfile profile, RigidBody body, bool addChassis)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(profile);
        ArgumentNullException.ThrowIfNull(body);
        if (profile.GearRatios.Count == 0)
            throw new ArgumentException("A bus needs at least one forward gear.", nameof(profile));
        _world = world;
        Profile = profile;
        Body = body;
        Gearbox = new AutomaticGearbox(profile);
        _maxEngineRpm = profile.MaxEngineRPM;
        _rayFilter = proxy => !(proxy is RigidBodyShape s && (s.RigidBody == Body || (IgnoreShape?.Invoke(s) ?? false)));
        if (addChassis)
            AddChassis(body, profile);
        // Jitter's default damping is per step and takes 10 % of the speed away every second;
        // air drag and rolling resistance are modelled here instead
        body.Damping = (0f, 0.005f);
        ApplyMass(body, profile);

        float mountY = -profile.BodySize.Y / 2f + profile.WheelMountHeight + profile.ComDrop;
        for (int i = 0; i < WheelCount; i++)
        {
            float side = IsLeft(i) ? 1f : -1f;  // left is +X when +Z is forward and +Y up
            float z = IsFront(i) ? profile.FrontAxle : profile.RearAxle;
            _mounts[i] = new JVector(side * profile.HalfTrack, mountY, z);
        }
    }

    public BusProfile Profile { get; }
    public RigidBody Body { get; }
    public AutomaticGearbox Gearbox { get; }

    /// <summary>Extra shapes the wheel rays pass through (trigger volumes, for instance).</summary>
    public Func<RigidBodyShape, bool>? IgnoreShape { get; set; }

    /// <summary>0..1.</summary>
    public float Throttle { get; set; }
    /// <summary>0..1; at a standstill a held brake selects reverse and then drives backwards.</summary>
    public float Brake { get; set; }
    /// <summary>-1 (full left) .. 1 (full right).</summary>
    public float Steer { get; set; }
    /// <summary>0..1, rear wheels only.</summary>
    public float Handbrake { get; set; }

    public bool EngineRunning { get; set; } = true;

    /// <summary>Rev limit; lowering it lowers the top speed, since the gearbox shifts against it.</summary>
    public float MaxEngineRPM
    {
        get => _maxEngineRpm;
        set => _maxEngineRpm = MathF.Max(Profile.IdleRPM * 2f, value);
    }

    public float EngineRPM { get; private set; }
    public int Gear => Gearbox.Gear;
    public bool Reversing => Gearbox.Gear == AutomaticGearbox.Reverse;
    public ReadOnlySpan<WheelState> Wheels => _wheels;
    public bool Grounded => Array.Exists(_wheels, w => w.Grounded);

    /// <summary>Signed speed along the bus's heading, m/s.</summary>
    public float ForwardSpeed => JVector.Dot(Body.Velocity, Forward);

    /// <summary>Speed in km/h. Setting it keeps the direction of travel; 0 stops the bus dead.</summary>
    public float SpeedKmh
    {
        get => Body.Velocity.Length() * MsToKmh;
        set
        {
            var v = Body.Velocity;
            float len = v.Length();
            float target = MathF.Max(0f, value) / MsToKmh;
            Body.Velocity = len > 1e-4f ? v * (target / len) : Forward * target;
            if (target == 0f)
                Body.AngularVelocity = JVector.Zero;
        }
    }

    public JVector Forward => JVector.Transform(JVector.UnitZ, Body.Orientation);
    public JVector Up => JVector.Transform(JVector.UnitY, Body.Orientation);

    /// <summary>Position of the collision box centre (the model's origin), in world space.</summary>
    public JVector ModelPosition => Body.Position + Up * Profile.ComDrop;

    public static bool IsFront(int wheel) => wheel < 2;
    public static bool IsLeft(int wheel) => (wheel & 1) == 0;

    /// <summary>Puts the model origin (the box centre) at <paramref name="modelPosition"/>, at rest, in first gear.</summary>
    public void Place(JVector modelPosition, JQuaternion orientation)
    {
        Body.Orientation = orientation;
        Body.Position = modelPosition - JVector.Transform(JVector.UnitY, orientation) * Profile.ComDrop;
        Body.Velocity = JVector.Zero;
        Body.AngularVelocity = JVector.Zero;
        _steerAngle = 0f;
        _reverseTimer = 0f;
        Gearbox.SelectDirection(false);
    }

    /// <summary>Stands the bus upright on its current heading, 3 units higher, at rest.</summary>
    public void Reset()
    {
        var fwd = Forward;
        var flat = new JVector(fwd.X, 0f, fwd.Z);
        // lying on its nose or tail: keep whatever way the roof points as the heading
        if (flat.LengthSquared() < 1e-6f)
        {
            var up = Up;
            flat = new JVector(up.X, 0f, up.Z);
        }
        float yaw = flat.LengthSquared() < 1e-6f ? 0f : MathF.Atan2(flat.X, flat.Z);
        Place(ModelPosition + JVector.UnitY * ResetLift, JQuaternion.CreateRotationY(yaw));
        Body.SetActivationState(true);
    }

    /// <summary>Computes and applies this step's wheel, engine and drag impulses.</summary>
    public void PreStep(float dt)
    {
        if (dt <= 0f)
            return;
        if (Body.MotionType != MotionType.Dynamic)
        {
            EngineRPM = EngineRunning ? Profile.IdleRPM : 0f;
            return;
        }

        var q = Body.Orientation;
        var up = JVector.Transform(JVector.UnitY, q);
        var fwd = JVector.Transform(JVector.UnitZ, q);
        float forwardSpeed = JVector.Dot(Body.Velocity, fwd);
        float speedKmh = Body.Velocity.Length() * MsToKmh;

        UpdateSteering(speedKmh, dt);
        var (drive, brake) = ResolvePedals(forwardSpeed, dt);
        float driveForce = EngineForce(drive, forwardSpeed, dt);

        int grounded = CastWheels(up);
        ComputeSupport(up);
        bool holding = MathF.Abs(forwardSpeed) < StandstillSpeed && drive <= 0.05f;
        ComputeTyres(up, fwd, driveForce, brake, holding, grounded, dt);
        ApplyImpulses(dt);
        ApplyDrag(dt);
    }

    /// <summary>
    /// The wheel angle (radians) that full steering gives at this speed: the lock fades with speed and is
    /// held to what the roll stability control allows. A steering input of 1 asks for this angle.
    /// </summary>
    public float SteerLimit(float speedKmh)
    {
        float fade = Math.Clamp(speedKmh / Profile.SteerFadeKmh, 0f, 1f);
        float maxAngle = (Profile.MaxSteer + (Profile.HighSpeedSteer - Profile.MaxSteer) * fade) * (MathF.PI / 180f);
        float v = speedKmh / MsToKmh;
        if (v > 1f)
            maxAngle = MathF.Min(maxAngle, MathF.Atan(Profile.WheelBase * Profile.MaxLateralAccel / (v * v)));
        return maxAngle;
    }

    private void UpdateSteering(float speedKmh, float dt)
    {
        float target = Math.Clamp(Steer, -1f, 1f) * SteerLimit(speedKmh);
        float rate = Profile.SteerRate * (MathF.PI / 180f) * dt;
        _steerAngle += Math.Clamp(target - _steerAngle, -rate, rate);

        // Ackermann: the inner wheel turns tighter, so the fronts do not scrub each other.
        float inner = _steerAngle, outer = _steerAngle;
        if (MathF.Abs(_steerAngle) > 1e-4f)
        {
            float radius = Profile.WheelBase / MathF.Tan(MathF.Abs(_steerAngle));
            float sign = MathF.Sign(_steerAngle);
            inner = sign * MathF.Atan(Profile.WheelBase / (radius - Profile.HalfTrack));
            outer = sign * MathF.Atan(Profile.WheelBase / (radius + Profile.HalfTrack));
        }
        // turning right puts the right wheel on the inside
        bool right = _steerAngle > 0f;
        _wheels[0].SteerAngle = right ? outer : inner;
        _wheels[1].SteerAngle = right ? inner : outer;
        _wheels[2].SteerAngle = 0f;
        _wheels[3].SteerAngle = 0f;
    }

    /// <summary>Turns the two pedals into a drive demand and a brake demand, handling reverse.</summary>
    private (float drive, float brake) ResolvePedals(float forwardSpeed, float dt)
    {
        float throttle = EngineRunning ? Math.Clamp(Throttle, 0f, 1f) : 0f;
        float brake = Math.Clamp(Brake, 0f, 1f);
        bool standing = MathF.Abs(forwardSpeed) < StandstillSpeed;

        if (standing)
        {
            if (Reversing && throttle > 0.05f)
                Gearbox.SelectDirection(false);
            else if (!Reversing && Gearbox.Gear > 0)
                Gearbox.SelectDirection(false);

            if (!Reversing && EngineRunning && brake > 0.05f && throttle <= 0.05f)
            {
                _reverseTimer += dt;
                if (_reverseTimer >= ReverseDelay)
                    Gearbox.SelectDirection(true);
            }
            else
            {
                _reverseTimer = 0f;
            }
        }
        else
        {
            _reverseTimer = 0f;
        }

        if (!Reversing)
            return (throttle, brake);
        // in reverse the pedals swap roles
        return (EngineRunning ? brake : 0f, throttle);
    }

    /// <summary>Total drive force at the rear contact patches (negative backwards).</summary>
    private float EngineForce(float drive, float forwardSpeed, float dt)
    {
        float wheelRpm = MathF.Abs(forwardSpeed) / Profile.WheelRadius * RadPerSecToRpm;
        float gearedRpm = wheelRpm * Gearbox.Ratio * Profile.FinalDrive;
        Gearbox.Update(gearedRpm, _maxEngineRpm, dt);
        gearedRpm = wheelRpm * Gearbox.Ratio * Profile.FinalDrive;

        if (!EngineRunning)
        {
            EngineRPM = 0f;
            return 0f;
        }
        // the clutch slips below launch revs, so the engine never stalls
        float launch = Profile.IdleRPM + drive * (LaunchRPM - Profile.IdleRPM);
        EngineRPM = MathF.Min(MathF.Max(gearedRpm, launch), _maxEngineRpm);

        float direction = Reversing ? -1f : 1f;
        if (Gearbox.Shifting)
            return 0f;
        if (drive <= 0f)
        {
            // engine braking, only while the wheels turn the engine
            float coast = MathF.Min(1f, MathF.Abs(forwardSpeed));
            return -MathF.Sign(forwardSpeed) * Profile.EngineBraking * coast * Math.Clamp(gearedRpm / _maxEngineRpm, 0f, 1f);
        }
        // fuel cut over the last 250 revs below the limit; no bang-bang at top speed
        float limiter = Math.Clamp((_maxEngineRpm - gearedRpm) / 250f, 0f, 1f);
        float torque = Profile.TorqueAt(EngineRPM) * drive * limiter;
        const float efficiency = 0.9f;
        return direction * torque * Gearbox.Ratio * Profile.FinalDrive * efficiency / Profile.WheelRadius;
    }

    private int CastWheels(JVector up)
    {
        int grounded = 0;
        float rayLength = Profile.SuspensionTravel + Profile.WheelRadius;
        var down = -up;
        for (int i = 0; i < WheelCount; i++)
        {
            ref var w = ref _wheels[i];
            var origin = Body.Position + JVector.Transform(_mounts[i], Body.Orientation);
            _groundBody[i] = null;
            bool hit = _world.DynamicTree.RayCast(origin, down, rayLength, _rayFilter, null,
                out var proxy, out var normal, out float lambda);
            // lambda 0 means the mount is inside something: the normal is garbage then
            if (!hit || lambda <= 0f || normal.LengthSquared() < 0.25f)
            {
                w.Grounded = false;
                w.Compression = 0f;
                w.SuspensionLength = Profile.SuspensionTravel;
                w.SpringForce = 0f;
                w.ContactPoint = ToNumerics(origin + down * rayLength);
                w.ContactNormal = ToNumerics(up);
                continue;
            }
            grounded++;
            w.Grounded = true;
            w.SuspensionLength = MathF.Max(0f, lambda - Profile.WheelRadius);
            w.Compression = Profile.SuspensionTravel - w.SuspensionLength;
            _groundPoint[i] = origin + down * lambda;
            _groundNormal[i] = normal;
            _groundBody[i] = (proxy as RigidBodyShape)?.RigidBody;
            w.ContactPoint = ToNumerics(_groundPoint[i]);
            w.ContactNormal = ToNumerics(normal);
        }
        return grounded;
    }

    private void ComputeSupport(JVector up)
    {
        for (int i = 0; i < WheelCount; i++)
        {
            ref var w = ref _wheels[i];
            _supportForce[i] = JVector.Zero;
            if (!w.Grounded)
                continue;
            var p = _groundPoint[i];
            float closing = -JVector.Dot(PointVelocity(p), up);
            float antiRoll = Profile.AntiRollRate * (w.Compression - _wheels[i ^ 1].Compression);
            float fs = Profile.SpringRate * w.Compression + Profile.DamperRate * closing + antiRoll;
            w.SpringForce = MathF.Max(0f, fs);
            _supportForce[i] = up * w.SpringForce;
            _supportPoint[i] = p;
        }
    }

    private void ComputeTyres(JVector up, JVector bodyForward, float driveForce, float brake, bool holding, int grounded, float dt)
    {
        float share = Profile.Mass / MathF.Max(1, grounded);
        // Everything else pushing the bus along the ground (its weight on a slope, the springs
        // when the body sits pitched), shared by the wheels: static friction holds against it,
        // otherwise a parked bus creeps.
        var external = _world.Gravity * Profile.Mass;
        for (int i = 0; i < WheelCount; i++)
            external += _supportForce[i];
        external *= 1f / MathF.Max(1, grounded);
        float brakeCap = brake * Profile.BrakeForce / WheelCount;
        float handbrakeCap = Math.Clamp(Handbrake, 0f, 1f) * Profile.HandbrakeForce / 2f;
        int drivenGrounded = (_wheels[2].Grounded ? 1 : 0) + (_wheels[3].Grounded ? 1 : 0);

        for (int i = 0; i < WheelCount; i++)
        {
            ref var w = ref _wheels[i];
            _tyreForce[i] = JVector.Zero;
            w.SpinAngle += JVector.Dot(Body.Velocity, bodyForward) / Profile.WheelRadius * dt;
            if (!w.Grounded)
                continue;
            var n = _groundNormal[i];
            var fwd = w.SteerAngle == 0f
                ? bodyForward
                : JVector.Transform(bodyForward, JQuaternion.CreateFromAxisAngle(up, -w.SteerAngle));
            var side = JVector.Cross(n, fwd);
            if (side.LengthSquared() < 1e-8f)
                continue;
            side = JVector.Normalize(side);
            fwd = JVector.Normalize(JVector.Cross(side, n));

            var vp = PointVelocity(_groundPoint[i]);
            float vLong = JVector.Dot(vp, fwd);
            float vLat = JVector.Dot(vp, side);
            bool rear = !IsFront(i);

            // sideways: remove part of the slip each step and hold against the slope
            float lateralGain = rear && Handbrake > 0.05f ? Profile.LateralGain * 0.3f : Profile.LateralGain;
            float fLat = -vLat * share / dt * lateralGain - JVector.Dot(external, side);

            float fLong = rear && drivenGrounded > 0 ? driveForce / drivenGrounded : 0f;
            fLong -= Profile.RollingResistance * w.SpringForce * Math.Clamp(vLong / StandstillSpeed, -1f, 1f);

            float cap = brakeCap + (rear ? handbrakeCap : 0f);
            if (holding)
                cap = MathF.Max(cap, Profile.BrakeForce / WheelCount);
            if (cap > 0f)
            {
                // stop the wheel's share of the bus, and on a slope hold it there
                float stop = -vLong * share / dt * 0.5f - JVector.Dot(external, fwd);
                fLong += Math.Clamp(stop, -cap, cap);
            }

            // friction circle
            float limit = Profile.Grip * w.SpringForce;
            float mag = MathF.Sqrt(fLong * fLong + fLat * fLat);
            if (mag > limit)
            {
                float s = limit / mag;
                fLong *= s;
                fLat *= s;
            }
            _tyreForce[i] = fwd * fLong + side * fLat;
            _tyrePoint[i] = _groundPoint[i] + up * Profile.ForceHeight;
        }
    }

    private void ApplyImpulses(float dt)
    {
        for (int i = 0; i < WheelCount; i++)
        {
            if (!_wheels[i].Grounded)
                continue;
            var support = _supportForce[i] * dt;
            var tyre = _tyreForce[i] * dt;
            Body.ApplyImpulse(support, _supportPoint[i]);
            Body.ApplyImpulse(tyre, _tyrePoint[i]);
            // whatever the wheel stands on gets pushed back
            var ground = _groundBody[i];
            if (ground is { MotionType: MotionType.Dynamic })
                ground.ApplyImpulse(-(support + tyre), _groundPoint[i]);
        }
    }

    private void ApplyDrag(float dt)
    {
        var v = Body.Velocity;
        float speed = v.Length();
        if (speed < 1e-3f)
            return;
        const float airDensity = 1.2f;
        Body.ApplyImpulse(v * (-0.5f * airDensity * Profile.DragArea * speed * dt));
    }

    private JVector PointVelocity(JVector worldPoint) =>
        Body.Velocity + JVector.Cross(Body.AngularVelocity, worldPoint - Body.Position);

    private static void AddChassis(RigidBody body, BusProfile profile)
    {
        var box = new BoxShape(profile.BodySize.X, profile.BodySize.Y, profile.BodySize.Z);
        body.AddShape(new TransformedShape(box, new JVector(0f, profile.ComDrop, 0f)), MassInertiaUpdateMode.Preserve);
    }

    /// <summary>Inertia of the plain box about the lowered centre of mass, so the bus feels as long and tall as it looks.</summary>
    private static void ApplyMass(RigidBody body, BusProfile profile)
    {
        float m = profile.Mass;
        float w2 = profile.BodySize.X * profile.BodySize.X, h2 = profile.BodySize.Y * profile.BodySize.Y, l2 = profile.BodySize.Z * profile.BodySize.Z;
        var inertia = new JSymmetricMatrix(m * (h2 + l2) / 12f, 0f, 0f, m * (w2 + l2) / 12f, 0f, m * (w2 + h2) / 12f);
        body.SetMassInertia(inertia, m, false);
    }

    private static Vector3 ToNumerics(JVector v) => new(v.X, v.Y, v.Z);
}

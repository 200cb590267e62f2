using System.Numerics;
using Route40.Engine;

namespace Route40.Driving.Autopilot;

/// <summary>
/// Drives a vehicle along a route like a careful driver: follows the line by pure pursuit, keeps
/// to each point's speed, slows before curves so the sideways pull stays gentle, brakes smoothly
/// into stop points and waits there until <see cref="Release"/>. The end of the route is a stop.
/// Works through the controller's input hook, so the physics is the same as for a player.
/// </summary>
public sealed class PathAutopilot : Behaviour
{
    public VehicleController? vehicle;
    /// <summary>Sideways acceleration allowed in curves (m/s²).</summary>
    public float comfortLateral = 1.6f;
    /// <summary>Planned braking (m/s²); the bus can brake harder, so stops are never overrun.</summary>
    public float comfortBraking = 1.8f;
    /// <summary>Distance from a stop point that counts as arrived (m).</summary>
    public float stopTolerance = 1.5f;
    /// <summary>How far short of what <see cref="Lead"/> reports the bus aims to stand (m).</summary>
    public float leadMargin = 2.5f;

    List<RoutePoint> _points = [];
    float[] _along = [];   // distance along the route at each point
    int _segment;
    int _releasedStop = -1;
    VehicleController? _hooked;

    public IReadOnlyList<RoutePoint> Points => _points;
    public bool AtStop { get; private set; }
    /// <summary>Index of the stop point the bus waits at, or -1.</summary>
    public int StopIndex { get; private set; } = -1;
    public bool Finished { get; private set; }
    /// <summary>While set the bus is held where it is and the route waits (a cutscene has taken the wheel).</summary>
    public bool Paused { get; set; }
    public float DistanceAlong { get; private set; }
    public float TargetSpeedKmh { get; private set; }

    /// <summary>Raised once when the bus has come to rest at a stop point (the index of the point).</summary>
    public event Action<int>? Stopped;

    /// <summary>What is ahead of the bus right now, if anything: see <see cref="Lead"/>.</summary>
    public delegate bool LeadQuery(out float gap, out float speed);

    /// <summary>
    /// Asked every input step for something to stay behind (a car, a red light's stop line): true with
    /// how far the bus's nose may still go before the place to stand, in metres, and how fast that place
    /// moves on, in m/s. The bus follows it, stops short of it and waits there on the handbrake.
    /// </summary>
    public LeadQuery? Lead;

    /// <summary>Standing behind what <see cref="Lead"/> reported, not at a stop point.</summary>
    public bool HeldBehind { get; private set; }

    public void SetRoute(IReadOnlyList<RoutePoint> points) => SetRoute(new DrivingLine(points));

    /// <summary>Drives a line made ready beforehand: taking it over makes no garbage.</summary>
    public void SetRoute(DrivingLine line)
    {
        ArgumentNullException.ThrowIfNull(line);
        _points = line.PointList;
        _along = line.AlongArray;
        _segment = 0;
        _releasedStop = -1;
        AtStop = false;
        StopIndex = -1;
        Finished = false;
    }

    /// <summary>Drives on from the stop the bus is waiting at.</summary>
    public void Release()
    {
        if (!AtStop) return;
        _releasedStop = StopIndex;
        AtStop = false;
        StopIndex = -1;
    }

    protected override void OnEnable() => Hook();

    protected override void OnDisable() => Unhook();

    protected override void Update()
    {
        // the controller may have been assigned after enabling
        if (_hooked != vehicle) Hook();
    }

    void Hook()
    {
        Unhook();
        vehicle ??= GetComponent<VehicleController>();
        if (vehicle is null) return;
        vehicle.InputStep += Drive;
        vehicle.playerInput = false;
        _hooked = vehicle;
    }

    void Unhook()
    {
        if (_hooked is null) return;
        _hooked.InputStep -= Drive;
        _hooked.playerInput = true;
        _hooked.throttleInput = _hooked.brakeInput = _hooked.steerInput = _hooked.handbrakeInput = 0f;
        _hooked = null;
    }

    /// <summary>One input step: sets the controller's pedals and steering.</summary>
    public void Drive(VehicleController v)
    {
        if (_points.Count < 2 || Paused)
        {
            Hold(v);
            return;
        }
        var pos = Flat(v.Transform.Position);
        float speed = MathF.Abs(v.forwardSpeed) / 3.6f;
        Project(pos);

        // next stop ahead (the route's end always is one)
        // an overrun stop is still the stop: the bus brakes and waits just past it
        int stop = _points.Count - 1;
        for (int i = Math.Max(1, _releasedStop + 1); i < _points.Count; i++)
            if (_points[i].Stop) { stop = i; break; }
        float toStop = _along[stop] - DistanceAlong;

        if (toStop <= stopTolerance && speed < 0.8f)
        {
            if (!AtStop && StopIndex != stop)
            {
                AtStop = true;
                StopIndex = stop;
                Finished = stop == _points.Count - 1;
                Stopped?.Invoke(stop);
            }
            Hold(v);
            return;
        }

        float plan = PlanSpeed(speed, stop, toStop);
        HeldBehind = false;
        if (Lead is { } lead && lead(out float gap, out float leadSpeed))
        {
            // aim short of the place: the pedals follow the plan a little late, and a stop line is not to be overrun
            float room = gap - leadMargin;
            if (room <= 0.5f && leadSpeed < 0.5f && speed < 1.5f)
            {
                HeldBehind = true;
                TargetSpeedKmh = 0f;
                Hold(v);
                return;
            }
            plan = MathF.Min(plan, Following.Speed(room, leadSpeed, speed, comfortBraking));
        }
        TargetSpeedKmh = plan * 3.6f;
        Steer(v, pos, speed);
        Pedals(v, speed * 3.6f, TargetSpeedKmh, toStop);
    }

    static void Hold(VehicleController v)
    {
        // a held brake pedal at a standstill would select reverse; the handbrake just holds
        v.throttleInput = 0f;
        v.brakeInput = 0f;
        v.handbrakeInput = 1f;
        v.steerInput = 0f;
    }

    /// <summary>Finds where along the route the bus is, looking a few segments ahead only.</summary>
    void Project(Vector3 pos)
    {
        float best = float.MaxValue;
        int bestSeg = _segment;
        float bestAlong = DistanceAlong;
        int last = Math.Min(_points.Count - 2, _segment + 4);
        for (int i = _segment; i <= last; i++)
        {
            var a = Flat(_points[i].Position);
            var b = Flat(_points[i + 1].Position);
            var ab = b - a;
            float len2 = ab.LengthSquared();
            float t = Math.Clamp(Vector3.Dot(pos - a, ab) / len2, 0f, 1f);
            float d = Vector3.DistanceSquared(pos, a + ab * t);
            if (d < best - 1e-3f)
            {
                best = d;
                bestSeg = i;
                bestAlong = _along[i] + t * MathF.Sqrt(len2);
            }
        }
        _segment = bestSeg;
        DistanceAlong = bestAlong;
    }

    Vector3 PointAt(float s)
    {
        if (s <= 0f) return Flat(_points[0].Position);
        for (int i = Math.Max(1, _segment); i < _points.Count; i++)
        {
            if (_along[i] >= s)
            {
                float seg = _along[i] - _along[i - 1];
                float t = seg > 0f ? (s - _along[i - 1]) / seg : 1f;
                return Vector3.Lerp(Flat(_points[i - 1].Position), Flat(_points[i].Position), t);
            }
        }
        // past the end: carry on along the last segment so the heading stays steady
        var a = Flat(_points[_points.Count - 2].Position);
        var b = Flat(_points[_points.Count - 1].Position);
        return b + Vector3.Normalize(b - a) * (s - _along[^1]);
    }

    void Steer(VehicleController v, Vector3 pos, float speed)
    {
        var profile = v.profile;
        float lookahead = Math.Clamp(4f + 0.6f * speed, 6f, 25f);
        var target = PointAt(DistanceAlong + lookahead);
        var to = target - pos;
        var fwd = Flat(v.Transform.Forward);
        var right = Flat(v.Transform.Right);
        if (to.LengthSquared() < 1e-4f || fwd.LengthSquared() < 1e-4f)
        {
            v.steerInput = 0f;
            return;
        }
        float alpha = MathF.Atan2(Vector3.Dot(to, right), Vector3.Dot(to, fwd));
        float ld = MathF.Max(to.Length(), 1f);
        float wheelAngle = MathF.Atan(2f * profile.WheelBase * MathF.Sin(alpha) / ld);
        // full input turns the wheels only as far as the lock allows at this speed, which at road speeds is
        // a small part of the standstill lock (the minibus's shortest of all): scale by that, or the bus
        // answers a tenth of what pursuit asks and runs wide in every long bend
        float lock_ = v.Dynamics is { } d ? d.SteerLimit(d.SpeedKmh) : profile.MaxSteer * MathF.PI / 180f;
        v.steerInput = Math.Clamp(wheelAngle / MathF.Max(lock_, 1e-3f), -1f, 1f);
    }

    /// <summary>Highest speed (m/s) that keeps every point's limit and curve ahead within reach by gentle braking.</summary>
    float PlanSpeed(float speed, int stop, float toStop)
    {
        float limit = _points[Math.Min(_segment + 1, _points.Count - 1)].SpeedKmh / 3.6f;
        float brakingReach = speed * speed / (2f * comfortBraking) + 30f;
        // the bend just passed still holds the speed until the bus is out of it
        if (_segment >= 1 && _segment < _points.Count - 1 && DistanceAlong - _along[_segment] < 20f)
            limit = MathF.Min(limit, CurveSpeed(_segment));
        for (int i = _segment + 1; i < _points.Count - 1 && _along[i] - DistanceAlong < brakingReach; i++)
        {
            float dist = MathF.Max(0f, _along[i] - DistanceAlong);
            float vCurve = MathF.Min(CurveSpeed(i), _points[i + 1].SpeedKmh / 3.6f);
            limit = MathF.Min(limit, MathF.Sqrt(vCurve * vCurve + 2f * comfortBraking * dist));
        }
        float vStop = MathF.Sqrt(2f * comfortBraking * MathF.Max(0f, toStop - stopTolerance * 0.5f));
        // creep the last metres instead of stopping short of the point
        if (toStop > stopTolerance) vStop = MathF.Max(vStop, MathF.Min(1.5f, toStop));
        _ = stop;
        return MathF.Max(0f, MathF.Min(limit, vStop));
    }

    /// <summary>Speed for the bend at point i, from its turning angle over the shorter neighbouring segment.</summary>
    float CurveSpeed(int i)
    {
        var a = Flat(_points[i].Position - _points[i - 1].Position);
        var b = Flat(_points[i + 1].Position - _points[i].Position);
        float la = a.Length(), lb = b.Length();
        float cos = Math.Clamp(Vector3.Dot(a, b) / (la * lb), -1f, 1f);
        float turn = MathF.Acos(cos);
        if (turn < 0.02f) return float.MaxValue;
        float radius = MathF.Max(4f, MathF.Min(la, lb) / turn);
        return MathF.Max(2f, MathF.Sqrt(comfortLateral * radius));
    }

    static void Pedals(VehicleController v, float speedKmh, float targetKmh, float toStop)
    {
        float error = targetKmh - speedKmh;
        v.handbrakeInput = 0f;
        if (error >= 0f)
        {
            v.throttleInput = Math.Clamp(error * 0.12f, 0f, 1f);
            v.brakeInput = 0f;
            return;
        }
        v.throttleInput = 0f;
        // engine braking handles a few km/h; beyond that the brake, firmer the more it is over
        v.brakeInput = error < -1.5f ? Math.Clamp(-error * 0.15f, 0.1f, 1f) : 0f;
        // nearly stopped short of the point: let it roll on rather than stand on the brake (which reverses)
        if (speedKmh < 3f && toStop > 0f) v.brakeInput = 0f;
    }

    internal static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}

/// <summary>
/// A route made ready for <see cref="PathAutopilot"/>: repeated points merged (a stop on one of them kept),
/// and the distance along the line at each point. Made once, it can be handed to a pilot at any time.
/// </summary>
public sealed class DrivingLine
{
    // the pilots read these as they stand and never change them
    internal readonly List<RoutePoint> PointList;
    internal readonly float[] AlongArray;

    public DrivingLine(IReadOnlyList<RoutePoint> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        var line = PointList = new List<RoutePoint>(points.Count);
        foreach (var p in points)
        {
            // repeated points give zero-length segments and no direction
            if (line.Count > 0 && PathAutopilot.Flat(p.Position - line[^1].Position).LengthSquared() < 0.01f)
            {
                if (p.Stop) line[^1] = line[^1] with { Stop = true };
                continue;
            }
            line.Add(p);
        }
        var along = AlongArray = new float[line.Count];
        float s = 0f;
        for (int i = 0; i < line.Count; i++)
        {
            if (i > 0) s += PathAutopilot.Flat(line[i].Position - line[i - 1].Position).Length();
            along[i] = s;
        }
    }

    public IReadOnlyList<RoutePoint> Points => PointList;
}

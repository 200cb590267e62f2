using System.Numerics;
using Route40.Driving;
using Route40.Driving.Autopilot;
using Route40.Engine;
using Route40.Game.Gameplay.Levels;

namespace Route40.Game.Gameplay.Traffic;

/// <summary>
/// Drives the level's traffic each physics step: every car keeps to its lane at its steady speed
/// (slower in tight curves), stays behind the car ahead and the bus, stops at red lights and before a
/// crossing with people on it, leaves beyond its stretch once out of sight and comes back in at the
/// stretch's entry when that is clear of cars and out of the bus's way and sight. It also tells others
/// where the bus is on the route, how soon a vehicle reaches a crossing, and what the bus must stop for.
/// </summary>
public class TrafficSystem : Behaviour
{
    public static TrafficSystem? Instance;

    /// <summary>Gap a car leaves when it stands behind another car or the bus (its nose inside that one's back zone).</summary>
    public const float StandGap = 1.5f;

    /// <summary>Short of a stop line a car stands; the bus a little more.</summary>
    public const float LineGap = 0.4f, BusLineGap = 1f;

    /// <summary>Deceleration a car plans for, and the most it uses (m/s²); its acceleration.</summary>
    public const float Braking = 3f, HardBraking = 6f, Acceleration = 2f;

    /// <summary>A careful bus driver plans this much braking for a red light and runs on through one it cannot stop for at that.</summary>
    public const float BusBraking = 2.5f;

    /// <summary>Cars come and go only this far from the bus, or this far behind it.</summary>
    public const float SightDistance = 100f, BehindSight = 30f;

    /// <summary>A car comes in only this far from other cars of its lane.</summary>
    public const float EntryGap = 15f;

    /// <summary>Never put a car this close ahead of the bus in its lane, nor this close behind it, nor this close anywhere.</summary>
    public const float BusAheadClear = 40f, BusBehindClear = 15f, BusClear = 12f;

    /// <summary>How far ahead lights and crossings are looked at.</summary>
    public const float LookAhead = 120f;

    public RouteGeometry? geometry;
    /// <summary>The bus's driving line: finds the bus on the route cheaply step by step.</summary>
    public RoutePath? path;
    public List<TrafficLane> lanes = new();
    public List<TrafficCar> cars = new();
    public List<TrafficSignal> signals = new();
    public List<PedestrianCrossing> crossings = new();
    /// <summary>Where the bus starts: the bus as traffic sees it until one is driven.</summary>
    public Transform? startPoint;
    /// <summary>The bus; the scene controller's spawned bus when unset.</summary>
    public SceneObject? bus;

    SceneObject? _busObject;
    VehicleController? _busVehicle;
    bool _placed;

    /// <summary>Traffic knows where the bus is (the driven one, or its start point before that).</summary>
    public bool HasBus { get; private set; }

    /// <summary>Route distance of the bus's middle.</summary>
    public float BusDistance { get; private set; } = -1f;

    /// <summary>Metres right of the centreline.</summary>
    public float BusLateral { get; private set; }

    /// <summary>+1 when the bus faces along the route.</summary>
    public int BusDirection { get; private set; } = 1;

    /// <summary>Speed along the way the bus faces, m/s (negative reversing).</summary>
    public float BusSpeed { get; private set; }

    public float BusHalfLength { get; private set; } = 6f;
    public float BusHalfWidth { get; private set; } = 1.3f;

    float _laneWidth = 5f;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start() => PlaceCars();

    /// <summary>Spreads each stretch's cars evenly along it; a spot the bus would hit at once stays empty until the car can come in at the entry.</summary>
    public void PlaceCars()
    {
        if (_placed) return;
        _placed = true;
        TrackBus();
        foreach (var car in cars) car.Leave();
        foreach (var stretch in Stretches())
        {
            int n = 0;
            foreach (var car in cars) if (car.stretch == stretch) n++;
            int i = 0;
            foreach (var car in cars)
            {
                if (car.stretch != stretch || car.lane is null) continue;
                float along = (i + 0.5f) / n;
                i++;
                float at = stretch.Side == RoadSide.Right ? stretch.To - along * (stretch.To - stretch.From) : stretch.From + along * (stretch.To - stretch.From);
                if (Clear(car.lane, at, car.halfLength, respawn: false)) car.Enter(at);
            }
        }
        foreach (var lane in lanes) Order(lane);
    }

    IEnumerable<TrafficStretch> Stretches()
    {
        var seen = new List<TrafficStretch>();
        foreach (var car in cars)
            if (car.stretch is { } s && !seen.Contains(s)) seen.Add(s);
        return seen;
    }

    protected override void FixedUpdate()
    {
        float dt = Time.DeltaTime;
        TrackBus();
        foreach (var signal in signals) Stand(signal.Zones, !signal.Open);
        foreach (var crossing in crossings) Stand(crossing.zones, crossing.Occupied);
        foreach (var lane in lanes)
        {
            Order(lane);
            TrafficCar? ahead = null;
            for (int i = 0; i < lane.Cars.Count; i++)
            {
                var car = lane.Cars[i];
                if (car.Waiting)
                {
                    TryEnter(car);
                    continue;
                }
                Drive(lane, car, ahead, dt);
                if (!car.Waiting) ahead = car;
            }
        }
    }

    static void Stand(List<BackTrigger> zones, bool up)
    {
        foreach (var zone in zones) zone.Standing = up;
    }

    /// <summary>The lane's cars furthest along first (waiting ones keep their places among them).</summary>
    static void Order(TrafficLane lane)
    {
        var list = lane.Cars;
        for (int i = 1; i < list.Count; i++)
        {
            var car = list[i];
            float p = lane.Progress(car.Distance);
            int j = i - 1;
            while (j >= 0 && lane.Progress(list[j].Distance) < p)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = car;
        }
    }

    void Drive(TrafficLane lane, TrafficCar car, TrafficCar? ahead, float dt)
    {
        int dir = lane.Direction;
        float s = car.Distance, v = car.Speed;
        float limit = MathF.Min(car.Cruise, lane.CurveSpeed(s));
        float room = float.MaxValue;
        if (ahead is not null)
            Follow(ref limit, ref room, (ahead.Distance - s) * dir - car.halfLength - ahead.halfLength - StandGap, ahead.Speed, v);
        if (HasBus && BusInLane(lane, s))
        {
            float d = (BusDistance - s) * dir;
            if (d > 0f) Follow(ref limit, ref room, d - car.halfLength - BusHalfLength - StandGap, BusSpeed * BusDirection * dir, v);
        }
        foreach (var signal in signals)
        {
            if (signal.Direction != dir || signal.Open) continue;
            StopBefore(ref limit, ref room, (signal.StopLine - s) * dir - car.halfLength - LineGap, v);
        }
        foreach (var crossing in crossings)
        {
            if (!crossing.Occupied) continue;
            StopBefore(ref limit, ref room, (crossing.at - s) * dir - crossing.halfLength - car.halfLength - 1f, v);
        }

        float next = MathF.Max(0f, v + Math.Clamp(limit - v, -HardBraking * dt, Acceleration * dt));
        if (next * dt > room) next = room / dt;
        car.Speed = next;
        car.Distance = s + next * dt * dir;
        car.MoveOver(dt);

        var stretch = car.stretch!;
        float exit = stretch.Side == RoadSide.Right ? stretch.To : stretch.From;
        bool atEnd = car.Distance <= 1f || car.Distance >= lane.Length - 1f || !lane.Open(car.Distance + car.halfLength * dir);
        if (atEnd || (lane.Progress(car.Distance) >= lane.Progress(exit) && OutOfSight(car.Distance))) car.Leave();
    }

    static void Follow(ref float limit, ref float room, float gap, float lead, float speed)
    {
        room = MathF.Min(room, MathF.Max(0f, gap));
        limit = MathF.Min(limit, Following.Speed(gap, lead, speed, Braking));
    }

    /// <summary>A place to stop at (a red light's line, a busy crossing), unless the car is past it or too close to stop.</summary>
    static void StopBefore(ref float limit, ref float room, float gap, float speed)
    {
        if (gap < -0.2f || gap > LookAhead || (gap > 0f && gap < speed * speed / (2f * HardBraking))) return;
        Follow(ref limit, ref room, gap, 0f, speed);
    }

    void TryEnter(TrafficCar car)
    {
        if (car.stretch is not { } stretch || car.lane is not { } lane) return;
        if (Clear(lane, stretch.Entry, car.halfLength, respawn: true)) car.Enter(stretch.Entry);
    }

    /// <summary>
    /// Whether a car may appear at a route distance of its lane: clear of the lane's cars, not where the
    /// bus would hit it at once, and (coming back in) where the player does not see it appear.
    /// </summary>
    public bool Clear(TrafficLane lane, float at, float halfLength, bool respawn)
    {
        ArgumentNullException.ThrowIfNull(lane);
        foreach (var other in lane.Cars)
            if (!other.Waiting && MathF.Abs(other.Distance - at) < EntryGap + halfLength + other.halfLength) return false;
        if (!HasBus) return true;
        float apart = MathF.Abs(at - BusDistance);
        if (apart < BusClear + BusHalfLength) return false;
        if (BusInLane(lane, at))
        {
            // in the bus's path: metres in front of its nose (negative behind its tail)
            float ahead = (at - BusDistance) * BusDirection;
            float clearAhead = BusAheadClear + (lane.Direction != BusDirection ? 20f : 0f);
            if (ahead > -(BusHalfLength + BusBehindClear) && ahead < BusHalfLength + clearAhead) return false;
        }
        return !respawn || OutOfSight(at);
    }

    bool OutOfSight(float at) =>
        !HasBus || MathF.Abs(at - BusDistance) >= SightDistance || (at - BusDistance) * BusDirection <= -BehindSight;

    /// <summary>Whether the bus takes up some of the lane at a route distance (the bus's own distance is used for its place across the road).</summary>
    public bool BusInLane(TrafficLane lane, float at)
    {
        ArgumentNullException.ThrowIfNull(lane);
        return HasBus && MathF.Abs(BusLateral - lane.Offset(at)) < _laneWidth / 2f + BusHalfWidth - 0.3f;
    }

    void TrackBus()
    {
        var obj = bus ?? GameplayController.Instance?.SelectedVehiclePrefab;
        Vector3 position, forward;
        if (obj is { IsDestroyed: false, ActiveInHierarchy: true })
        {
            if (obj != _busObject)
            {
                _busObject = obj;
                _busVehicle = obj.GetComponent<VehicleController>();
                if (obj.GetComponent<BoxCollider>() is { } box)
                {
                    BusHalfLength = box.size.Z / 2f;
                    BusHalfWidth = box.size.X / 2f;
                }
                BusDistance = -1f;
            }
            position = obj.Transform.Position;
            forward = obj.Transform.Forward;
            BusSpeed = (_busVehicle?.forwardSpeed ?? 0f) / 3.6f;
        }
        else if (startPoint is not null)
        {
            position = startPoint.Position;
            forward = startPoint.Forward;
            BusSpeed = 0f;
        }
        else
        {
            HasBus = false;
            return;
        }
        if (geometry is null)
        {
            HasBus = false;
            return;
        }
        HasBus = true;
        const float window = 30f;
        float d = BusDistance;
        if (d >= 0f && path is not null)
        {
            d = path.NearestDistance(position, d, window);
            if (MathF.Abs(d - BusDistance) >= window - 1f) d = geometry.NearestDistance(position);
        }
        else d = geometry.NearestDistance(position);
        BusDistance = d;
        var centre = geometry.Sample(d);
        BusLateral = Vector3.Dot(position - centre.Position, centre.Right);
        BusDirection = Vector3.Dot(forward, centre.Forward) >= 0f ? 1 : -1;
        _laneWidth = centre.Width / Math.Max(1, centre.Lanes);
    }

    /// <summary>
    /// How a player's bus may gather speed when working out whether people have time to cross: faster
    /// than any bus pulls away, up to a motorway speed. People then wait at the kerb however hard the
    /// bus is driven at them.
    /// </summary>
    public const float BusUrgeAcceleration = 3f, BusUrgeTop = 25f;

    /// <summary>
    /// Seconds until a vehicle reaches a route distance (0 when one is there, +infinity when none is
    /// coming), each as quick as it could be: the bus speeding up as hard as a bus can, a car up to its
    /// cruising speed (a standing one moving off at once).
    /// </summary>
    public float SecondsUntilVehicle(float at, float halfLength)
    {
        float soonest = float.PositiveInfinity;
        if (HasBus && _busObject is not null)
            soonest = Arrival(at, halfLength, BusDistance, BusHalfLength, BusDirection, BusSpeed, BusUrgeAcceleration, BusUrgeTop);
        foreach (var lane in lanes)
            foreach (var car in lane.Cars)
                if (!car.Waiting) soonest = MathF.Min(soonest, Arrival(at, halfLength, car.Distance, car.halfLength, lane.Direction, car.Speed, Acceleration, car.Cruise));
        return soonest;
    }

    /// <summary>Seconds for a vehicle to reach a zone ahead of it, speeding up from <paramref name="speed"/> at <paramref name="accel"/> until <paramref name="top"/>.</summary>
    public static float Arrival(float at, float zone, float distance, float half, int facing, float speed, float accel, float top)
    {
        float ahead = (at - distance) * facing;
        if (MathF.Abs(ahead) < half + zone + 1f) return 0f;
        if (ahead < 0f) return float.PositiveInfinity;
        float d = ahead - half - zone;
        float v = MathF.Max(0f, speed);
        if (v >= top || accel <= 0f) return d / MathF.Max(0.5f, v);
        float tTop = (top - v) / accel;
        float dTop = v * tTop + 0.5f * accel * tTop * tTop;
        if (d >= dTop) return tTop + (d - dTop) / top;
        return (MathF.Sqrt(v * v + 2f * accel * d) - v) / accel;
    }

    /// <summary>
    /// What the bus must stop or slow for, as a careful driver sees it: the nearest car in a lane it takes
    /// up, a red light it can still stop for, a crossing with people on it. <paramref name="gap"/> is how far
    /// its nose may go before the place to stand; <paramref name="lead"/> how fast that place moves (m/s).
    /// </summary>
    public bool BusLead(out float gap, out float lead)
    {
        gap = float.PositiveInfinity;
        lead = 0f;
        if (!HasBus || _busObject is null) return false;
        int dir = BusDirection;
        float speed = MathF.Max(0f, BusSpeed);
        foreach (var lane in lanes)
        {
            if (!BusInLane(lane, BusDistance)) continue;
            foreach (var car in lane.Cars)
            {
                if (car.Waiting) continue;
                float between = (car.Distance - BusDistance) * dir - BusHalfLength - car.halfLength;
                if (between < -0.5f || between > LookAhead) continue;
                float g = between - StandGap - 1f;
                if (g < gap)
                {
                    gap = g;
                    lead = MathF.Max(0f, car.Speed * lane.Direction * dir);
                }
            }
        }
        foreach (var signal in signals)
        {
            if (signal.Direction != dir || signal.Open) continue;
            float g = (signal.StopLine - BusDistance) * dir - BusHalfLength - BusLineGap;
            // past the line, or so close that stopping would take a hard stamp on the brake: drive on through
            if (g < -BusLineGap || g > LookAhead || (g > 0f && g < speed * speed / (2f * BusBraking * 1.6f))) continue;
            if (g < gap) (gap, lead) = (g, 0f);
        }
        foreach (var crossing in crossings)
        {
            if (!crossing.Occupied) continue;
            float g = (crossing.at - BusDistance) * dir - crossing.halfLength - BusHalfLength - 1.5f;
            if (g < -0.5f || g > LookAhead) continue;
            if (g < gap) (gap, lead) = (g, 0f);
        }
        return gap < float.PositiveInfinity;
    }
}

using System.Numerics;

namespace Route40.Game.Gameplay.Levels;

/// <summary>
/// The line a careful driver follows through a level: the driving lane sampled every metre with a
/// target speed (slower in curves, at junctions, crossings and toll plazas, down to a halt at each
/// stop, braking and accelerating gently), the stops, and where the level is won. The autopilot
/// drives it and <see cref="EstimatedSeconds"/> is how long that takes, which the time limits are
/// chosen from.
/// </summary>
public sealed class RoutePath
{
    public const float Spacing = 1f;

    /// <summary>Cruising speeds by surface, in m/s (45, 35 and 30 km/h).</summary>
    public const float AsphaltCruise = 12.5f, GravelCruise = 9.7f, DirtCruise = 8.3f;

    /// <summary>Sideways acceleration a careful driver allows in a curve, m/s².</summary>
    public const float CurveGrip = 2.5f;

    public const float Acceleration = 1f, Deceleration = 1.5f;

    /// <summary>Top cruising speed on a motorway stretch, km/h.</summary>
    public const float MotorwayCruiseKmh = 70f;
    public const float JunctionSpeed = 8.3f, PedestrianSpeed = 5.5f, TrafficLightSpeed = 7f, TollSpeed = 4.2f;

    /// <summary>Seconds from the level's start to driving away (objective panel, engine start).</summary>
    public const float StartSeconds = 6f;

    /// <summary>Time lost getting back to speed after a route cutscene has stopped the bus dead.</summary>
    public const float PullAwaySeconds = 4f;

    public const float BusStopSeconds = 10f, TowSeconds = 8.5f, FinishSeconds = 16f, RefuelSeconds = 14f;

    private const float SlowWindow = 15f;
    private const float SteepGrade = 0.08f;

    private readonly RoutePoint[] points;
    private readonly RouteStopPoint[] stops;

    private RoutePath(RoutePoint[] points, RouteStopPoint[] stops, float completion, float completionSeconds, float estimate)
    {
        this.points = points;
        this.stops = stops;
        CompletionDistance = completion;
        CompletionSeconds = completionSeconds;
        EstimatedSeconds = estimate;
    }

    /// <summary>One point per metre from the route's start to its end.</summary>
    public IReadOnlyList<RoutePoint> Points => points;

    /// <summary>Where the bus halts, in route order, up to and including where the level is won.</summary>
    public IReadOnlyList<RouteStopPoint> Stops => stops;

    /// <summary>Route distance at which the level is won (finish, tow end, station or the last goal coin).</summary>
    public float CompletionDistance { get; }

    /// <summary>Seconds the level's closing sequence runs after that point before it counts as complete.</summary>
    public float CompletionSeconds { get; }

    /// <summary>Seconds a careful driver needs from the level's start to its completion.</summary>
    public float EstimatedSeconds { get; }

    /// <summary>The point at or just before <paramref name="distance"/>.</summary>
    public RoutePoint At(float distance) => points[Math.Clamp((int)(distance / Spacing), 0, points.Length - 1)];

    public static RoutePath Build(LevelDefinition level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var geometry = level.Geometry;
        int n = (int)geometry.Length + 1;
        var cruise = Cruise(level, n);
        var (completion, closing) = Completion(level);
        int end = Math.Min(n - 1, (int)completion);

        bool minimumSpeed = level.Rules.MinimumSpeed is not null;
        float busStopArrive = minimumSpeed ? 7f : 0f;
        var stopList = new List<RouteStopPoint>();
        foreach (var feature in level.Features)
        {
            if (feature.At >= completion) continue;
            if (feature is BusStop)
                stopList.Add(new RouteStopPoint(RouteStopKind.BusStop, feature.At, geometry.Sample(feature.At, feature.Offset).Position, busStopArrive * 3.6f));
            else if (feature is TowPoint && feature.Tag == LevelTags.BusTow)
                stopList.Add(new RouteStopPoint(RouteStopKind.TowPoint, feature.At, geometry.Sample(feature.At, feature.Offset).Position, 0f));
        }
        var finalKind = level.Features.Any(f => f is FillingStation s && s.Style != StationStyle.Pump && s.At == completion)
            ? RouteStopKind.FillingStation : RouteStopKind.Finish;
        stopList.Add(new RouteStopPoint(finalKind, completion, geometry.Sample(completion, DrivingLane(geometry.Sample(completion))).Position, 0f));
        stopList.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        foreach (var stop in stopList)
        {
            int k = Math.Min(n - 1, (int)stop.Distance);
            cruise[k] = MathF.Min(cruise[k], stop.ArriveKmh / 3.6f);
        }

        // brake ahead of every slow stretch, then accelerate gently from rest at the spawn point
        var v = cruise;
        for (int k = n - 2; k >= 0; k--) v[k] = MathF.Min(v[k], MathF.Sqrt(v[k + 1] * v[k + 1] + 2f * Deceleration * Spacing));
        int spawn = Math.Clamp((int)level.Spawn.At, 0, n - 1);
        v[spawn] = 0f;
        for (int k = spawn + 1; k < n; k++) v[k] = MathF.Min(v[k], MathF.Sqrt(v[k - 1] * v[k - 1] + 2f * Acceleration * Spacing));

        float seconds = 0f;
        for (int k = spawn; k < end; k++) seconds += Spacing / MathF.Max(0.5f, (v[k] + v[k + 1]) / 2f);
        foreach (var stop in stopList)
        {
            seconds += stop.Kind switch
            {
                RouteStopKind.BusStop => BusStopSeconds,
                RouteStopKind.TowPoint => TowSeconds,
                _ => 0f,
            };
        }
        // a route cutscene stops the bus where it stands for its length, and the bus pulls away from rest
        foreach (var scene in level.Features.OfType<CutsceneTrigger>())
            if (scene.At < level.Geometry.Length && scene.At > level.Spawn.At) seconds += scene.Scene.HoldSeconds() + PullAwaySeconds;
        seconds += StartSeconds + closing;

        var offsets = LaneOffsets(level, n);
        var result = new RoutePoint[n];
        for (int k = 0; k < n; k++)
        {
            var s = geometry.Sample(k * Spacing, offsets[k]);
            result[k] = new RoutePoint(s.Distance, s.Position, s.Forward, v[k] * 3.6f);
        }
        return new RoutePath(result, [.. stopList], completion, closing, seconds);
    }

    /// <summary>
    /// Centre of the first lane right of the centre line (on a two-lane street, the right-hand
    /// lane; on a motorway, the inner one, clear of the verge); a one-lane track is driven on its centre.
    /// </summary>
    public static float DrivingLane(RouteSample sample)
    {
        float lane = sample.Width / Math.Max(1, sample.Lanes);
        if (sample.Lanes <= 1) return 0f;
        return sample.Lanes % 2 == 0 ? lane / 2f : lane;
    }

    /// <summary>Where and how the level is won, and the seconds its closing sequence takes.</summary>
    public static (float Distance, float Seconds) Completion(LevelDefinition level)
    {
        ArgumentNullException.ThrowIfNull(level);
        int goal = level.Rules.CoinGoal;
        if (goal > 0)
        {
            var coins = level.Features.OfType<Pickup>().Where(p => p.Tag == LevelTags.Coins)
                .SelectMany(p => Enumerable.Range(0, p.Count).Select(i => p.At + i * p.Spacing)).Order().ToList();
            if (coins.Count >= goal) return (coins[goal - 1], 0f);
        }
        var station = level.Features.OfType<FillingStation>().FirstOrDefault(s => s.Style != StationStyle.Pump);
        if (station != null) return (station.At, RefuelSeconds);
        var tow = level.Features.FirstOrDefault(f => f.Tag == LevelTags.FinishTow);
        if (tow != null) return (tow.At, 0f);
        var finish = level.Features.OfType<FinishLine>().OrderBy(f => f.At).FirstOrDefault();
        return (finish?.At ?? level.Geometry.Length, FinishSeconds);
    }

    private static float[] Cruise(LevelDefinition level, int n)
    {
        var cruise = new float[n];
        Array.Fill(cruise, float.MaxValue);
        var limit = level.Features.OfType<SpeedLimitSign>().FirstOrDefault();
        var exit = level.Features.OfType<MotorwayExit>().FirstOrDefault();
        float motorwayFrom = limit?.At ?? float.MaxValue, motorwayTo = exit?.At ?? float.MinValue;
        // a loaded bus on the wide motorway bends keeps to 70 at most, whatever the sign allows
        float motorway = limit != null ? MathF.Min(limit.Limit - 10, MotorwayCruiseKmh) / 3.6f : 0f;

        foreach (var segment in level.Geometry.Segments)
        {
            var piece = segment.Piece;
            float surface = segment.Surface switch
            {
                RoadSurface.Asphalt => AsphaltCruise,
                RoadSurface.Gravel => GravelCruise,
                _ => DirtCruise,
            };
            int from = (int)segment.StartDistance, to = Math.Min(n - 1, (int)segment.EndDistance);
            for (int k = from; k <= to; k++)
            {
                float v = k >= motorwayFrom && k < motorwayTo ? motorway : surface;
                if (piece.Type == RoutePieceType.Arc) v = MathF.Min(v, MathF.Sqrt(CurveGrip * piece.Radius));
                if (piece.Type is RoutePieceType.Junction or RoutePieceType.Crossing) v = MathF.Min(v, JunctionSpeed);
                if (piece.Rise != 0f && RouteGeometry.PeakGrade(piece) > SteepGrade) v *= 0.8f;
                cruise[k] = MathF.Min(cruise[k], v);
            }
        }
        foreach (var feature in level.Features)
        {
            switch (feature)
            {
                case PedestrianZone zone:
                    Slow(cruise, zone.At, zone.End, PedestrianSpeed);
                    break;
                case TrafficLight:
                    Slow(cruise, feature.At - SlowWindow, feature.At + SlowWindow, TrafficLightSpeed);
                    break;
                case TollPlaza:
                    Slow(cruise, feature.At - SlowWindow, feature.At + SlowWindow, TollSpeed);
                    break;
            }
        }
        return cruise;
    }

    private static void Slow(float[] cruise, float from, float to, float speed)
    {
        for (int k = Math.Max(0, (int)from); k <= Math.Min(cruise.Length - 1, (int)to); k++) cruise[k] = MathF.Min(cruise[k], speed);
    }

    /// <summary>The right-hand lane, swapping to the other lane around props that stand in it.</summary>
    private static float[] LaneOffsets(LevelDefinition level, int n)
    {
        var offsets = new float[n];
        var lane = new float[n];
        for (int k = 0; k < n; k++) offsets[k] = lane[k] = DrivingLane(level.Geometry.Sample(k * Spacing));
        var blocked = new float[n];
        foreach (var prop in level.Features.OfType<Prop>())
        {
            int k = Math.Clamp((int)prop.At, 0, n - 1);
            if (lane[k] == 0f || MathF.Abs(prop.Offset - lane[k]) > 1.5f) continue;
            // clear of it 25 m before, back 15 m after, blending over 12 m at each end
            for (int j = Math.Max(0, k - 37); j <= Math.Min(n - 1, k + 27); j++)
            {
                float before = (j - (k - 37)) / 12f, after = (k + 27 - j) / 12f;
                blocked[j] = MathF.Max(blocked[j], SmoothStep(MathF.Min(1f, MathF.Min(before, after))));
            }
        }
        for (int k = 0; k < n; k++) offsets[k] = lane[k] * (1f - 2f * blocked[k]);
        return offsets;
    }

    private static float SmoothStep(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>The driving line's position nearest to a point, as a route distance.</summary>
    public float NearestDistance(Vector3 position, float around, float window = 60f)
    {
        int from = Math.Max(0, (int)(around - window)), to = Math.Min(points.Length - 1, (int)(around + window));
        float best = float.MaxValue, distance = around;
        for (int k = from; k <= to; k++)
        {
            float d = Vector3.DistanceSquared(points[k].Position, position);
            if (d < best) { best = d; distance = points[k].Distance; }
        }
        return distance;
    }
}

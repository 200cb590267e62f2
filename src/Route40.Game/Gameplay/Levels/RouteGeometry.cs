using System.Numerics;

namespace Route40.Game.Gameplay.Levels;

/// <summary>
/// The centreline of a route, parametrised by plan distance from the start. The route starts at
/// the origin facing +Z. The heading is a yaw about +Y as the engine counts it: positive turns
/// left (towards +X), so a right turn lowers it and "right" at the start is -X. Height follows a smooth
/// step over each piece with a rise, so the grade is zero at every joint and the road never kinks.
/// </summary>
public sealed class RouteGeometry
{
    /// <summary>Road width changes blend over this many metres at the start of a piece.</summary>
    public const float WidthBlendLength = 10f;

    private readonly RouteSegment[] segments;
    private readonly SideRoad[] sideRoads;
    private RouteSample[]? nearestCache;

    public RouteGeometry(IReadOnlyList<RoutePiece> pieces, RoadStyle road)
    {
        ArgumentNullException.ThrowIfNull(pieces);
        ArgumentNullException.ThrowIfNull(road);
        if (pieces.Count == 0)
            throw new ArgumentException("a route needs at least one piece", nameof(pieces));

        segments = new RouteSegment[pieces.Count];
        var position = Vector3.Zero;
        float heading = 0f, distance = 0f, width = pieces[0].Width ?? road.Width;
        for (int i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            var segment = new RouteSegment
            {
                Index = i,
                Piece = piece,
                StartDistance = distance,
                Length = piece.PlanLength,
                StartPosition = position,
                StartHeading = heading,
                StartWidth = width,
                Width = piece.Width ?? road.Width,
                Lanes = piece.Lanes ?? road.Lanes,
                Surface = piece.Surface ?? road.Surface,
            };
            segments[i] = segment;
            (position, heading) = Pose(segment, segment.Length);
            distance += segment.Length;
            width = segment.Width;
        }
        Length = distance;
        sideRoads = BuildSideRoads();
    }

    /// <summary>Total plan length in metres.</summary>
    public float Length { get; }

    public IReadOnlyList<RouteSegment> Segments => segments;

    /// <summary>The roads leaving the route at its junctions and crossings.</summary>
    public IReadOnlyList<SideRoad> SideRoads => sideRoads;

    /// <summary>
    /// The route at <paramref name="distance"/> (clamped to the route), moved
    /// <paramref name="sideOffset"/> metres to the right of the centreline (negative is left).
    /// </summary>
    public RouteSample Sample(float distance, float sideOffset = 0f)
    {
        distance = Math.Clamp(distance, 0f, Length);
        var segment = segments[SegmentIndexAt(distance)];
        float u = Math.Clamp(distance - segment.StartDistance, 0f, segment.Length);
        var (centre, heading) = Pose(segment, u);
        float grade = Grade(segment, u);

        var flatForward = new Vector3(MathF.Sin(heading), 0f, MathF.Cos(heading));
        var right = RightOf(heading);
        var forward = Vector3.Normalize(flatForward + Vector3.UnitY * grade);
        return new RouteSample
        {
            Distance = distance,
            Position = centre + right * sideOffset,
            Forward = forward,
            Right = right,
            Up = Vector3.Normalize(Vector3.Cross(right, forward)),
            Heading = NormaliseDegrees(heading * 180f / MathF.PI),
            Grade = grade,
            Width = WidthAt(segment, u),
            Lanes = segment.Lanes,
            Surface = segment.Surface,
            Bridge = segment.Piece.Bridge,
            PieceIndex = segment.Index,
            Rotation = Quaternion.CreateFromYawPitchRoll(heading, -MathF.Atan(grade), 0f),
        };
    }

    /// <summary>
    /// Centreline points no more than <paramref name="spacing"/> metres apart wherever the road
    /// curves, climbs or changes width, and at every piece joint; the last point is the route's end.
    /// </summary>
    public IReadOnlyList<RouteSample> Polyline(float spacing = 2f)
    {
        if (!(spacing > 0f))
            throw new ArgumentOutOfRangeException(nameof(spacing), "must be > 0");
        var points = new List<RouteSample>();
        foreach (var segment in segments)
        {
            var piece = segment.Piece;
            bool plain = piece.Type != RoutePieceType.Arc && piece.Rise == 0f && segment.StartWidth == segment.Width;
            int steps = plain ? 1 : Math.Max(1, (int)MathF.Ceiling(segment.Length / spacing));
            for (int k = 0; k < steps; k++)
                points.Add(Sample(segment.StartDistance + segment.Length * k / steps));
        }
        points.Add(Sample(Length));
        return points;
    }

    /// <summary>Route distance of the centreline point nearest to <paramref name="position"/>.</summary>
    public float NearestDistance(Vector3 position)
    {
        var points = nearestCache ??= [.. Polyline(1f)];
        float best = float.MaxValue, bestDistance = 0f;
        for (int i = 0; i + 1 < points.Length; i++)
        {
            var a = points[i].Position;
            var ab = points[i + 1].Position - a;
            float lengthSquared = ab.LengthSquared();
            float t = lengthSquared > 0f ? Math.Clamp(Vector3.Dot(position - a, ab) / lengthSquared, 0f, 1f) : 0f;
            float d = Vector3.DistanceSquared(position, a + ab * t);
            if (d < best)
            {
                best = d;
                bestDistance = points[i].Distance + (points[i + 1].Distance - points[i].Distance) * t;
            }
        }
        return bestDistance;
    }

    /// <summary>Plan bounds of the centreline: (min x, min z) and (max x, max z).</summary>
    public (Vector2 Min, Vector2 Max) PlanBounds()
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in Polyline(4f))
        {
            var xz = new Vector2(p.Position.X, p.Position.Z);
            min = Vector2.Min(min, xz);
            max = Vector2.Max(max, xz);
        }
        return (min, max);
    }

    private int SegmentIndexAt(float distance)
    {
        int lo = 0, hi = segments.Length - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (segments[mid].StartDistance <= distance) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }

    private static (Vector3 Position, float Heading) Pose(RouteSegment segment, float u)
    {
        var piece = segment.Piece;
        float h0 = segment.StartHeading;
        float y = segment.StartPosition.Y + piece.Rise * SmoothStep(segment.Length > 0f ? u / segment.Length : 1f);
        Vector3 flat;
        float heading = h0;
        if (piece.Type == RoutePieceType.Arc)
        {
            // the centre of the turn lies on the side the road turns to
            float side = piece.Direction == RoadSide.Right ? 1f : -1f;
            var centre = segment.StartPosition + RightOf(h0) * (side * piece.Radius);
            heading = h0 - side * u / piece.Radius;
            flat = centre - RightOf(heading) * (side * piece.Radius);
        }
        else
        {
            flat = segment.StartPosition + new Vector3(MathF.Sin(h0), 0f, MathF.Cos(h0)) * u;
        }
        return (new Vector3(flat.X, y, flat.Z), heading);
    }

    /// <summary>Horizontal unit vector to the right of a heading: -X at heading 0.</summary>
    public static Vector3 RightOf(float heading) => new(-MathF.Cos(heading), 0f, MathF.Sin(heading));

    private static float Grade(RouteSegment segment, float u)
    {
        if (segment.Piece.Rise == 0f || segment.Length <= 0f) return 0f;
        float t = u / segment.Length;
        return segment.Piece.Rise / segment.Length * 6f * t * (1f - t);
    }

    /// <summary>Steepest grade a piece reaches: the smooth step peaks at 1.5 × rise / length.</summary>
    public static float PeakGrade(RoutePiece piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        float length = piece.PlanLength;
        return length > 0f ? 1.5f * MathF.Abs(piece.Rise) / length : float.PositiveInfinity;
    }

    private static float WidthAt(RouteSegment segment, float u)
    {
        if (segment.StartWidth == segment.Width) return segment.Width;
        float blend = MathF.Min(WidthBlendLength, segment.Length / 2f);
        return segment.StartWidth + (segment.Width - segment.StartWidth) * SmoothStep(u / blend);
    }

    private SideRoad[] BuildSideRoads()
    {
        var roads = new List<SideRoad>();
        foreach (var segment in segments)
        {
            var piece = segment.Piece;
            if (piece.Type is not (RoutePieceType.Junction or RoutePieceType.Crossing)) continue;
            float at = segment.StartDistance + segment.Length / 2f;
            var centre = Sample(at);
            var sides = piece.Type == RoutePieceType.Crossing ? new[] { RoadSide.Left, RoadSide.Right } : new[] { piece.Direction };
            foreach (var side in sides)
            {
                roads.Add(new SideRoad
                {
                    PieceIndex = segment.Index,
                    Distance = at,
                    Side = side,
                    Origin = centre.Position,
                    Direction = side == RoadSide.Right ? centre.Right : -centre.Right,
                    Length = piece.SideLength,
                    Width = segment.Width,
                });
            }
        }
        return [.. roads];
    }

    private static float SmoothStep(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static float NormaliseDegrees(float degrees)
    {
        degrees %= 360f;
        return degrees < 0f ? degrees + 360f : degrees;
    }
}

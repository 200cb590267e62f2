using System.Numerics;
using Route40.Engine;
using Route40.Game.Gameplay;
using Route40.Game.Gameplay.Levels;

namespace Route40.Content.World;

/// <summary>
/// Pedestrian waypoint chains, each point a small trigger tagged "Waypoint". Every pavement between
/// bridges gets one loop: along its outer half one way, back along its inner half, across the mouths
/// of side roads. At each zebra as many short chains as the zone has pedestrians lead from one
/// pavement over the road onto the other pavement's loop. Points stand 20 m apart, closer in bends
/// so that walking straight from one to the next keeps to the pavement.
/// </summary>
internal static class WalkwayBuilder
{
    private const float Spacing = 20f;
    private const int MinPoints = 3;

    /// <summary>How far a straight line between two points may bow off a bend's curve.</summary>
    private const float Sag = 0.3f;

    /// <summary>The two walking lines lie this far either side of the pavement's middle.</summary>
    private const float LineOffset = 0.6f;

    /// <summary>People wait this far back from the kerb's edge.</summary>
    private const float KerbSetback = 1f;

    public static void Build(WorldContext c)
    {
        var road = c.Level.Road;
        if (!c.IsCity || road.Pavement <= 0f) return;
        var root = WorldContext.Child(c.Enabler, "Walkways", Vector3.Zero, Quaternion.Identity);
        float kerb = road.Kerb ? 0.3f : 0f;
        var loops = new List<(float Sign, WorldWalk Walk)>();
        foreach (float sign in new[] { 1f, -1f })
        {
            var stretch = new List<float>();
            for (float d = c.Level.Spawn.At + 10f; d < c.Geometry.Length - 10f; d = Next(c, d, sign, kerb))
            {
                var centre = c.Geometry.Sample(d);
                if (centre.Bridge)
                {
                    Loop(c, root, stretch, sign, kerb, loops);
                    continue;
                }
                if (!Mouth(c, d, sign)) stretch.Add(d);
            }
            Loop(c, root, stretch, sign, kerb, loops);
        }
        foreach (var zone in c.Level.Features.OfType<PedestrianZone>()) Crossing(c, root, zone, kerb, loops);
    }

    /// <summary>
    /// The next distance along a pavement: the spacing on straights, less in bends and where the road
    /// widens, landing on the joints of pieces rather than just past them.
    /// </summary>
    private static float Next(WorldContext c, float d, float sign, float kerb)
    {
        float step = Spacing;
        foreach (var segment in c.Geometry.Segments)
        {
            if (segment.EndDistance <= d || segment.StartDistance >= d + Spacing) continue;
            if (segment.Piece.Type == RoutePieceType.Arc)
            {
                float inward = segment.Piece.Direction == RoadSide.Right ? 1f : -1f;
                float radius = MathF.Max(4f, segment.Piece.Radius - inward * sign * (segment.Width / 2f + kerb + c.Level.Road.Pavement));
                step = MathF.Min(step, MathF.Sqrt(8f * radius * Sag));
            }
            if (segment.StartWidth != segment.Width) step = MathF.Min(step, WidthStep);
        }
        foreach (var segment in c.Geometry.Segments)
        {
            float blend = segment.StartWidth != segment.Width ? MathF.Min(RouteGeometry.WidthBlendLength, segment.Length / 2f) : 0f;
            foreach (float joint in (ReadOnlySpan<float>)[segment.StartDistance, segment.StartDistance + blend])
                if (joint > d + 0.5f && joint < d + step) step = joint - d;
        }
        return d + step;
    }

    /// <summary>Where the road widens, points stand this close.</summary>
    private const float WidthStep = 4f;

    /// <summary>Where a side road leaves on this side: no pavement there, people walk across its mouth.</summary>
    private static bool Mouth(WorldContext c, float d, float sign)
    {
        var side = sign > 0f ? RoadSide.Right : RoadSide.Left;
        return c.Geometry.SideRoads.Any(r => r.Side == side && MathF.Abs(r.Distance - d) < r.Width / 2f + c.Level.Road.Pavement + 1f);
    }

    private static float Line(WorldContext c, float d, float sign, float kerb, float across) =>
        sign * (c.Geometry.Sample(d).Width / 2f + kerb + c.Level.Road.Pavement / 2f + across);

    private static SceneObject Point(WorldContext c, SceneObject root, string name, float d, float offset, bool along)
    {
        var s = c.Geometry.Sample(d, offset);
        var point = WorldContext.Child(root, name, s.Position + Vector3.UnitY * 0.15f, WorldContext.Yaw(s, along ? 0f : 180f), LevelTags.Waypoint);
        c.Trigger(point, new Vector3(1.2f, 2f, 1.2f), new Vector3(0f, 1f, 0f));
        return point;
    }

    /// <summary>One loop round a stretch of pavement: out along the outer half, back along the inner.</summary>
    private static void Loop(WorldContext c, SceneObject root, List<float> stretch, float sign, float kerb, List<(float, WorldWalk)> loops)
    {
        if (stretch.Count >= MinPoints)
        {
            int number = c.World.walks.Count + 1;
            var points = new List<SceneObject>();
            // keep to the right: on the right pavement people walk with the route on its outer half
            float outward = sign > 0f ? LineOffset : -LineOffset;
            for (int i = 0; i < stretch.Count; i++)
                points.Add(Point(c, root, $"Waypoint {number}.{points.Count + 1}", stretch[i], Line(c, stretch[i], sign, kerb, outward), along: true));
            for (int i = stretch.Count - 1; i >= 0; i--)
                points.Add(Point(c, root, $"Waypoint {number}.{points.Count + 1}", stretch[i], Line(c, stretch[i], sign, kerb, -outward), along: false));
            var walk = new WorldWalk([.. points], points[0]);
            c.World.walks.Add(walk);
            c.World.walkways.Add(walk.Points);
            loops.Add((sign, walk));
        }
        stretch.Clear();
    }

    /// <summary>The zebra of a pedestrian zone: its people start on either pavement, wait at the kerb, cross and walk on along the far side.</summary>
    private static void Crossing(WorldContext c, SceneObject root, PedestrianZone zone, float kerb, List<(float Sign, WorldWalk Walk)> loops)
    {
        float at = zone.At + zone.Length / 2f;
        var centre = c.Geometry.Sample(at);
        var obj = WorldContext.Child(c.Enabler, "Crossing " + (c.World.crossings.Count + 1), centre.Position, WorldContext.Yaw(centre));
        var crossing = new WorldCrossing(zone, obj, at, centre.Width, 2f);
        c.World.crossings.Add(crossing);
        for (int i = 0; i < zone.Pedestrians; i++)
        {
            float from = i % 2 == 0 ? 1f : -1f;
            // spread along the zebra, each with a start a few metres back along the pavement
            float along = at + (((i / 2) % 3) - 1) * 1.2f;
            float back = along - from * 3f;
            int number = c.World.walks.Count + 1;
            var edge = centre.Width / 2f + kerb + KerbSetback;
            var points = new List<SceneObject>
            {
                Point(c, root, $"Waypoint {number}.1", back, Line(c, back, from, kerb, 0f), along: from > 0f),
                Point(c, root, $"Waypoint {number}.2", along, from * edge, along: from > 0f),
                Point(c, root, $"Waypoint {number}.3", along, -from * edge, along: from < 0f),
            };
            // on the far side, on to the nearest point of its loop a little further on
            var target = c.Geometry.Sample(along + -from * 6f, -from * (edge + 0.5f)).Position;
            var then = loops.Where(l => l.Sign == -from).SelectMany(l => l.Walk.Points)
                .OrderBy(p => Vector3.DistanceSquared(p.Transform.Position, target)).FirstOrDefault();
            var walk = new WorldWalk([.. points], then, CrossingLeg: 2, Crossing: crossing);
            c.World.walks.Add(walk);
            c.World.walkways.Add(walk.Points);
        }
    }
}

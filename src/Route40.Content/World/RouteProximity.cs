using System.Numerics;
using Route40.Game.Gameplay;
using Route40.Game.Gameplay.Levels;

namespace Route40.Content.World;

/// <summary>
/// Answers "how far is this spot from the nearest road edge, and how high is that road" quickly,
/// from centreline samples (and the side roads) hashed into a plan grid.
/// </summary>
internal sealed class RouteProximity
{
    private const float Cell = 16f;
    private const float Step = 2f;

    private readonly Dictionary<(int, int), List<Spot>> grid = [];

    private readonly record struct Spot(Vector2 Plan, float HalfWidth, float Height, float Distance, bool Bridge);

    public RouteProximity(RouteGeometry geometry, float margin)
    {
        for (float d = 0f; d <= geometry.Length; d += Step)
        {
            var s = geometry.Sample(d);
            Add(new Spot(new(s.Position.X, s.Position.Z), s.Width / 2f + margin, s.Position.Y, d, s.Bridge));
        }
        foreach (var road in geometry.SideRoads)
        {
            for (float t = 0f; t <= road.Length; t += Step)
            {
                var p = road.Origin + road.Direction * t;
                Add(new Spot(new(p.X, p.Z), road.Width / 2f + margin, road.Origin.Y, -1f, false));
            }
        }
    }

    private void Add(Spot spot)
    {
        var key = Key(spot.Plan);
        if (!grid.TryGetValue(key, out var list)) grid[key] = list = [];
        list.Add(spot);
    }

    private static (int, int) Key(Vector2 p) => ((int)MathF.Floor(p.X / Cell), (int)MathF.Floor(p.Y / Cell));

    /// <summary>
    /// Plan distance from the spot to the nearest road edge (negative on the road) within
    /// <paramref name="range"/> metres, or <paramref name="range"/> when no road is that close;
    /// with the height of that road, whether it is a bridge deck and its route distance (−1 for a side road).
    /// </summary>
    public (float Edge, float Height, bool Bridge, float Distance) Nearest(float x, float z, float range)
    {
        var p = new Vector2(x, z);
        int reach = (int)MathF.Ceiling(range / Cell);
        var (cx, cz) = Key(p);
        float best = range, height = 0f, distance = -1f;
        bool bridge = false;
        for (int i = -reach; i <= reach; i++)
            for (int j = -reach; j <= reach; j++)
            {
                if (!grid.TryGetValue((cx + i, cz + j), out var list)) continue;
                foreach (var s in list)
                {
                    float edge = Vector2.Distance(p, s.Plan) - s.HalfWidth;
                    if (edge < best)
                    {
                        best = edge;
                        height = s.Height;
                        bridge = s.Bridge;
                        distance = s.Distance;
                    }
                }
            }
        return (best, height, bridge, distance);
    }

    public bool IsClear(Vector3 position, float radius) => Nearest(position.X, position.Z, radius + 1f).Edge >= radius;
}

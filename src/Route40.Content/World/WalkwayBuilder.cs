using System.Numerics;
using Route40.Engine;
using Route40.Game.Gameplay;
using Route40.Game.Gameplay.Levels;

namespace Route40.Content.World;

/// <summary>
/// Chains of pedestrian waypoints along the pavements: one chain per pavement between junction
/// mouths, a waypoint every 20 m, each a small trigger tagged "Waypoint". Chains on the right run
/// with the route, chains on the left against it, so people walk both ways.
/// </summary>
internal static class WalkwayBuilder
{
    private const float Spacing = 20f;
    private const int MinChain = 3;

    public static void Build(WorldContext c)
    {
        var road = c.Level.Road;
        if (!c.IsCity || road.Pavement <= 0f) return;
        var root = WorldContext.Child(c.Enabler, "Walkways", Vector3.Zero, Quaternion.Identity);
        float kerb = road.Kerb ? 0.3f : 0f;
        foreach (float sign in new[] { 1f, -1f })
        {
            var chain = new List<SceneObject>();
            for (float d = c.Level.Spawn.At + 10f; d < c.Geometry.Length - 10f; d += Spacing)
            {
                var centre = c.Geometry.Sample(d);
                if (c.NearJunction(d, 1f) || centre.Bridge)
                {
                    Close(c, chain, sign);
                    continue;
                }
                var s = c.Geometry.Sample(d, sign * (centre.Width / 2f + kerb + road.Pavement / 2f));
                var point = WorldContext.Child(root, $"Waypoint {c.World.walkways.Count + 1}.{chain.Count + 1}",
                    s.Position + Vector3.UnitY * 0.15f, WorldContext.Yaw(s, sign > 0 ? 0f : 180f), LevelTags.Waypoint);
                c.Trigger(point, new Vector3(1.2f, 2f, 1.2f), new Vector3(0f, 1f, 0f));
                chain.Add(point);
            }
            Close(c, chain, sign);
        }
    }

    /// <summary>Keeps a chain long enough to walk, in walking order, and starts the next one.</summary>
    private static void Close(WorldContext c, List<SceneObject> chain, float sign)
    {
        if (chain.Count >= MinChain)
        {
            if (sign < 0f) chain.Reverse();
            c.World.walkways.Add([.. chain]);
        }
        else
        {
            foreach (var point in chain)
            {
                c.World.colliders.RemoveAll(x => x.Owner == point);
                SceneObject.DestroyImmediate(point);
            }
        }
        chain.Clear();
    }
}

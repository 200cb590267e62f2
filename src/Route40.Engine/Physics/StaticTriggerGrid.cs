using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Route40.Engine;

/// <summary>
/// The static triggers of the world on a grid over the ground plane, so that the look-up of kinematic
/// bodies finds the few near one without walking the broad phase's tree of all the level's scenery.
/// </summary>
internal sealed class StaticTriggerGrid
{
    public const float Cell = 16f;

    public sealed class Entry(RigidBodyShape shape, Collider collider)
    {
        public readonly RigidBodyShape Shape = shape;
        public readonly Collider Collider = collider;
        public JBoundingBox Box;
        public int Seen;
    }

    readonly Dictionary<(int, int), List<Entry>> _cells = new();
    readonly Dictionary<RigidBodyShape, Entry> _entries = new();
    int _stamp;

    public void Add(RigidBodyShape shape, Collider collider)
    {
        if (_entries.ContainsKey(shape)) Remove(shape);
        var entry = new Entry(shape, collider) { Box = shape.WorldBoundingBox };
        _entries[shape] = entry;
        var (x0, z0, x1, z1) = Cells(entry.Box);
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                if (!_cells.TryGetValue((x, z), out var list)) _cells[(x, z)] = list = new List<Entry>(4);
                list.Add(entry);
            }
    }

    public void Remove(RigidBodyShape shape)
    {
        if (!_entries.Remove(shape, out var entry)) return;
        var (x0, z0, x1, z1) = Cells(entry.Box);
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
                if (_cells.TryGetValue((x, z), out var list)) list.Remove(entry);
    }

    /// <summary>Every static trigger whose bounds meet <paramref name="box"/>, each once.</summary>
    public void Query(in JBoundingBox box, List<Entry> hits)
    {
        hits.Clear();
        int stamp = ++_stamp;
        var (x0, z0, x1, z1) = Cells(box);
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                if (!_cells.TryGetValue((x, z), out var list)) continue;
                foreach (var entry in list)
                {
                    if (entry.Seen == stamp || JBoundingBox.Disjoint(box, entry.Box)) continue;
                    entry.Seen = stamp;
                    hits.Add(entry);
                }
            }
    }

    static (int, int, int, int) Cells(in JBoundingBox box) =>
        ((int)MathF.Floor(box.Min.X / Cell), (int)MathF.Floor(box.Min.Z / Cell), (int)MathF.Floor(box.Max.X / Cell), (int)MathF.Floor(box.Max.Z / Cell));
}

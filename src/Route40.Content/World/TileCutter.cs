using Route40.Engine;

namespace Route40.Content.World;

/// <summary>
/// Cuts a world-space mesh into square plan tiles: each triangle goes whole to the tile under its
/// centre, so a tile's bounds reach a little past its square where triangles cross the edge.
/// </summary>
internal static class TileCutter
{
    public static List<Mesh> Cut(Mesh mesh, float tileSize, int maxVertices)
    {
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        var byTile = new Dictionary<(int, int), List<int>>();
        var order = new List<(int, int)>();
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            var c = (v[idx[t]] + v[idx[t + 1]] + v[idx[t + 2]]) / 3f;
            var key = ((int)MathF.Floor(c.X / tileSize), (int)MathF.Floor(c.Z / tileSize));
            if (!byTile.TryGetValue(key, out var list))
            {
                byTile[key] = list = [];
                order.Add(key);
            }
            list.Add(t);
        }
        if (order.Count <= 1) return [mesh];

        var part = new MeshPartBuilder(mesh);
        var parts = new List<Mesh>(order.Count);
        foreach (var key in order)
        {
            foreach (int t in byTile[key])
            {
                if (part.VertexCount + 3 > maxVertices && part.Flush(mesh.Name) is { } full) parts.Add(full);
                part.Add(t);
            }
            if (part.Flush(mesh.Name) is { } tile) parts.Add(tile);
        }
        return parts;
    }
}

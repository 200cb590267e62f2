using System.Numerics;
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

        var normals = mesh.Normals.Length == v.Length ? mesh.Normals : Mesh.ComputeNormals(v, idx);
        var uv = mesh.Uv.Length == v.Length ? mesh.Uv : null;
        var colors = mesh.Colors;
        var map = new int[v.Length];
        Array.Fill(map, -1);
        var used = new List<int>();
        var pv = new List<Vector3>();
        var pn = new List<Vector3>();
        var pu = new List<Vector2>();
        var pc = new List<Color>();
        var pi = new List<int>();
        var parts = new List<Mesh>(order.Count);

        void Flush()
        {
            if (pi.Count == 0) return;
            var part = new Mesh(mesh.Name) { Vertices = [.. pv], Normals = [.. pn], Uv = [.. pu], Indices = [.. pi] };
            if (colors is not null) part.Colors = [.. pc];
            parts.Add(part);
            foreach (int u in used) map[u] = -1;
            used.Clear(); pv.Clear(); pn.Clear(); pu.Clear(); pc.Clear(); pi.Clear();
        }

        foreach (var key in order)
        {
            foreach (int t in byTile[key])
            {
                if (pv.Count + 3 > maxVertices) Flush();
                for (int k = 0; k < 3; k++)
                {
                    int s = idx[t + k];
                    if (map[s] < 0)
                    {
                        map[s] = pv.Count;
                        used.Add(s);
                        pv.Add(v[s]);
                        pn.Add(normals[s]);
                        pu.Add(uv is null ? Vector2.Zero : uv[s]);
                        if (colors is not null) pc.Add(colors[s]);
                    }
                    pi.Add(map[s]);
                }
            }
            Flush();
        }
        return parts;
    }
}

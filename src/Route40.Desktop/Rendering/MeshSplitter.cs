using System.Numerics;
using Route40.Engine;

namespace Route40.Desktop.Rendering;

/// <summary>
/// Cuts a mesh into parts the GPU side can index with 16 bits: at most 65,535 vertices each. Triangles stay
/// whole and in order; shared vertices are copied into every part that uses them.
/// </summary>
internal static class MeshSplitter
{
    public const int MaxVertices = 65_535;

    public static List<Mesh> Split(Mesh mesh, int maxVertices = MaxVertices)
    {
        if (maxVertices < 3) throw new ArgumentOutOfRangeException(nameof(maxVertices));
        var parts = new List<Mesh>();
        if (mesh.VertexCount <= maxVertices)
        {
            parts.Add(mesh);
            return parts;
        }
        var src = mesh.Vertices;
        var normals = mesh.Normals.Length == src.Length ? mesh.Normals : Mesh.ComputeNormals(src, mesh.Indices);
        var uv = mesh.Uv.Length == src.Length ? mesh.Uv : null;
        var colors = mesh.Colors;
        var idx = mesh.Indices;
        var map = new int[src.Length];
        Array.Fill(map, -1);
        var pv = new List<Vector3>(maxVertices);
        var pn = new List<Vector3>(maxVertices);
        var pu = new List<Vector2>(maxVertices);
        var pc = new List<Color>(maxVertices);
        var pi = new List<int>();
        var used = new List<int>(maxVertices);

        void Flush()
        {
            if (pi.Count == 0) return;
            var part = new Mesh($"{mesh.Name}#{parts.Count}")
            {
                Vertices = [.. pv],
                Normals = [.. pn],
                Uv = [.. pu],
                Indices = [.. pi],
            };
            if (colors is not null) part.Colors = [.. pc];
            parts.Add(part);
            foreach (int u in used) map[u] = -1;
            used.Clear(); pv.Clear(); pn.Clear(); pu.Clear(); pc.Clear(); pi.Clear();
        }

        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            int fresh = 0;
            for (int k = 0; k < 3; k++)
                if (map[idx[t + k]] < 0) fresh++;
            if (pv.Count + fresh > maxVertices) Flush();
            for (int k = 0; k < 3; k++)
            {
                int s = idx[t + k];
                if (map[s] < 0)
                {
                    map[s] = pv.Count;
                    used.Add(s);
                    pv.Add(src[s]);
                    pn.Add(normals[s]);
                    pu.Add(uv is null ? Vector2.Zero : uv[s]);
                    if (colors is not null) pc.Add(colors[s]);
                }
                pi.Add(map[s]);
            }
        }
        Flush();
        return parts;
    }
}

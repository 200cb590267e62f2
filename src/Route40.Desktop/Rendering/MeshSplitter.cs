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
        var part = new MeshPartBuilder(mesh);
        var idx = mesh.Indices;
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            if (part.VertexCount + part.NewVertices(t) > maxVertices && part.Flush($"{mesh.Name}#{parts.Count}") is { } full) parts.Add(full);
            part.Add(t);
        }
        if (part.Flush($"{mesh.Name}#{parts.Count}") is { } last) parts.Add(last);
        return parts;
    }
}

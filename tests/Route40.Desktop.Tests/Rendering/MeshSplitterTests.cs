/*
 * Checks that cutting a mesh down to a vertex limit loses, alters and reorders no triangle. A
 * generated strip is split, then source and parts are both unrolled into triangles of positions
 * and colour, so vertices may be renumbered or copied freely as long as the geometry reads the
 * same in sequence.
 */
using System.Numerics;
using Route40.Desktop.Rendering;
using Route40.Engine;

namespace Route40.Desktop.Tests.Rendering;

public class MeshSplitterTests
{
    // a strip of quads with shared vertices and colours
    static Mesh Strip(int quads)
    {
        // Vertices come in pairs, bottom at 2i and top at 2i+1, so n quads need n+1 pairs: 10
        // quads give 22 vertices.
        var v = new Vector3[(quads + 1) * 2];
        var c = new Color[v.Length];
        for (int i = 0; i <= quads; i++)
        {
            v[i * 2] = new Vector3(i, 0, 0);
            v[i * 2 + 1] = new Vector3(i, 1, 0);
            c[i * 2] = c[i * 2 + 1] = new Color(i % 7 / 7f, 0, 0);
        }
        var idx = new int[quads * 6];
        for (int i = 0; i < quads; i++)
        {
            int b = i * 2;
            idx[i * 6] = b; idx[i * 6 + 1] = b + 2; idx[i * 6 + 2] = b + 3;
            idx[i * 6 + 3] = b; idx[i * 6 + 4] = b + 3; idx[i * 6 + 5] = b + 1;
        }
        return new Mesh("strip") { Vertices = v, Indices = idx, Colors = c };
    }

    /// <summary>
    /// Goes through the indices, so it does not depend on vertex numbering. Colours must be set,
    /// and only each triangle's first corner has its colour compared.
    /// </summary>
    static IEnumerable<(Vector3, Vector3, Vector3, Color)> Triangles(Mesh m)
    {
        for (int t = 0; t < m.Indices.Length; t += 3)
            yield return (m.Vertices[m.Indices[t]], m.Vertices[m.Indices[t + 1]], m.Vertices[m.Indices[t + 2]], m.Colors![m.Indices[t]]);
    }

    [Theory]
    [InlineData(10, 100)]      // fits: returned as is
    [InlineData(100, 30)]      // many small parts
    [InlineData(40_000, MeshSplitter.MaxVertices)] // 80,002 vertices: over the 16-bit limit
    public void Parts_stay_under_the_limit_and_keep_every_triangle(int quads, int limit)
    {
        var mesh = Strip(quads);
        var parts = MeshSplitter.Split(mesh, limit);
        Assert.All(parts, p =>
        {
            Assert.True(p.VertexCount <= limit);
            Assert.Null(p.Validate());
        });
        Assert.Equal(Triangles(mesh), parts.SelectMany(Triangles));
        // A lower bound only, since vertices shared across a cut are copied: 202 vertices at a
        // limit of 30 need at least 7 parts.
        if (mesh.VertexCount <= limit) Assert.Same(mesh, Assert.Single(parts));
        else Assert.True(parts.Count >= (int)Math.Ceiling(mesh.VertexCount / (double)limit));
    }
}

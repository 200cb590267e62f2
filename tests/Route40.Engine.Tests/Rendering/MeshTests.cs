/*
 * Checks how a mesh reports change and bad data. Assigning an array raises Version by itself,
 * while editing an element needs MarkModified, which also brings Bounds up to date. Validate
 * returns null for usable arrays, or a message that names the problem.
 */
using System.Numerics;
using Route40.Engine;

namespace Route40.Engine.Tests.Rendering;

public class MeshTests
{
    [Fact]
    public void Changes_bump_the_version_and_refresh_the_bounds()
    {
        var mesh = new MeshBuilder().AddBox(Vector3.One).ToMesh();
        int v0 = mesh.Version;
        // Reading the bounds before the edit means that a cached value would have to be refreshed
        // to pass below.
        Assert.Equal(new Vector3(0.5f), mesh.Bounds.Max);

        mesh.Vertices[0] = new Vector3(0, 9, 0);    // in-place edit: invisible until marked
        mesh.MarkModified();
        Assert.True(mesh.Version > v0);
        Assert.Equal(9f, mesh.Bounds.Max.Y);

        int v1 = mesh.Version;
        mesh.Colors = new Color[mesh.VertexCount];
        Assert.True(mesh.Version > v1);
    }

    /// <summary>
    /// An empty Uv array is accepted but a partly filled one is not. In the last row the indices 0,
    /// 1, 2 run past two vertices.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 0, 3, "")]
    [InlineData(3, 3, 0, 4, "multiple of 3")]
    [InlineData(3, 2, 0, 3, "normals")]
    [InlineData(3, 3, 2, 3, "uvs")]
    [InlineData(2, 2, 0, 3, "index 2")]
    public void Validate_names_what_would_read_past_the_arrays(int vertices, int normals, int uvs, int indices, string problem)
    {
        var mesh = new Mesh
        {
            Vertices = new Vector3[vertices],
            Normals = new Vector3[normals],
            Uv = new Vector2[uvs],
            Indices = Enumerable.Range(0, indices).Select(i => i % 3).ToArray(),
        };
        if (problem == "") Assert.Null(mesh.Validate());
        else Assert.Contains(problem, mesh.Validate());
    }

    [Fact]
    public void Negative_index_is_caught()
    {
        var mesh = new Mesh { Vertices = new Vector3[3], Indices = [0, -1, 2] };
        Assert.Contains("-1", mesh.Validate());
    }
}

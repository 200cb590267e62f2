/*
 * Checks how static renderers are merged into batches: what is baked into the vertices, what
 * forces a separate batch and what is refused. Each test places renderers in the shared runtime,
 * hands them to the builder as an explicit list and inspects the batches it returns. The runtime
 * is global state, so it is reset around each test, and the "Runtime" collection keeps these tests
 * from running in parallel with others in it.
 */
using System.Numerics;
using Route40.Desktop.Rendering;
using Route40.Engine;

namespace Route40.Desktop.Tests.Rendering;

[Collection("Runtime")]
public sealed class StaticBatchBuilderTests : IDisposable
{
    public StaticBatchBuilderTests() => Runtime.Reset();

    public void Dispose() => Runtime.Reset();

    static MeshRenderer Place(Mesh mesh, Material mat, Vector3 at, Vector3? scale = null)
    {
        var o = new SceneObject("s");
        o.Transform.Position = at;
        o.Transform.LocalScale = scale ?? Vector3.One;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = mat;
        r.IsStatic = true;
        return r;
    }

    [Fact]
    public void Batches_bake_position_colour_and_texture_placement()
    {
        // The mesh and material colours are multiplied per channel: (0.5, 1, 1) times (1, 0.5, 1)
        // gives the (0.5, 0.5, 1) expected on the vertices below.
        var box = new MeshBuilder().AddBox(new Vector3(8, 8, 8), color: new Color(0.5f, 1, 1)).ToMesh("box");
        var tex = new Texture2D(4, 4);
        var brick = new Material("brick") { Color = new Color(1, 0.5f, 1), MainTexture = tex, MainTextureScale = new Vector2(2, 3), MainTextureOffset = new Vector2(0.25f, 0) };
        var a = Place(box, brick, new Vector3(10, 4, 10));
        var b = Place(box, brick, new Vector3(20, 4, 10), new Vector3(1, 2, 1));

        var batch = Assert.Single(StaticBatchBuilder.Build([a, b]));
        Assert.Equal(2, batch.SourceCount);
        Assert.Same(tex, batch.Template.MainTexture);
        Assert.Equal(Color.white, batch.Template.Color); // baked instead
        Assert.Equal(box.VertexCount * 2, batch.Mesh.VertexCount);
        Assert.All(batch.Mesh.Colors!, c => Assert.Equal(new Color(0.5f, 0.5f, 1), c));
        // Box a spans x 6 to 14 and y 0 to 8. Box b, doubled in height about y = 4, spans x 16 to
        // 24 and y -4 to 12. The union gives these corners.
        Assert.Equal(Bounds.FromMinMax(new Vector3(6, -4, 6), new Vector3(24, 12, 14)), batch.Bounds); // b is twice as tall
        Assert.Equal(new Vector3(24, 12, 14), batch.Mesh.Vertices.Aggregate(Vector3.Max));
        // uv (0..1) * scale + offset
        Assert.Equal(new Vector2(2.25f, 3), batch.Mesh.Uv.Aggregate(Vector2.Max));
        // The largest uv is 1 * 2 + 0.25 = 2.25 by 1 * 3 + 0 = 3, the smallest is the bare offset.
        Assert.Equal(new Vector2(0.25f, 0), batch.Mesh.Uv.Aggregate(Vector2.Min));
        // Box b is scaled unevenly, so its normals have to come out at unit length in spite of the
        // scale.
        Assert.All(batch.Mesh.Normals, n => Assert.Equal(1f, n.Length(), 4));
    }

    [Fact]
    public void Batches_split_by_state_cell_size_and_vertex_limit()
    {
        var box = new MeshBuilder().AddBox(new Vector3(6, 6, 6)).ToMesh("box");   // 24 vertices
        var bin = new MeshBuilder().AddBox(new Vector3(1, 1, 1)).ToMesh("bin");
        var plain = new Material("plain");
        var glass = new Material("glass") { Transparent = true };
        var list = new List<MeshRenderer>();
        for (int i = 0; i < 10; i++) list.Add(Place(box, plain, new Vector3(i * 7, 3, 0)));
        list.Add(Place(box, glass, new Vector3(0, 3, 0)));
        list.Add(Place(bin, plain, new Vector3(1, 0.5f, 0)));
        list.Add(Place(box, plain, new Vector3(WorldTiles.Size * 3, 3, 0)));

        // A fifth box would make 120 vertices, so a batch under this cap takes four at most (96).
        var batches = StaticBatchBuilder.Build(list, maxVertices: 100);
        Assert.All(batches, b => Assert.True(b.Mesh.VertexCount <= 100));
        // Ten plain boxes, one glass, one bin and one distant box: splitting must neither drop a
        // renderer nor count it twice.
        Assert.Equal(13, batches.Sum(b => b.SourceCount));
        Assert.Single(batches, b => b.Template.Transparent);
        Assert.Single(batches, b => b.Small);
        // ten boxes of 24 vertices in one cell: 4 + 4 + 2 under a 100-vertex cap
        Assert.Equal(3, batches.Count(b => !b.Small && !b.Template.Transparent && b.Bounds.Center.X < WorldTiles.Size));
        Assert.Single(batches, b => b.Bounds.Center.X > WorldTiles.Size * 2);
    }

    [Fact]
    public void Broken_meshes_and_sky_materials_are_left_out()
    {
        // Index 5 points past the two vertices, so this mesh cannot be drawn or merged.
        var broken = new Mesh("broken") { Vertices = [Vector3.Zero, Vector3.One], Indices = [0, 1, 5] };
        // The box itself is valid, so only its sky material can be the reason it is left out.
        var box = new MeshBuilder().AddBox(Vector3.One).ToMesh();
        var sky = SkyMaterial.Create("sky", Color.blue, Color.white, Color.gray);
        var batches = StaticBatchBuilder.Build([Place(broken, new Material(), Vector3.Zero), Place(box, sky, Vector3.Zero)]);
        Assert.Empty(batches);
    }
}

using System.Numerics;
using Route40.Content.World;
using Route40.Engine;
using Route40.Game.Gameplay.Levels;

namespace Route40.Content.Tests.World;

[Collection("Runtime")]
public sealed class TileCutterTests : IDisposable
{
    public TileCutterTests() => Runtime.Reset();

    public void Dispose() => Runtime.Reset();

    // every triangle as its three corners with their colours, in a form that compares across meshes
    static List<string> Triangles(IEnumerable<Mesh> meshes) => meshes.SelectMany(m => Enumerable.Range(0, m.TriangleCount).Select(t =>
        string.Join(" ", Enumerable.Range(0, 3).Select(k => m.Indices[t * 3 + k]).Select(i => $"{m.Vertices[i]}{m.Uv[i]}{m.Colors?[i]}")))).Order().ToList();

    [Fact]
    public void A_long_strip_is_cut_into_tiles_that_keep_every_triangle_once_with_bounds_near_their_square()
    {
        // a 1 km road of 2 m rows, coloured along its length, crossing tiles diagonally
        var strip = new MeshBuilder().AddPlane(8f, 1000f, 1, 500, Matrix4x4.CreateRotationY(0.6f) * Matrix4x4.CreateTranslation(300f, 0f, -120f)).ToMesh("road");
        strip.Colors = strip.Vertices.Select(v => new Color(v.X / 1000f, 0.5f, v.Z / 1000f)).ToArray();
        const float tile = 96f;

        var tiles = TileCutter.Cut(strip, tile, 65_535);

        Assert.True(tiles.Count >= 10, $"{tiles.Count} tiles");
        Assert.Equal(Triangles([strip]), Triangles(tiles));
        Assert.All(tiles, t =>
        {
            Assert.Null(t.Validate());
            var b = t.Bounds;
            // a triangle belongs to the tile under its centre, so a tile reaches past its square by at most a row
            Assert.True(b.Size.X <= tile + 8f && b.Size.Z <= tile + 8f, $"tile of {b.Size}");
        });
        // within one tile the mesh comes back as it was
        var small = new MeshBuilder().AddBox(Vector3.One, Matrix4x4.CreateTranslation(10f, 0f, 10f)).ToMesh("box");
        Assert.Same(small, Assert.Single(TileCutter.Cut(small, tile, 65_535)));
    }

    [Fact]
    public void A_long_level_is_drawn_in_tiles_of_the_shared_grid()
    {
        var world = LevelWorldBuilder.Build(LevelCatalog.Load(LevelMode.City, 9));
        var merged = world.Meshes.Where(m => m.IsStatic).ToList();
        float reach = WorldTiles.Size * 1.6f;
        Assert.All(merged, m => Assert.True(m.Mesh.Bounds.Size.X <= reach && m.Mesh.Bounds.Size.Z <= reach, $"{m.Mesh.Name} spans {m.Mesh.Bounds.Size}"));
        // the ground and road only receive the sun's shadows; buildings and street furniture cast them
        Assert.Contains(merged, m => m.Owner.GetComponent<MeshRenderer>()!.CastShadows);
        Assert.All(merged.Where(m => m.Material.Name is "Road" or "Ground" or "Markings"), m => Assert.False(m.Owner.GetComponent<MeshRenderer>()!.CastShadows));
    }
}

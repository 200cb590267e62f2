using System.Numerics;
using Route40.Engine;

namespace Route40.Content.World;

/// <summary>
/// Gathers the level's static geometry per material into big meshes, so drawing the level takes a
/// handful of draws, then cuts each into the tiles of <see cref="WorldTiles"/>, so what is out of
/// view is never drawn. A batch is cut before it passes what 16-bit indices can address.
/// </summary>
internal sealed class MeshBatches
{
    /// <summary>Vertices a drawn mesh may hold (16-bit indices).</summary>
    public const int MaxVertices = 65_535;

    private readonly Dictionary<Material, MeshBuilder> open = [];
    private readonly List<(Material Material, Mesh Mesh)> done = [];

    /// <summary>The builder to add a shape of at most <paramref name="vertices"/> vertices to.</summary>
    public MeshBuilder For(Material material, int vertices)
    {
        if (!open.TryGetValue(material, out var builder))
        {
            open[material] = builder = new MeshBuilder();
        }
        else if (builder.VertexCount + vertices > MaxVertices)
        {
            Close(material, builder);
            open[material] = builder = new MeshBuilder();
        }
        return builder;
    }

    public void Box(Material material, Vector3 size, Matrix4x4 transform, Color? color = null) =>
        For(material, 24).AddBox(size, transform, color);

    public void Cylinder(Material material, float radius, float height, Matrix4x4 transform, Color? color = null, int segments = 10) =>
        For(material, (segments + 1) * 4 + 2).AddCylinder(radius, height, segments, transform, color);

    public void Append(Material material, Mesh mesh, Matrix4x4? transform = null, Color? color = null) =>
        For(material, mesh.VertexCount).Append(mesh, transform, color);

    private void Close(Material material, MeshBuilder builder)
    {
        if (builder.VertexCount > 0) done.Add((material, builder.ToMesh(material.Name)));
    }

    /// <summary>Every batch as finished meshes, one or more per material and tile, in a stable order.</summary>
    public IReadOnlyList<(Material Material, Mesh Mesh)> Finish()
    {
        foreach (var (material, builder) in open) Close(material, builder);
        open.Clear();
        var tiles = new List<(Material, Mesh)>();
        var counts = new Dictionary<Material, int>();
        foreach (var (material, mesh) in done)
            foreach (var tile in TileCutter.Cut(mesh, WorldTiles.Size, MaxVertices))
            {
                int n = counts.GetValueOrDefault(material);
                counts[material] = n + 1;
                tile.Name = material.Name + "#" + n;
                tiles.Add((material, tile));
            }
        done.Clear();
        return tiles;
    }
}

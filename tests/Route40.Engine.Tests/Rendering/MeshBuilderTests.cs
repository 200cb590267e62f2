/*
 * Builds meshes from primitives, height grids and swept profiles, then checks winding, normals,
 * extents, colours and merged indices by number. Build turns a shape name into a mesh, and the
 * theories fed by Shapes run the same checks on each name. Tests that depend on exact vertex
 * positions or colours build their own meshes and rely on the order in which the builder emits
 * vertices.
 */
using System.Numerics;
using Route40.Engine;

namespace Route40.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// Cross-sections in x and y that are swept along a path. The road is an open strip 8 units
    /// wide; the tube is a diamond whose last point joins the first only because Build passes
    /// closedProfile.
    /// </summary>
    static readonly Vector2[] RoadProfile = [new(-4, 0), new(4, 0)];
    static readonly Vector2[] TubeProfile = [new(0, 1), new(1, 0), new(0, -1), new(-1, 0)];

    public static TheoryData<string> Shapes => ["box", "cylinder", "cone", "sphere", "capsule", "plane", "heightfield", "extrusion", "tube"];

    /// <summary>
    /// An unknown name throws, so an entry added to Shapes without a case here fails instead of
    /// passing unbuilt.
    /// </summary>
    static Mesh Build(string shape, Matrix4x4? m = null) => shape switch
    {
        "box" => new MeshBuilder().AddBox(new Vector3(2, 3, 4), m).ToMesh(),
        "cylinder" => new MeshBuilder().AddCylinder(1, 2, 12, m).ToMesh(),
        "cone" => new MeshBuilder().AddFrustum(1.5f, 0, 3, 10, m).ToMesh(),
        "sphere" => new MeshBuilder().AddSphere(2, 12, 8, m).ToMesh(),
        "capsule" => new MeshBuilder().AddCapsule(0.5f, 3, 12, 8, m).ToMesh(),
        "plane" => new MeshBuilder().AddPlane(10, 6, 3, 2, m).ToMesh(),
        "heightfield" => new MeshBuilder().AddHeightfield(new float[,] { { 0, 1, 0 }, { 1, 3, 1 }, { 0, 1, 0.5f } }, 2, m).ToMesh(),
        "extrusion" => new MeshBuilder().AddExtrusion(RoadProfile, [new(0, 0, 0), new(0, 0, 20), new(15, 2, 35), new(40, 2, 35)], transform: m).ToMesh(),
        "tube" => new MeshBuilder().AddExtrusion(TubeProfile, [new(0, 0, 0), new(0, 0, 10)], closedProfile: true, transform: m).ToMesh(),
        _ => throw new ArgumentException(shape),
    };

    // A wrong winding shows as a hole or an inside-out surface once back faces are culled.
    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_winds_toward_its_normals(string shape)
    {
        // The uneven scale would skew normals that were transformed like positions. The mirror has
        // a negative determinant, which reverses the winding unless the index order is flipped to
        // match.
        foreach (var m in new[] { Matrix4x4.Identity, Matrix4x4.CreateScale(2, 0.5f, 3) * Matrix4x4.CreateRotationY(0.7f), Matrix4x4.CreateScale(-1, 1, 1) })
        {
            var mesh = Build(shape, m);
            Assert.Null(mesh.Validate());
            Assert.True(mesh.TriangleCount > 0);
            var v = mesh.Vertices;
            for (int i = 0; i < mesh.Indices.Length; i += 3)
            {
                int a = mesh.Indices[i], b = mesh.Indices[i + 1], c = mesh.Indices[i + 2];
                // The cross product of two edges points along the face and is twice the triangle's
                // area long, so a near-zero length means collapsed corners, as could happen at a
                // sphere's pole or a cone's tip.
                var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
                Assert.True(face.LengthSquared() > 1e-12f, $"{shape}: degenerate triangle {i / 3}");
                // Smooth shapes have vertex normals that differ from the flat face, so only the
                // sign of the dot product with their sum is tested.
                var n = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
                Assert.True(Vector3.Dot(face, n) > 0, $"{shape}: triangle {i / 3} faces away from its normals under {m}");
            }
            foreach (var n in mesh.Normals) Assert.Equal(1f, n.Length(), 3);
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Closed_shapes_face_outward(string shape)
    {
        // Open surfaces have no inside, so these names return without a check.
        if (shape is "plane" or "heightfield" or "extrusion") return;
        var mesh = Build(shape);
        var centre = mesh.Bounds.Center;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var outward = mesh.Vertices[i] - centre;
            if (shape == "tube") outward.Z = 0; // the tube's centre line runs along z
            Assert.True(Vector3.Dot(outward, mesh.Normals[i]) > -1e-4f, $"{shape}: vertex {i} normal points inward");
        }
    }

    /// <summary>
    /// Box, cylinder, capsule and plane are centred on the origin, and the capsule's height of 3
    /// includes its round ends. The heightfield starts at the origin instead: three samples 2 apart
    /// reach 4, and its tallest sample is 3.
    /// </summary>
    [Theory]
    [InlineData("box", -1, -1.5f, -2, 1, 1.5f, 2)]
    [InlineData("cylinder", -1, -1, -1, 1, 1, 1)]
    [InlineData("capsule", -0.5f, -1.5f, -0.5f, 0.5f, 1.5f, 0.5f)]
    [InlineData("plane", -5, 0, -3, 5, 0, 3)]
    [InlineData("heightfield", 0, 0, 0, 4, 3, 4)]
    public void Shapes_span_their_stated_size(string shape, float x0, float y0, float z0, float x1, float y1, float z1)
    {
        var b = Build(shape).Bounds;
        AssertNear(new Vector3(x0, y0, z0), b.Min);
        AssertNear(new Vector3(x1, y1, z1), b.Max);
    }

    [Fact]
    public void Extrusion_keeps_its_width_around_a_corner()
    {
        // a right-angle turn: at the corner the cross-section lies on the diagonal, sqrt(2) wider
        var mesh = new MeshBuilder().AddExtrusion(RoadProfile, [new(0, 0, 0), new(0, 0, 10), new(10, 0, 10)]).ToMesh();
        var v = mesh.Vertices;
        // vertices per path point come in (left, right) pairs: the middle pair is the corner
        Assert.Equal(8f * MathF.Sqrt(2), Vector3.Distance(v[2], v[3]), 3);
        // Each end touches a single segment, so its cross-section is square to the path and keeps
        // the plain width.
        Assert.Equal(8f, Vector3.Distance(v[0], v[1]), 3);
        Assert.Equal(8f, Vector3.Distance(v[4], v[5]), 3);
        // travelling +Z, profile x = +4 lies toward +X; after the turn (+X) it lies toward -Z
        Assert.Equal(4f, v[1].X, 3);
        // The path ends at z = 10, and 4 units toward -Z gives 6.
        Assert.Equal(6f, v[5].Z, 3);
        // v counts path length in profile widths
        Assert.Equal(20f / 8f, mesh.Uv[5].Y, 3);
    }

    [Fact]
    public void Heightfield_places_samples_and_tilts_normals_downhill()
    {
        // The first index runs along z and the second along x, so vertex 8 is row 2, column 2, at
        // (2 * 5, 2, 2 * 5). Vertex 7 lies on a rise of 2 over 5 units; its normal is about (0,
        // 0.93, -0.37), which falls below the 0.95 limit and is shaded gray.
        var h = new float[,] { { 0, 0, 0 }, { 0, 0, 0 }, { 2, 2, 2 } }; // rises toward +z
        var mesh = new MeshBuilder().AddHeightfield(h, 5, shade: (p, n) => n.Y > 0.95f ? Color.green : Color.gray).ToMesh();
        Assert.Equal(new Vector3(10, 2, 10), mesh.Vertices[8]);
        Assert.True(mesh.Normals[7].Z < -0.1f, "a slope rising to +z should lean its normal toward -z");
        Assert.Equal(Color.green, mesh.Colors![0]);
        Assert.Equal(Color.gray, mesh.Colors![7]);
    }

    [Fact]
    public void Merged_parts_keep_their_transforms_colours_and_indices()
    {
        var part = new MeshBuilder().AddBox(Vector3.One, color: new Color(1, 0.5f, 1)).ToMesh();
        var b = new MeshBuilder()
            .AddBox(Vector3.One)
            .Append(part, Matrix4x4.CreateTranslation(10, 0, 0), new Color(0.5f, 1, 1));
        var mesh = b.ToMesh();
        // A box has 24 vertices, four per face so that edges stay hard, and 36 indices. The
        // appended part's indices must therefore be shifted by 24, into 24 to 47.
        Assert.Equal(48, mesh.VertexCount);
        Assert.Null(mesh.Validate());
        Assert.All(mesh.Indices.Skip(36), i => Assert.InRange(i, 24, 47));
        // Vertex 30 belongs to the appended part: its own (1, 0.5, 1) is multiplied by the tint
        // (0.5, 1, 1).
        Assert.Equal(new Color(0.5f, 0.5f, 1), mesh.Colors![30]);
        Assert.Equal(Color.white, mesh.Colors[0]);
        AssertNear(new Vector3(10.5f, 0.5f, 0.5f), mesh.Bounds.Max);
    }

    [Fact]
    public void All_white_mesh_carries_no_colour_array()
    {
        // Code that reads Colors has to accept null, which stands for white throughout.
        Assert.Null(new MeshBuilder().AddSphere(1).ToMesh().Colors);
    }

    [Fact]
    public void Appending_a_broken_mesh_is_refused()
    {
        // Index 2 is out of range for two vertices. Once merged into a larger mesh it could land
        // on another part's vertex and no longer be detectable, so it has to be refused on entry.
        var bad = new Mesh { Vertices = [Vector3.Zero, Vector3.UnitX], Indices = [0, 1, 2] };
        Assert.Throws<ArgumentException>(() => new MeshBuilder().Append(bad));
    }

    static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}

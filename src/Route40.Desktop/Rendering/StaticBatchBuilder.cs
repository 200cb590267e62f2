/*
 * Bakes renderers into shared world-space meshes, so that many objects can go out in one draw.
 * Build sorts each renderer's geometry by render state and grid cell into an open Accum, Append
 * writes the transformed vertices there, and Close turns a full or finished Accum into a
 * StaticBatch. All state lives inside one Build call, so a caller can rebuild a few cells by
 * passing just their renderers.
 */
using System.Numerics;
using Route40.Engine;

namespace Route40.Desktop.Rendering;

/// <summary>Merges static renderers into <see cref="StaticBatch"/>es by render state and grid cell.</summary>
internal static class StaticBatchBuilder
{
    /// <summary>
    /// Colour and texture offset/scale are left out because Append bakes them into the vertices: a
    /// red and a blue material with the same texture share a batch. Small and Casts are in, since a
    /// batch carries one flag of each for all its contents.
    /// </summary>
    readonly record struct Key(Texture2D? Texture, ShaderKind Shader, bool Transparent, bool DoubleSided, int CellX, int CellZ, bool Small, bool Casts);

    sealed class Accum
    {
        // grown as needed: a level has hundreds of batches, most of them small
        public readonly List<Vector3> V = new();
        public readonly List<Vector3> N = new();
        public readonly List<Vector2> Uv = new();
        public readonly List<Color> C = new();
        public readonly List<int> I = new();
        public Bounds Bounds;
        public int Sources;
        public bool Small;
        public bool Casts;
        public (int X, int Z) Cell;
        public required Material Template;
    }

    public static List<StaticBatch> Build(IEnumerable<MeshRenderer> renderers, int maxVertices = MeshSplitter.MaxVertices)
    {
        var open = new Dictionary<Key, Accum>();
        var done = new List<StaticBatch>();
        foreach (var r in renderers)
        {
            var mesh = r.Mesh;
            // Skipped before its box is read, so an empty or invalid mesh neither opens a batch
            // nor stretches one.
            if (mesh is null || mesh.VertexCount == 0 || mesh.Validate() is not null) continue;
            var world = r.Transform.LocalToWorld;
            var wb = r.WorldBounds;
            var (cx, cz) = CellOf(wb);
            bool small = IsSmall(wb);
            var normals = mesh.Normals.Length == mesh.VertexCount ? mesh.Normals : Mesh.ComputeNormals(mesh.Vertices, mesh.Indices);
            foreach (var mat in r.SharedMaterials)
            {
                if (mat is null || mat.Shader == ShaderKind.Sky) continue;
                // a part too big for one batch is cut first
                foreach (var part in mesh.VertexCount > maxVertices ? MeshSplitter.Split(mesh, maxVertices) : [mesh])
                {
                    bool casts = r.CastShadows && !mat.Transparent;
                    var key = new Key(mat.MainTexture, mat.Shader, mat.Transparent, mat.DoubleSided, cx, cz, small, casts);
                    if (!open.TryGetValue(key, out var acc)) open[key] = acc = NewAccum(mat, small, casts, (cx, cz));
                    // Checked before appending, so indices stay within the limit: at 65,535, a
                    // batch holding 60,000 vertices is closed when a part of 6,000 arrives, and
                    // the part starts the key's next batch.
                    if (acc.V.Count + part.VertexCount > maxVertices)
                    {
                        done.Add(Close(acc));
                        open[key] = acc = NewAccum(mat, small, casts, (cx, cz));
                    }
                    // The normals worked out above follow the whole mesh's vertex order, so a cut
                    // part has to bring its own.
                    var pn = ReferenceEquals(part, mesh) ? normals : part.Normals;
                    Append(acc, part, pn, world, mat, wb);
                }
            }
        }
        foreach (var acc in open.Values)
            if (acc.I.Count > 0) done.Add(Close(acc));
        return done;
    }

    /// <summary>
    /// The grid cell a renderer's batch belongs to, by the centre of its box: the tiles the level builder cut
    /// its meshes on, so each tile stays a batch of its own.
    /// </summary>
    public static (int X, int Z) CellOf(in Bounds b) => WorldTiles.Of(b.Center.X, b.Center.Z);

    /// <summary>Whether a box counts as a small thing for the detail distance.</summary>
    public static bool IsSmall(in Bounds b) => MathF.Max(b.Extents.X, MathF.Max(b.Extents.Y, b.Extents.Z)) * 2f < QualitySettings.SmallObjectSize;

    /// <summary>
    /// Colour and texture placement are reset on a copy, as the vertices already hold them; a tint
    /// of 0.5 left here would be multiplied in twice and give 0.25.
    /// </summary>
    static Accum NewAccum(Material m, bool small, bool casts, (int, int) cell) => new()
    {
        Small = small,
        Casts = casts,
        Cell = cell,
        Template = new Material(m) { Name = "static " + m.Name, Color = Color.white, MainTextureOffset = Vector2.Zero, MainTextureScale = Vector2.One },
    };

    static void Append(Accum acc, Mesh mesh, Vector3[] normals, in Matrix4x4 world, Material mat, Bounds wb)
    {
        int baseIndex = acc.V.Count;
        // The inverse transpose keeps normals perpendicular under uneven scale: with X scaled by
        // 2, (1, 1, 0) becomes (0.5, 1, 0) before normalising. A matrix with no inverse leaves
        // them unturned.
        var nm = Matrix4x4.Invert(world, out var inv) ? Matrix4x4.Transpose(inv) : Matrix4x4.Identity;
        bool mirrored = world.GetDeterminant() < 0;
        var verts = mesh.Vertices;
        var uv = mesh.Uv;
        var colors = mesh.Colors;
        var scale = mat.MainTextureScale;
        var offset = mat.MainTextureOffset;
        var tint = mat.Color;
        for (int i = 0; i < verts.Length; i++)
        {
            acc.V.Add(Vector3.Transform(verts[i], world));
            var n = Vector3.TransformNormal(normals[i], nm);
            // A normal of almost no length would normalise to NaN, so it points up instead.
            acc.N.Add(n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY);
            acc.Uv.Add((uv.Length == verts.Length ? uv[i] : Vector2.Zero) * scale + offset);
            acc.C.Add(colors is null ? tint : tint * colors[i]);
        }
        var idx = mesh.Indices;
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            acc.I.Add(baseIndex + idx[t]);
            // Mirroring reverses the winding, so two corners are swapped to keep the face's front
            // outward: with baseIndex 100, triangle 0, 1, 2 becomes 100, 102, 101.
            if (mirrored) { acc.I.Add(baseIndex + idx[t + 2]); acc.I.Add(baseIndex + idx[t + 1]); }
            else { acc.I.Add(baseIndex + idx[t + 1]); acc.I.Add(baseIndex + idx[t + 2]); }
        }
        // The first box is taken as it is, because growing the default one would pull the origin
        // in. A cut part adds its renderer's whole box.
        acc.Bounds = acc.Sources == 0 ? wb : acc.Bounds.Encapsulate(wb);
        acc.Sources++;
    }

    static StaticBatch Close(Accum acc)
    {
        var mesh = new Mesh(acc.Template.Name)
        {
            Vertices = [.. acc.V],
            Normals = [.. acc.N],
            Uv = [.. acc.Uv],
            Colors = [.. acc.C],
            Indices = [.. acc.I],
        };
        return new StaticBatch { Mesh = mesh, Template = acc.Template, Bounds = acc.Bounds, SourceCount = acc.Sources, Small = acc.Small, Cell = acc.Cell, CastsShadows = acc.Casts };
    }
}

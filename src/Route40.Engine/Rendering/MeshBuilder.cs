using System.Numerics;

namespace Route40.Engine;

/// <summary>
/// Builds meshes from primitives. Every Add takes an optional transform and vertex colour, so many parts
/// (a bus, a street block) merge into one mesh and one draw. Shapes are centred on the origin unless said
/// otherwise, Y is up, and front faces wind counter-clockwise (right-handed, as the renderer draws).
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> _vertices = [];
    readonly List<Vector3> _normals = [];
    readonly List<Vector2> _uv = [];
    readonly List<Color> _colors = [];
    readonly List<int> _indices = [];

    // state of the shape being added
    Matrix4x4 _m = Matrix4x4.Identity;
    Matrix4x4 _nm = Matrix4x4.Identity;
    Color _color = Color.white;
    bool _mirrored;
    int _base;

    public int VertexCount => _vertices.Count;
    public int IndexCount => _indices.Count;

    public void Clear()
    {
        _vertices.Clear(); _normals.Clear(); _uv.Clear(); _colors.Clear(); _indices.Clear();
    }

    /// <summary>The mesh so far. Colours are left out when every vertex is white.</summary>
    public Mesh ToMesh(string name = "")
    {
        var mesh = new Mesh(name)
        {
            Vertices = [.. _vertices],
            Normals = [.. _normals],
            Uv = [.. _uv],
            Indices = [.. _indices],
        };
        if (_colors.Exists(c => c != Color.white)) mesh.Colors = [.. _colors];
        return mesh;
    }

    // ------------------------------------------------------------------ primitives

    /// <summary>A box of the given full size; each face maps the whole texture.</summary>
    public MeshBuilder AddBox(Vector3 size, Matrix4x4? transform = null, Color? color = null)
    {
        Begin(transform, color);
        var h = size * 0.5f;
        Face(Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, h);
        Face(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, h);
        Face(Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, h);
        Face(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, h);
        Face(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, h);
        Face(-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, h);
        return this;
    }

    // one box face: u x v = n, corners scaled by the half size
    void Face(Vector3 n, Vector3 u, Vector3 v, Vector3 h)
    {
        int i = _vertices.Count - _base;
        Vector3 c = n * h, su = u * h, sv = v * h;
        Vertex(c - su - sv, n, new(0, 1));
        Vertex(c + su - sv, n, new(1, 1));
        Vertex(c + su + sv, n, new(1, 0));
        Vertex(c - su + sv, n, new(0, 0));
        Quad(i, i + 1, i + 2, i + 3);
    }

    /// <summary>A cylinder along Y, centred.</summary>
    public MeshBuilder AddCylinder(float radius, float height, int segments = 16, Matrix4x4? transform = null, Color? color = null) =>
        AddFrustum(radius, radius, height, segments, transform, color);

    /// <summary>A truncated cone along Y, centred; a top radius of 0 makes a cone. Caps included.</summary>
    public MeshBuilder AddFrustum(float bottomRadius, float topRadius, float height, int segments = 16,
        Matrix4x4? transform = null, Color? color = null)
    {
        segments = Math.Max(3, segments);
        Begin(transform, color);
        float y0 = -height * 0.5f, y1 = height * 0.5f;
        int side = _vertices.Count - _base;
        for (int i = 0; i <= segments; i++)
        {
            float t = i / (float)segments, a = t * MathF.Tau;
            var p = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            var n = Vector3.Normalize(p * height + Vector3.UnitY * (bottomRadius - topRadius));
            Vertex(p * bottomRadius + new Vector3(0, y0, 0), n, new(t, 1));
            Vertex(p * topRadius + new Vector3(0, y1, 0), n, new(t, 0));
        }
        for (int i = 0; i < segments; i++)
        {
            int b = side + i * 2;
            // a pointed end would make one triangle of each quad collapse
            if (bottomRadius > 0) Tri(b, b + 2, b + 3);
            if (topRadius > 0) Tri(b, b + 3, b + 1);
        }
        if (topRadius > 0) Cap(topRadius, y1, segments, true);
        if (bottomRadius > 0) Cap(bottomRadius, y0, segments, false);
        return this;
    }

    void Cap(float r, float y, int segments, bool up)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        int c = _vertices.Count - _base;
        Vertex(new(0, y, 0), n, new(0.5f, 0.5f));
        for (int i = 0; i <= segments; i++)
        {
            float a = i / (float)segments * MathF.Tau, s = MathF.Sin(a), co = MathF.Cos(a);
            Vertex(new(s * r, y, co * r), n, new(0.5f + s * 0.5f, 0.5f - co * 0.5f));
        }
        for (int i = 0; i < segments; i++)
        {
            if (up) Tri(c, c + 1 + i, c + 2 + i);
            else Tri(c, c + 2 + i, c + 1 + i);
        }
    }

    /// <summary>A UV sphere.</summary>
    public MeshBuilder AddSphere(float radius, int segments = 16, int rings = 12, Matrix4x4? transform = null, Color? color = null)
    {
        rings = Math.Max(2, rings);
        Begin(transform, color);
        Span<(float phi, float y)> rows = stackalloc (float, float)[rings + 1];
        for (int j = 0; j <= rings; j++) rows[j] = (j / (float)rings * MathF.PI, 0f);
        Rings(radius, Math.Max(3, segments), rows);
        return this;
    }

    /// <summary>A capsule along Y whose total height includes both round ends.</summary>
    public MeshBuilder AddCapsule(float radius, float height, int segments = 16, int rings = 12, Matrix4x4? transform = null, Color? color = null)
    {
        int half = Math.Max(1, rings / 2);
        float straight = MathF.Max(0, height - 2 * radius) * 0.5f;
        Begin(transform, color);
        // the equator row appears twice, once per hemisphere; the quads between them are the straight wall
        Span<(float phi, float y)> rows = stackalloc (float, float)[half * 2 + 2];
        for (int j = 0; j <= half; j++) rows[j] = (j / (float)half * MathF.PI * 0.5f, straight);
        for (int j = 0; j <= half; j++) rows[half + 1 + j] = ((1 + j / (float)half) * MathF.PI * 0.5f, -straight);
        Rings(radius, Math.Max(3, segments), rows);
        return this;
    }

    // latitude rows from the top pole (phi 0) to the bottom pole (phi pi), each lifted by its own y
    void Rings(float r, int segments, ReadOnlySpan<(float phi, float y)> rows)
    {
        int start = _vertices.Count - _base, cols = segments + 1;
        for (int j = 0; j < rows.Length; j++)
        {
            float sp = MathF.Sin(rows[j].phi), cp = MathF.Cos(rows[j].phi);
            for (int i = 0; i <= segments; i++)
            {
                float t = i / (float)segments, a = t * MathF.Tau;
                var n = new Vector3(sp * MathF.Sin(a), cp, sp * MathF.Cos(a));
                Vertex(n * r + new Vector3(0, rows[j].y, 0), n, new(t, j / (float)(rows.Length - 1)));
            }
        }
        for (int j = 0; j + 1 < rows.Length; j++)
        {
            bool topPole = MathF.Sin(rows[j].phi) < 1e-6f, bottomPole = MathF.Sin(rows[j + 1].phi) < 1e-6f;
            for (int i = 0; i < segments; i++)
            {
                int tl = start + j * cols + i, tr = tl + 1, bl = tl + cols, br = bl + 1;
                if (!bottomPole) Tri(bl, br, tr);
                if (!topPole) Tri(bl, tr, tl);
            }
        }
    }

    /// <summary>A flat rectangle in XZ facing +Y, centred; the texture's top edge lies toward -Z.</summary>
    public MeshBuilder AddPlane(float width, float depth, int subdivisionsX = 1, int subdivisionsZ = 1,
        Matrix4x4? transform = null, Color? color = null)
    {
        int sx = Math.Max(1, subdivisionsX), sz = Math.Max(1, subdivisionsZ);
        Begin(transform, color);
        int start = _vertices.Count - _base;
        for (int k = 0; k <= sz; k++)
            for (int i = 0; i <= sx; i++)
            {
                float u = i / (float)sx, v = k / (float)sz;
                Vertex(new((u - 0.5f) * width, 0, (v - 0.5f) * depth), Vector3.UnitY, new(u, v));
            }
        Grid(start, sx + 1, sz + 1);
        return this;
    }

    /// <summary>
    /// Terrain from heights[row, column]: column c sits at x = c·cellSize, row r at z = r·cellSize (corner at the origin).
    /// An optional shade function colours each vertex from its position and normal (grass on flats, rock on slopes).
    /// </summary>
    public MeshBuilder AddHeightfield(float[,] heights, float cellSize, Matrix4x4? transform = null, Color? color = null,
        Func<Vector3, Vector3, Color>? shade = null)
    {
        ArgumentNullException.ThrowIfNull(heights);
        int rows = heights.GetLength(0), cols = heights.GetLength(1);
        if (rows < 2 || cols < 2) throw new ArgumentException("a heightfield needs at least 2x2 samples", nameof(heights));
        Begin(transform, color);
        var tint = _color;
        int start = _vertices.Count - _base;
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < cols; c++)
            {
                int c0 = Math.Max(0, c - 1), c1 = Math.Min(cols - 1, c + 1);
                int r0 = Math.Max(0, r - 1), r1 = Math.Min(rows - 1, r + 1);
                float dx = (heights[r, c1] - heights[r, c0]) / ((c1 - c0) * cellSize);
                float dz = (heights[r1, c] - heights[r0, c]) / ((r1 - r0) * cellSize);
                var n = Vector3.Normalize(new Vector3(-dx, 1, -dz));
                var p = new Vector3(c * cellSize, heights[r, c], r * cellSize);
                if (shade is not null) _color = tint * shade(p, n);
                Vertex(p, n, new(c / (float)(cols - 1), r / (float)(rows - 1)));
            }
        _color = tint;
        Grid(start, cols, rows);
        return this;
    }

    // quads of a row-major vertex grid whose rows run toward +Z and columns toward +X, facing +Y
    void Grid(int start, int cols, int rows)
    {
        for (int k = 0; k + 1 < rows; k++)
            for (int i = 0; i + 1 < cols; i++)
            {
                int a = start + k * cols + i;
                Quad(a, a + cols, a + cols + 1, a + 1);
            }
    }

    /// <summary>
    /// Sweeps a 2D profile along a 3D path: profile x runs along cross(up, direction of travel) (to the right when
    /// travelling +Z seen from above), profile y along the local up. Each profile edge faces to the left of its own
    /// direction, so a road profile listed from -x to +x faces up. Edges get hard normals; corners are mitred so the
    /// width stays constant. u runs 0..1 across the profile, v along the path in profile lengths.
    /// </summary>
    public MeshBuilder AddExtrusion(ReadOnlySpan<Vector2> profile, ReadOnlySpan<Vector3> path, bool closedProfile = false,
        Matrix4x4? transform = null, Color? color = null, Vector3? up = null)
    {
        if (profile.Length < 2) throw new ArgumentException("a profile needs at least 2 points", nameof(profile));
        if (path.Length < 2) throw new ArgumentException("a path needs at least 2 points", nameof(path));
        Begin(transform, color);
        var worldUp = Vector3.Normalize(up ?? Vector3.UnitY);

        // frames along the path
        var side = new Vector3[path.Length];
        var lift = new Vector3[path.Length];
        var dist = new float[path.Length];
        var lastSide = Vector3.UnitX;
        for (int k = 0; k < path.Length; k++)
        {
            var dIn = k > 0 ? SafeNormalize(path[k] - path[k - 1]) : Vector3.Zero;
            var dOut = k + 1 < path.Length ? SafeNormalize(path[k + 1] - path[k]) : Vector3.Zero;
            var t = SafeNormalize(dIn + dOut);
            if (t == Vector3.Zero) t = dIn != Vector3.Zero ? dIn : dOut;
            var s = Vector3.Cross(worldUp, t);
            s = s.LengthSquared() > 1e-10f ? Vector3.Normalize(s) : lastSide;
            lastSide = s;
            // the cross-section at a corner is cut on the bisector; widen it so both legs keep their width
            float cosHalf = dIn != Vector3.Zero && dOut != Vector3.Zero ? Vector3.Dot(t, dOut) : 1f;
            side[k] = s / MathF.Max(cosHalf, 0.3f);
            lift[k] = Vector3.Normalize(Vector3.Cross(t, s));
            dist[k] = k == 0 ? 0 : dist[k - 1] + Vector3.Distance(path[k], path[k - 1]);
        }

        int edges = closedProfile ? profile.Length : profile.Length - 1;
        float total = 0;
        for (int e = 0; e < edges; e++) total += Vector2.Distance(profile[e], profile[(e + 1) % profile.Length]);
        if (total <= 0) total = 1;

        float along = 0;
        for (int e = 0; e < edges; e++)
        {
            Vector2 a = profile[e], b = profile[(e + 1) % profile.Length];
            float len = Vector2.Distance(a, b);
            var n2 = len > 0 ? new Vector2(-(b.Y - a.Y), b.X - a.X) / len : Vector2.UnitY;
            float ua = along / total, ub = (along + len) / total;
            along += len;
            int start = _vertices.Count - _base;
            for (int k = 0; k < path.Length; k++)
            {
                var sn = Vector3.Normalize(side[k]);
                var n = Vector3.Normalize(sn * n2.X + lift[k] * n2.Y);
                float v = dist[k] / total;
                Vertex(path[k] + side[k] * a.X + lift[k] * a.Y, n, new(ua, v));
                Vertex(path[k] + side[k] * b.X + lift[k] * b.Y, n, new(ub, v));
            }
            for (int k = 0; k + 1 < path.Length; k++)
            {
                int ak = start + k * 2, bk = ak + 1, ak1 = ak + 2, bk1 = ak + 3;
                Quad(ak, ak1, bk1, bk);
            }
        }
        return this;
    }

    /// <summary>Appends another mesh, transformed, its vertex colours multiplied by the colour.</summary>
    public MeshBuilder Append(Mesh mesh, Matrix4x4? transform = null, Color? color = null)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (mesh.Validate() is { } problem) throw new ArgumentException($"mesh '{mesh.Name}': {problem}", nameof(mesh));
        Begin(transform, color);
        var tint = _color;
        var normals = mesh.Normals.Length == mesh.VertexCount ? mesh.Normals : Mesh.ComputeNormals(mesh.Vertices, mesh.Indices);
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            if (mesh.Colors is { } cs) _color = tint * cs[i];
            Vertex(mesh.Vertices[i], normals[i], mesh.Uv.Length == 0 ? Vector2.Zero : mesh.Uv[i]);
        }
        _color = tint;
        var idx = mesh.Indices;
        for (int i = 0; i < idx.Length; i += 3) Tri(idx[i], idx[i + 1], idx[i + 2]);
        return this;
    }

    // ------------------------------------------------------------------ plumbing

    void Begin(Matrix4x4? transform, Color? color)
    {
        _m = transform ?? Matrix4x4.Identity;
        _color = color ?? Color.white;
        _base = _vertices.Count;
        // normals go through the inverse transpose so non-uniform scale keeps them perpendicular
        _nm = Matrix4x4.Invert(_m, out var inv) ? Matrix4x4.Transpose(inv) : Matrix4x4.Identity;
        // a mirroring transform turns the winding inside out
        _mirrored = _m.GetDeterminant() < 0;
    }

    void Vertex(Vector3 p, Vector3 n, Vector2 uv)
    {
        _vertices.Add(Vector3.Transform(p, _m));
        _normals.Add(SafeNormalize(Vector3.TransformNormal(n, _nm)));
        _uv.Add(uv);
        _colors.Add(_color);
    }

    // indices relative to the first vertex of the shape being added
    void Tri(int a, int b, int c)
    {
        _indices.Add(_base + a);
        if (_mirrored) { _indices.Add(_base + c); _indices.Add(_base + b); }
        else { _indices.Add(_base + b); _indices.Add(_base + c); }
    }

    // a, b, c, d counter-clockwise seen from the front
    void Quad(int a, int b, int c, int d)
    {
        Tri(a, b, c);
        Tri(a, c, d);
    }

    static Vector3 SafeNormalize(Vector3 v) => v.LengthSquared() > 1e-20f ? Vector3.Normalize(v) : Vector3.Zero;
}

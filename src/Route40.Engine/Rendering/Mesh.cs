using System.Numerics;

namespace Route40.Engine;

/// <summary>
/// Triangle mesh kept in CPU arrays. The renderer uploads it once and again whenever Version changes;
/// after editing an array in place call MarkModified. Front faces wind counter-clockwise.
/// </summary>
public sealed class Mesh
{
    Vector3[] _vertices = [];
    Vector3[] _normals = [];
    Vector2[] _uv = [];
    Color[]? _colors;
    int[] _indices = [];
    Bounds _bounds;
    bool _boundsDirty;

    public Mesh(string name = "") => Name = name;

    public string Name { get; set; }

    /// <summary>Bumped on every change so caches know to re-upload.</summary>
    public int Version { get; private set; }

    public Vector3[] Vertices { get => _vertices; set { _vertices = value ?? []; MarkModified(); } }

    /// <summary>One per vertex, or empty to have them computed on upload.</summary>
    public Vector3[] Normals { get => _normals; set { _normals = value ?? []; MarkModified(); } }

    /// <summary>One per vertex, or empty (all zero).</summary>
    public Vector2[] Uv { get => _uv; set { _uv = value ?? []; MarkModified(); } }

    /// <summary>Optional per-vertex colours, multiplied with the material colour.</summary>
    public Color[]? Colors { get => _colors; set { _colors = value; MarkModified(); } }

    /// <summary>Three per triangle.</summary>
    public int[] Indices { get => _indices; set { _indices = value ?? []; MarkModified(); } }

    public int VertexCount => _vertices.Length;
    public int TriangleCount => _indices.Length / 3;

    public Bounds Bounds
    {
        get
        {
            if (_boundsDirty) RecalculateBounds();
            return _bounds;
        }
    }

    public void MarkModified()
    {
        Version++;
        _boundsDirty = true;
    }

    public void RecalculateBounds()
    {
        _boundsDirty = false;
        if (_vertices.Length == 0) { _bounds = default; return; }
        Vector3 min = _vertices[0], max = _vertices[0];
        foreach (var v in _vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        _bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Smooth normals from the area-weighted faces around each vertex.</summary>
    public void RecalculateNormals() =>
        Normals = Validate() is null ? ComputeNormals(_vertices, _indices) : new Vector3[_vertices.Length];

    /// <summary>Smooth normals from the area-weighted faces around each vertex (indices must be in range).</summary>
    public static Vector3[] ComputeNormals(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices)
    {
        var n = new Vector3[vertices.Length];
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            var f = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            n[a] += f; n[b] += f; n[c] += f;
        }
        for (int i = 0; i < n.Length; i++)
            n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        return n;
    }

    /// <summary>Null when the arrays are consistent enough to draw, else what is wrong.</summary>
    public string? Validate()
    {
        int n = _vertices.Length;
        if (_indices.Length % 3 != 0) return $"index count {_indices.Length} is not a multiple of 3";
        if (_normals.Length != 0 && _normals.Length != n) return $"{_normals.Length} normals for {n} vertices";
        if (_uv.Length != 0 && _uv.Length != n) return $"{_uv.Length} uvs for {n} vertices";
        if (_colors is not null && _colors.Length != n) return $"{_colors.Length} colours for {n} vertices";
        foreach (int i in _indices)
            if ((uint)i >= (uint)n) return $"index {i} outside 0..{n - 1}";
        return null;
    }
}

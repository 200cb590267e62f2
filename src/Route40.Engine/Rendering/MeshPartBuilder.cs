using System.Numerics;

namespace Route40.Engine;

/// <summary>
/// Makes meshes out of chosen triangles of one source mesh, each part with only the vertices its triangles use
/// (copied once per part, in the order first used). Triangles keep their corners' order.
/// </summary>
public sealed class MeshPartBuilder
{
    readonly Mesh _source;
    readonly Vector3[] _normals;
    readonly Vector2[]? _uv;
    readonly int[] _map;
    readonly List<int> _used = new();
    readonly List<Vector3> _v = new(), _n = new();
    readonly List<Vector2> _u = new();
    readonly List<Color> _c = new();
    readonly List<int> _i = new();

    public MeshPartBuilder(Mesh source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _source = source;
        var v = source.Vertices;
        _normals = source.Normals.Length == v.Length ? source.Normals : Mesh.ComputeNormals(v, source.Indices);
        _uv = source.Uv.Length == v.Length ? source.Uv : null;
        _map = new int[v.Length];
        Array.Fill(_map, -1);
    }

    /// <summary>Vertices in the part so far.</summary>
    public int VertexCount => _v.Count;

    /// <summary>How many vertices the triangle starting at index <paramref name="first"/> would add.</summary>
    public int NewVertices(int first)
    {
        var idx = _source.Indices;
        int fresh = 0;
        for (int k = 0; k < 3; k++)
            if (_map[idx[first + k]] < 0) fresh++;
        return fresh;
    }

    /// <summary>Adds the triangle whose corners start at index <paramref name="first"/> of the source.</summary>
    public void Add(int first)
    {
        var idx = _source.Indices;
        var colors = _source.Colors;
        for (int k = 0; k < 3; k++)
        {
            int s = idx[first + k];
            if (_map[s] < 0)
            {
                _map[s] = _v.Count;
                _used.Add(s);
                _v.Add(_source.Vertices[s]);
                _n.Add(_normals[s]);
                _u.Add(_uv is null ? Vector2.Zero : _uv[s]);
                if (colors is not null) _c.Add(colors[s]);
            }
            _i.Add(_map[s]);
        }
    }

    /// <summary>The part so far as a mesh (null when it is empty); the next part starts empty.</summary>
    public Mesh? Flush(string name)
    {
        if (_i.Count == 0) return null;
        var part = new Mesh(name) { Vertices = [.. _v], Normals = [.. _n], Uv = [.. _u], Indices = [.. _i] };
        if (_source.Colors is not null) part.Colors = [.. _c];
        foreach (int u in _used) _map[u] = -1;
        _used.Clear(); _v.Clear(); _n.Clear(); _u.Clear(); _c.Clear(); _i.Clear();
        return part;
    }
}

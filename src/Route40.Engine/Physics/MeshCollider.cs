using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Route40.Engine;

/// <summary>
/// A static triangle mesh (roads, terrain, kerbs). It never rides on a rigid body: under one it still
/// stays where it was placed, and a warning is logged.
/// </summary>
public sealed class MeshCollider : Collider
{
    Mesh? _mesh;

    public Mesh? sharedMesh
    {
        get => _mesh;
        set { _mesh = value; Rebuild(); }
    }

    internal override bool CanBeDynamic => false;

    internal override IEnumerable<RigidBodyShape> CreateShapes(Vector3 scale)
    {
        if (_mesh is null) return [];
        var v = _mesh.Vertices;
        var idx = _mesh.Indices;
        var tris = new List<JTriangle>(idx.Length / 3);
        for (int i = 0; i + 2 < idx.Length; i += 3)
        {
            int a = idx[i], b = idx[i + 1], c = idx[i + 2];
            if ((uint)a >= (uint)v.Length || (uint)b >= (uint)v.Length || (uint)c >= (uint)v.Length)
            {
                Debug.LogWarning($"MeshCollider on {Transform.Path}: mesh '{_mesh.Name}' has an index out of range; triangle skipped");
                continue;
            }
            var pa = v[a] * scale;
            var pb = v[b] * scale;
            var pc = v[c] * scale;
            // slivers give the narrow phase a normal of zero length; NaN corners poison the tree
            float area = Vector3.Cross(pb - pa, pc - pa).LengthSquared();
            if (!(area >= 1e-10f) || !float.IsFinite(area)) continue;
            tris.Add(new JTriangle(J(pa), J(pb), J(pc)));
        }
        if (tris.Count == 0) return [];
        var mesh = new TriangleMesh(tris);
        return TriangleShape.CreateAllShapes(mesh);
    }
}

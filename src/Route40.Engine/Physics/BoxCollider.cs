using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Route40.Engine;

/// <summary>An axis-aligned box in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 _size = Vector3.One;

    /// <summary>Full extents in local units (scaled by the object's scale).</summary>
    public Vector3 size
    {
        get => _size;
        set { _size = value; Rebuild(); }
    }

    internal override IEnumerable<RigidBodyShape> CreateShapes(Vector3 scale)
    {
        var s = _size * scale;
        yield return new BoxShape(Extent(s.X), Extent(s.Y), Extent(s.Z));
    }
}

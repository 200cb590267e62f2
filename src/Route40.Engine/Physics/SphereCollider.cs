using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Route40.Engine;

public sealed class SphereCollider : Collider
{
    float _radius = 0.5f;

    /// <summary>Radius in local units, scaled by the largest axis of the object's scale.</summary>
    public float radius
    {
        get => _radius;
        set { _radius = value; Rebuild(); }
    }

    internal override IEnumerable<RigidBodyShape> CreateShapes(Vector3 scale)
    {
        var a = Vector3.Abs(scale);
        yield return new SphereShape(Extent(_radius * MathF.Max(a.X, MathF.Max(a.Y, a.Z))));
    }
}

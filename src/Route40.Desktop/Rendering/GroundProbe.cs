using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Route40.Engine;

namespace Route40.Desktop.Rendering;

/// <summary>Finds the ground under a shadow caster with a ray past its own body, without garbage per ray.</summary>
internal sealed class GroundProbe
{
    readonly DynamicTree.RayCastFilterPre _filter;
    RigidBody? _ignore;

    public GroundProbe() => _filter = Accept;

    bool Accept(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape s && !ReferenceEquals(s.RigidBody, _ignore) && !Physics.IsTriggerShape(s);

    /// <summary>The height of the first solid surface within maxDown below the point; false when there is none.</summary>
    public bool TryGround(Vector3 from, float maxDown, Rigidbody? ignore, out float y)
    {
        y = 0f;
        // a scene without colliders has no physics world; asking would create one
        if (Physics.BodyCount == 0 && Physics.StaticColliderCount == 0) return false;
        _ignore = ignore?.JitterBody;
        bool hit = Physics.JitterWorld.DynamicTree.RayCast(new JVector(from.X, from.Y, from.Z), new JVector(0, -1, 0), maxDown,
            _filter, null, out _, out _, out float lambda);
        _ignore = null;
        if (!hit || lambda <= 0f) return false;
        y = from.Y - lambda;
        return true;
    }
}

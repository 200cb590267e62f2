using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Route40.Engine;

/// <summary>
/// Sits in front of Jitter's own narrow-phase filter: a pair with a trigger in it is recorded as an
/// overlap and gets no contact (so no push and no collision event).
/// </summary>
internal sealed class TriggerFilter : INarrowPhaseFilter
{
    readonly INarrowPhaseFilter? _inner;
    readonly Dictionary<ulong, Collider> _byShape;
    readonly HashSet<ColliderPair> _seen = new(256);

    /// <summary>Overlaps found in the current step, in the order the narrow phase met them.</summary>
    public readonly List<ColliderPair> Now = new(256);

    public TriggerFilter(INarrowPhaseFilter? inner, Dictionary<ulong, Collider> byShape)
    {
        _inner = inner;
        _byShape = byShape;
    }

    public void Clear()
    {
        Now.Clear();
        _seen.Clear();
    }

    /// <summary>Records an overlap of two colliders once per step, whichever way round and however many shapes meet.</summary>
    public void Add(Collider a, Collider b)
    {
        // a collider with several shapes (a mesh) meets the same other collider more than once
        if (ReferenceEquals(a, b)) return;
        var pair = new ColliderPair(a, b);
        if (_seen.Add(pair)) Now.Add(pair);
    }

    public bool Has(Collider a, Collider b) => _seen.Contains(new ColliderPair(a, b));

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        _byShape.TryGetValue(shapeA.ShapeId, out var a);
        _byShape.TryGetValue(shapeB.ShapeId, out var b);
        bool ta = a is { isTrigger: true }, tb = b is { isTrigger: true };
        if (ta || tb)
        {
            if (penetration >= 0f && a is not null && b is not null) Add(a, b);
            return false;
        }
        return _inner?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true;
    }
}

using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Route40.Engine;

/// <summary>
/// Base of every 3D collider. Under a <see cref="Rigidbody"/> (on this object or a parent) its shape
/// becomes part of that body; otherwise it gets a static body of its own. A trigger never pushes: it
/// only reports overlaps.
/// </summary>
public abstract class Collider : Component
{
    static int _nextId;
    bool _enabled = true;
    bool _isTrigger;
    Vector3 _center;

    internal readonly int Id = Interlocked.Increment(ref _nextId);
    internal Rigidbody? Owner;
    internal RigidBody? StaticBody;
    internal List<RigidBodyShape> Shapes = new(1);
    internal int AttachedVersion = -1;

    /// <summary>A disabled collider takes no part in physics; overlaps it had end without an exit.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Refresh();
        }
    }

    public bool enabled { get => Enabled; set => Enabled = value; }

    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            Rebuild();
        }
    }

    /// <summary>Offset of the shape from the object's origin, in the object's local space.</summary>
    public Vector3 center
    {
        get => _center;
        set { _center = value; Rebuild(); }
    }

    float _friction = 0.5f;

    /// <summary>Friction of the body this collider is on (Jitter keeps one value per body).</summary>
    public float friction
    {
        get => _friction;
        set
        {
            _friction = float.IsFinite(value) ? Math.Clamp(value, 0f, 10f) : 0.5f;
            var body = StaticBody ?? Owner?.Body;
            if (body is not null) body.Friction = _friction;
        }
    }

    /// <summary>The body this collider belongs to, or null for a static collider.</summary>
    public Rigidbody? attachedRigidbody => Owner;

    /// <summary>True while the collider takes part in the physics world.</summary>
    public bool IsAttached => Shapes.Count > 0;

    /// <summary>World-space box around the collider; empty when it is not in the world.</summary>
    public Bounds bounds
    {
        get
        {
            if (Shapes.Count == 0) return new Bounds(Transform.Position, Vector3.Zero);
            var b = Shapes[0].WorldBoundingBox;
            var min = new Vector3(b.Min.X, b.Min.Y, b.Min.Z);
            var max = new Vector3(b.Max.X, b.Max.Y, b.Max.Z);
            for (int i = 1; i < Shapes.Count; i++)
            {
                var o = Shapes[i].WorldBoundingBox;
                min = Vector3.Min(min, new Vector3(o.Min.X, o.Min.Y, o.Min.Z));
                max = Vector3.Max(max, new Vector3(o.Max.X, o.Max.Y, o.Max.Z));
            }
            return Bounds.FromMinMax(min, max);
        }
    }

    /// <summary>The Jitter shapes in the body's frame, scale already applied.</summary>
    internal abstract IEnumerable<RigidBodyShape> CreateShapes(Vector3 scale);

    /// <summary>Whether this collider can ride on a moving body (triangle meshes cannot).</summary>
    internal virtual bool CanBeDynamic => true;

    bool ShouldBeAttached => !IsDestroyed && _enabled && SceneObject.ActiveInHierarchy;

    internal override void OnHierarchyActiveChanged(bool active) => Refresh();

    internal override void OnDestroyInternal() => Physics.World.Detach(this);

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        Owner = null;
        StaticBody = null;
        Shapes = new(1);
        AttachedVersion = -1;
    }

    /// <summary>Attaches or detaches to match enabled and active.</summary>
    internal void Refresh()
    {
        if (ShouldBeAttached)
        {
            if (!IsAttached) Physics.World.Attach(this);
        }
        else if (IsAttached)
        {
            Physics.World.Detach(this);
        }
    }

    /// <summary>Rebuilds the shape after a change of size or kind.</summary>
    protected void Rebuild()
    {
        if (IsDestroyed) return;
        if (IsAttached) Physics.World.Detach(this);
        Refresh();
    }

    /// <summary>Finds the rigid body this collider should ride on, if any.</summary>
    internal Rigidbody? FindOwner()
    {
        if (!CanBeDynamic) return null;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var rb = t.SceneObject.GetComponent<Rigidbody>();
            if (rb is { HasBody: true }) return rb;
            if (rb is not null) return null;
        }
        return null;
    }

    /// <summary>A shape dimension that Jitter can live with: finite and not vanishingly small.</summary>
    internal static float Extent(float v) => float.IsFinite(v) && MathF.Abs(v) > 1e-3f ? MathF.Abs(v) : 1e-3f;

    internal static JVector J(Vector3 v) => new(v.X, v.Y, v.Z);
    internal static Vector3 N(JVector v) => new(v.X, v.Y, v.Z);
    internal static JQuaternion J(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    internal static Quaternion N(JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
}

using System.Numerics;

namespace Route40.Engine;

/// <summary>
/// A flat shape in the XY plane of the world (UI shapes such as wheel segments). Only overlap is
/// computed, once per fixed step; nothing is pushed.
/// </summary>
public abstract class Collider2D : Component
{
    static int _nextId;
    bool _enabled = true;
    internal readonly int Id = Interlocked.Increment(ref _nextId);
    internal bool Registered;

    public bool Enabled
    {
        get => _enabled;
        set { _enabled = value; Refresh(); }
    }

    public bool enabled { get => Enabled; set => Enabled = value; }

    public bool isTrigger { get; set; } = true;

    /// <summary>Offset of the shape in the object's local space.</summary>
    public Vector2 offset { get; set; }

    /// <summary>The shape as it lies in the world's XY plane now.</summary>
    public abstract Shape2D WorldShape();

    internal override void OnHierarchyActiveChanged(bool active) => Refresh();

    internal override void OnDestroyInternal() => Physics2D.Unregister(this);

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        Registered = false;
    }

    void Refresh()
    {
        if (!IsDestroyed && _enabled && SceneObject.ActiveInHierarchy) Physics2D.Register(this);
        else Physics2D.Unregister(this);
    }

    protected Vector2 WorldPoint(Vector2 local)
    {
        var p = Transform.TransformPoint(new Vector3(local + offset, 0f));
        return new Vector2(p.X, p.Y);
    }
}

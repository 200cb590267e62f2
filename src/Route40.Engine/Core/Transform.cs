/*
 * Keeps a tree of local poses and derives world poses from it on demand. The pose setters store
 * local values and call MarkDirty, which flags this transform and its descendants; LocalToWorld
 * later recomputes a flagged matrix, asking the parent first, and caches it. World-space setters
 * convert through the parent and end in the local setters. Parent and child lists are two ends of
 * one link, so code that changes one must change the other.
 */
using System.Numerics;

namespace Route40.Engine;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent.
/// Axes: right-handed, +Y up, +Z forward, so "right" is -X. A positive rotation about +Y turns left
/// (counter-clockwise seen from above).
/// </summary>
public sealed class Transform : Component
{
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;
    Transform? _parent;
    readonly List<Transform> _children = new();
    Matrix4x4 _world = Matrix4x4.Identity;
    bool _worldDirty = true;

    /// <summary>Bumped on every change to this transform or an ancestor; lets physics and renderers spot moves.</summary>
    public int Version { get; private set; }

    /// <summary>Set on any change; whoever cares clears it (as rigid bodies do after syncing).</summary>
    public bool hasChanged { get; set; }

    internal Transform(SceneObject owner) => Attach(owner);

    public Transform? Parent => _parent;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public IReadOnlyList<Transform> Children => _children;
    public Transform Root => _parent is null ? this : _parent.Root;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        // Normalised on every write, so rotating many times does not let the length drift and
        // stretch the matrix.
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    /// <summary>Local-to-world matrix (System.Numerics row-vector layout: v' = v * M).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_worldDirty)
            {
                // Row vectors apply the factors left to right: scale, turn, move, then the parent.
                // With scale 2, no turn and position (5, 0, 0), local (1, 0, 0) lands on (7, 0,
                // 0).
                var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation)
                            * Matrix4x4.CreateTranslation(_localPosition);
                _world = _parent is null ? local : local * _parent.LocalToWorld;
                _worldDirty = false;
            }
            return _world;
        }
    }

    /// <summary>
    /// A zero scale on any axis leaves no inverse; identity is returned then, so world points pass
    /// through unchanged.
    /// </summary>
    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => _parent is null ? _localPosition : LocalToWorld.Translation;
        set => LocalPosition = _parent is null ? value : Vector3.Transform(value, _parent.WorldToLocal);
    }

    public Quaternion Rotation
    {
        // Concatenate applies its first argument first: own turn, then the parent's. The setter
        // undoes the parent's turn after the wanted world turn, which is the same rule solved for
        // the local value.
        get => _parent is null ? _localRotation : Quaternion.Normalize(Quaternion.Concatenate(_localRotation, _parent.Rotation));
        set => LocalRotation = _parent is null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(_parent.Rotation));
    }

    /// <summary>Euler angles in degrees: x pitch, y yaw, z roll (applied roll, pitch, yaw).</summary>
    public Vector3 EulerAngles
    {
        get => QuaternionMath.ToEuler(Rotation);
        set => Rotation = QuaternionMath.FromEuler(value);
    }

    public Vector3 LocalEulerAngles
    {
        get => QuaternionMath.ToEuler(_localRotation);
        set => LocalRotation = QuaternionMath.FromEuler(value);
    }

    /// <summary>
    /// Multiplies scales axis by axis and ignores rotation, so under a turned child of an unevenly
    /// scaled parent it differs from the stretch in LocalToWorld.
    /// </summary>
    public Vector3 LossyScale => _parent is null ? _localScale : _parent.LossyScale * _localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(-Vector3.UnitX, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>Turns so Forward points at the target.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var dir = target - Position;
        // Within a millionth of a unit there is no usable direction, and normalising a zero vector
        // would give NaN; the rotation stays as it was.
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = QuaternionMath.LookRotation(Vector3.Normalize(dir), worldUp);
    }

    public void Rotate(Vector3 axis, float degrees, bool worldSpace = false)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Mathf.Deg2Rad);
        // The order picks the axes: q after the current rotation turns about world axes, q before
        // it turns about the transform's own axes.
        if (worldSpace) Rotation = Quaternion.Concatenate(Rotation, q);
        else LocalRotation = Quaternion.Concatenate(q, _localRotation);
    }

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        // The walk starts at the new parent itself, so parenting to oneself throws too. A loop in
        // the tree would make Root and LocalToWorld recurse without end.
        for (var p = parent; p is not null; p = p._parent)
            if (p == this) throw new InvalidOperationException("a transform cannot be parented to its own child");
        // World pose is read before the links change, because afterwards these getters would
        // answer through the new parent.
        Vector3 pos = Position;
        Quaternion rot = Rotation;
        Vector3 scale = LossyScale;
        bool wasRoot = _parent is null;
        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);
        if (worldPositionStays)
        {
            // Fields are written directly, so the single MarkDirty below covers the whole move.
            // When worldPositionStays is false the local values are kept and the object shifts
            // with its new parent.
            _localPosition = parent is null ? pos : Vector3.Transform(pos, parent.WorldToLocal);
            _localRotation = parent is null ? rot : Quaternion.Normalize(Quaternion.Concatenate(rot, Quaternion.Inverse(parent.Rotation)));
            var ps = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        MarkDirty();
        SceneObject.OnParentChanged(wasRoot);
    }

    /// <summary>
    /// World scale 3 under parent scale 2 gives 1.5; under a parent scale of 0 the world value is
    /// kept instead of becoming infinite.
    /// </summary>
    static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? SceneObject.Scene?.RootIndexOf(SceneObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (_parent is null) return;
        // Removal comes first, so the index counts places in the list without this transform: for
        // A, B, C, moving A to 2 gives B, C, A. Clamping lets int.MaxValue mean last. Roots are
        // left alone.
        _parent._children.Remove(this);
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by name; "a/b/c" walks a path of direct children.</summary>
    public Transform? Find(string path)
    {
        Transform current = this;
        // Each part is matched against direct children only, and the first match is final: if two
        // children are named "a" and just the second holds "b", "a/b" gives null.
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in current._children)
                if (c.SceneObject.Name == part) { next = c; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (var p = this; p is not null; p = p._parent)
            if (p == other) return true;
        return false;
    }

    /// <summary>Parents without activation or scene bookkeeping; the cloner fixes those up afterwards.</summary>
    internal void SetParentRaw(Transform parent)
    {
        _parent = parent;
        parent._children.Add(this);
        MarkDirty();
    }

    internal void DetachFromParentOnDestroy()
    {
        // Unlinks only: neither MarkDirty nor OnParentChanged runs, so Version and the cached
        // matrix stay.
        _parent?._children.Remove(this);
        _parent = null;
    }

    void MarkDirty()
    {
        hasChanged = true;
        Version++;
        // Version and hasChanged are updated before this exit, so a repeated change still shows. A
        // flagged transform with children must go on, since their versions have to rise too.
        if (_worldDirty && _children.Count == 0) return;
        _worldDirty = true;
        foreach (var c in _children) c.MarkDirty();
    }

    /// <summary>Path of names from the root, for log lines.</summary>
    public string Path => _parent is null ? SceneObject.Name : _parent.Path + "/" + SceneObject.Name;
}

using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Route40.Engine;

/// <summary>
/// A moving physics body. Colliders on this object and its children become its shapes. Moving the
/// transform from code moves the body before the next step; each step writes the body's pose back.
/// The body's origin is its centre of mass, <see cref="centerOfMass"/> away from the object's origin.
/// </summary>
public sealed class Rigidbody : Component
{
    float _mass = 1f, _drag, _angularDrag = 0.05f;
    bool _isKinematic, _useGravity = true;
    RigidbodyConstraints _constraints;
    Vector3 _centerOfMass;
    Vector3? _inertia;

    internal RigidBody? Body;
    internal List<Collider> Attached = new();
    internal int SyncedVersion = -1;
    internal bool WasAsleep;

    /// <summary>Runs inside each fixed step just before the world steps, after code moves are applied;
    /// the place for forces that must land this step (wheels, engines).</summary>
    public event Action<float>? BeforeStep;

    internal bool HasBody => Body is not null;

    /// <summary>The underlying Jitter body while the object is active, for vehicle code.</summary>
    public RigidBody? JitterBody => Body;

    public float mass
    {
        get => _mass;
        set
        {
            _mass = MathF.Max(1e-3f, Valid(value, _mass, nameof(mass)));
            UpdateMass();
        }
    }

    /// <summary>Linear drag per second: the speed falls by the factor 1/(1 + drag·dt) each step.</summary>
    public float drag
    {
        get => _drag;
        set { _drag = MathF.Max(0f, Valid(value, _drag, nameof(drag))); ApplyDamping(); }
    }

    public float angularDrag
    {
        get => _angularDrag;
        set { _angularDrag = MathF.Max(0f, Valid(value, _angularDrag, nameof(angularDrag))); ApplyDamping(); }
    }

    /// <summary>A kinematic body is moved only by code; gravity and contacts do not move it.</summary>
    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (Body is null) return;
            Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            // switching keeps the old velocity, which would carry a kinematic body away
            Body.Velocity = JVector.Zero;
            Body.AngularVelocity = JVector.Zero;
            if (!value) UpdateMass();
            Body.SetActivationState(true);
        }
    }

    public bool useGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (Body is not null) Body.AffectedByGravity = value; }
    }

    /// <summary>Freezing every axis also zeroes the velocity; releasing wakes the body.</summary>
    public RigidbodyConstraints constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            ApplyConstraints();
        }
    }

    /// <summary>Centre of mass in the object's local space.</summary>
    public Vector3 centerOfMass
    {
        get => _centerOfMass;
        set
        {
            var pose = Body is null ? default : (Transform.Position, Transform.Rotation);
            _centerOfMass = value;
            if (Body is null) return;
            ReattachColliders();
            PushPose(pose.Position, pose.Rotation);
        }
    }

    /// <summary>Diagonal inertia about the centre of mass; null derives it from the colliders.</summary>
    public Vector3? inertiaTensor
    {
        get => _inertia;
        set { _inertia = value; UpdateMass(); }
    }

    public Vector3 velocity
    {
        get => Body is null ? Vector3.Zero : Collider.N(Body.Velocity);
        set
        {
            if (Body is null || !Finite(value, nameof(velocity))) return;
            Body.Velocity = Collider.J(value);
            if (value != Vector3.Zero) Body.SetActivationState(true);
        }
    }

    public Vector3 angularVelocity
    {
        get => Body is null ? Vector3.Zero : Collider.N(Body.AngularVelocity);
        set
        {
            if (Body is null || !Finite(value, nameof(angularVelocity))) return;
            Body.AngularVelocity = Collider.J(value);
            if (value != Vector3.Zero) Body.SetActivationState(true);
        }
    }

    /// <summary>World position of the object's origin.</summary>
    public Vector3 position
    {
        get => Transform.Position;
        set => MovePosition(value);
    }

    public Quaternion rotation
    {
        get => Transform.Rotation;
        set => MoveRotation(value);
    }

    /// <summary>World position of the centre of mass.</summary>
    public Vector3 worldCenterOfMass => Body is null ? Transform.TransformPoint(_centerOfMass) : Collider.N(Body.Position);

    public bool IsSleeping => Body is not null && !Body.IsActive;

    /// <summary>Teleports the body (and its object) to the position.</summary>
    public void MovePosition(Vector3 position)
    {
        Transform.Position = position;
        SyncFromTransform();
    }

    public void MoveRotation(Quaternion rotation)
    {
        Transform.Rotation = rotation;
        SyncFromTransform();
    }

    /// <summary>A force for this fixed step; it goes in as an impulse so it acts in this very step.</summary>
    public void AddForce(Vector3 force) => AddImpulse(force * Time.FixedDeltaTime);

    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint)
    {
        if (Body is null || Body.MotionType != MotionType.Dynamic || !Finite(force, "force") || !Finite(worldPoint, "force point")) return;
        Body.ApplyImpulse(Collider.J(force * Time.FixedDeltaTime), Collider.J(worldPoint));
    }

    public void AddImpulse(Vector3 impulse)
    {
        if (Body is null || Body.MotionType != MotionType.Dynamic || !Finite(impulse, "impulse")) return;
        Body.ApplyImpulse(Collider.J(impulse));
    }

    public void AddTorque(Vector3 torque)
    {
        if (Body is null || Body.MotionType != MotionType.Dynamic || !Finite(torque, "torque")) return;
        var dt = Time.FixedDeltaTime;
        Body.AngularVelocity += JVector.Transform(Collider.J(torque * dt), Body.InverseInertia);
        Body.SetActivationState(true);
    }

    public void Sleep() => Body?.SetActivationState(false);

    public void WakeUp() => Body?.SetActivationState(true);

    // a NaN that reaches Jitter spreads to every body it touches; refuse it here with a log line
    float Valid(float value, float current, string what)
    {
        if (float.IsFinite(value)) return value;
        Debug.LogWarning($"Rigidbody on {Transform.Path}: {what} {value} ignored");
        return current;
    }

    bool Finite(Vector3 v, string what)
    {
        if (float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z)) return true;
        Debug.LogWarning($"Rigidbody on {Transform.Path}: {what} {v} ignored");
        return false;
    }

    internal override void OnHierarchyActiveChanged(bool active)
    {
        if (active) Physics.World.AddBody(this);
        else Physics.World.RemoveBody(this);
    }

    internal override void OnDestroyInternal()
    {
        Physics.World.RemoveBody(this);
        // colliders left behind stand still from now on
        foreach (var c in SceneObject.GetComponentsInChildren<Collider>())
            c.Refresh();
    }

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        Body = null;
        Attached = new();
        SyncedVersion = -1;
        BeforeStep = null;
    }

    internal void RunBeforeStep(float dt)
    {
        var h = BeforeStep;
        if (h is null) return;
        try
        {
            h(dt);
        }
        catch (Exception e)
        {
            Debug.LogError($"Exception before the physics step on {Transform.Path}: {e}");
        }
    }

    internal void InitBody(RigidBody body)
    {
        Body = body;
        body.Tag = this;
        body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = _useGravity;
        ApplyDamping();
        ApplyConstraints();
        PushPose(Transform.Position, Transform.Rotation);
    }

    internal void ReattachColliders()
    {
        foreach (var c in Attached.ToArray()) Physics.World.Detach(c);
        foreach (var c in SceneObject.GetComponentsInChildren<Collider>()) c.Refresh();
        UpdateMass();
    }

    /// <summary>Writes the transform's pose into the body, e.g. after code moved the object.</summary>
    internal void SyncFromTransform()
    {
        if (Body is null) return;
        PushPose(Transform.Position, Transform.Rotation);
        Body.SetActivationState(true);
    }

    void PushPose(Vector3 position, Quaternion rotation)
    {
        if (Body is null) return;
        if (!Finite(position, "position") || !float.IsFinite(rotation.X + rotation.Y + rotation.Z + rotation.W))
        {
            // keep the body where it was; the next step writes that pose back over the bad one
            SyncedVersion = Transform.Version;
            return;
        }
        var orientation = Collider.J(rotation);
        var at = Collider.J(position + Vector3.Transform(_centerOfMass, rotation));
        if (Body.MotionType == MotionType.Kinematic && TriggersOnly())
        {
            // nothing of it is in the broad phase (see PhysicsWorld.FindKinematicTriggerOverlaps): the pose alone moves,
            // without the bounds refits and tree updates the body's setters do
            ref var data = ref Body.Data;
            data.Orientation = orientation;
            data.Position = at;
        }
        else
        {
            Body.Orientation = orientation;
            Body.Position = at;
        }
        SyncedVersion = Transform.Version;
    }

    bool TriggersOnly()
    {
        if (Attached.Count == 0) return false;
        foreach (var c in Attached)
            if (!c.isTrigger) return false;
        return true;
    }

    /// <summary>Puts the object where the body is, after code moved the Jitter body directly.</summary>
    public void UpdateTransformFromBody() => PullPose();

    /// <summary>Writes the body's pose into the transform after a step.</summary>
    internal void PullPose()
    {
        if (Body is null) return;
        var rot = Quaternion.Normalize(Collider.N(Body.Orientation));
        var pos = Collider.N(Body.Position) - Vector3.Transform(_centerOfMass, rot);
        Transform.SetPositionAndRotation(pos, rot);
        SyncedVersion = Transform.Version;
    }

    internal void UpdateMass()
    {
        if (Body is null) return;
        if (_inertia is { } i)
        {
            var m = new JSymmetricMatrix(MathF.Max(i.X, 1e-4f), 0f, 0f, MathF.Max(i.Y, 1e-4f), 0f, MathF.Max(i.Z, 1e-4f));
            Body.SetMassInertia(m, _mass, false);
        }
        else if (Body.Shapes.Count > 0)
        {
            Body.SetMassInertia(_mass);
        }
        else
        {
            // no shape yet: a solid unit sphere's inertia keeps the body well behaved
            float k = 0.4f * _mass * 0.25f;
            Body.SetMassInertia(new JSymmetricMatrix(k, 0f, 0f, k, 0f, k), _mass, false);
        }
    }

    void ApplyDamping()
    {
        if (Body is null) return;
        float dt = Time.FixedDeltaTime > 0f ? Time.FixedDeltaTime : Physics.FixedStep;
        Body.Damping = (1f - 1f / (1f + _drag * dt), 1f - 1f / (1f + _angularDrag * dt));
    }

    void ApplyConstraints()
    {
        if (Body is null) return;
        var c = _constraints;
        var allowed = MotionAxes.All;
        if (c.HasFlag(RigidbodyConstraints.FreezePositionX)) allowed &= ~MotionAxes.LinearX;
        if (c.HasFlag(RigidbodyConstraints.FreezePositionY)) allowed &= ~MotionAxes.LinearY;
        if (c.HasFlag(RigidbodyConstraints.FreezePositionZ)) allowed &= ~MotionAxes.LinearZ;
        if (c.HasFlag(RigidbodyConstraints.FreezeRotationX)) allowed &= ~MotionAxes.AngularX;
        if (c.HasFlag(RigidbodyConstraints.FreezeRotationY)) allowed &= ~MotionAxes.AngularY;
        if (c.HasFlag(RigidbodyConstraints.FreezeRotationZ)) allowed &= ~MotionAxes.AngularZ;
        Body.AllowedMotion = allowed;
        if (c == RigidbodyConstraints.FreezeAll)
        {
            Body.Velocity = JVector.Zero;
            Body.AngularVelocity = JVector.Zero;
        }
        else
        {
            Body.SetActivationState(true);
        }
    }
}

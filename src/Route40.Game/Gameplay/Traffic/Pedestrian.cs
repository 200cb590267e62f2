using System.Numerics;
using Route40.Engine;
using Route40.Game.Gameplay.Levels;

namespace Route40.Game.Gameplay.Traffic;

/// <summary>
/// A pedestrian (tagged "Pedestrian") walking or running a waypoint chain: it goes forward at its
/// speed and turns toward its target; reaching the target (its trigger) it heads for the next one,
/// and past a chain's end it walks straight on. At a crossing it waits at the kerb until the road is clear.
/// </summary>
public class Pedestrian : Behaviour
{
    public const string MoveState = "MoveState";

    public MovementType movementType;
    public Transform? target;
    public float walkSpeed = 1.3f;
    public float runSpeed = 3f;
    public float rotationSpeed = 6f;
    public bool isDestroyed;

    /// <summary>The template this pedestrian is a copy of.</summary>
    public SceneObject? template;

    /// <summary>The manager that made this copy; it keeps people from walking into one another.</summary>
    public PedestrianSystemManager? manager;

    /// <summary>Where a pedestrian taken away waits for its next spawn, far below the level.</summary>
    public const float ParkDepth = -1000f;

    Animator? _animator;
    Transform? _known;
    PedestrianCrossing? _ahead, _on;

    /// <summary>Standing at a kerb, waiting for the road to clear.</summary>
    public bool IsWaiting { get; private set; }

    /// <summary>On the road of a crossing, between its kerbs.</summary>
    public PedestrianCrossing? Crossing => _on;

    public float Speed => movementType == MovementType.RUN ? runSpeed : walkSpeed;

    /// <summary>How fast it went this frame: its speed, less behind someone slower, 0 standing.</summary>
    public float Pace { get; private set; }

    bool _held;

    protected override void Start()
    {
        _animator = GetComponentInChildren<Animator>();
        _animator?.SetInteger(MoveState, Moving);
        // found now, when the copy is made, rather than the first time it is dressed anew
        _parts ??= GetComponentsInChildren<MeshRenderer>(true);
    }

    int Moving => movementType == MovementType.WALK ? 1 : 2;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        if (!ReferenceEquals(target, _known)) Aim();
        var t = Transform;
        var position = t.Position;
        if (target is { } goal)
        {
            var to = goal.Position - position;
            to.Y = 0f;
            if (to.LengthSquared() > 1e-6f)
                t.Rotation = Quaternion.Slerp(t.Rotation, QuaternionMath.LookRotation(to, Vector3.UnitY), MathF.Min(1f, rotationSpeed * dt));
        }
        if (_ahead is { } crossing && _on is null)
        {
            bool wait = !crossing.MayCross(Speed);
            if (wait != IsWaiting)
            {
                IsWaiting = wait;
                Animate();
            }
            if (wait)
            {
                Pace = 0f;
                return;
            }
            _on = crossing;
            crossing.Enter(this);
        }
        var forward = t.Forward;
        forward.Y = 0f;
        if (forward.LengthSquared() < 1e-6f) return;
        forward = Vector3.Normalize(forward);
        // in a file behind someone slower, or standing behind someone who waits
        float pace = manager is { } m ? m.PaceBehind(this, position, forward, Speed) : Speed;
        Pace = pace;
        if ((pace <= 0f) != _held)
        {
            _held = pace <= 0f;
            Animate();
        }
        if (pace <= 0f) return;
        var step = forward * (pace * dt);
        // keep to the ground between kerb and road: follow the target's height
        if (target is { } aim) step.Y = Math.Clamp(aim.Position.Y - position.Y, -0.5f * dt, 0.5f * dt);
        t.Position = position + step;
    }

    void Animate() => _animator?.SetInteger(MoveState, IsWaiting || _held ? 0 : Moving);

    /// <summary>A new target: note whether reaching it means crossing a road.</summary>
    void Aim()
    {
        _known = target;
        _ahead = target?.SceneObject.GetComponent<Waypoint>()?.crossing;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (target is null || !other.CompareTag(LevelTags.Waypoint) || other.Transform != target) return;
        LeaveCrossing();
        target = other.GetComponent<Waypoint>()?.GetNextWaypoint();
        Aim();
    }

    void LeaveCrossing()
    {
        _on?.Leave(this);
        _on = null;
        if (IsWaiting)
        {
            IsWaiting = false;
            Animate();
        }
    }

    /// <summary>
    /// Takes the pedestrian away once: the manager's count drops by one however often this is called. A
    /// copy made by the manager is kept aside out of sight for its next spawn; any other is destroyed.
    /// </summary>
    public void DestroyPedestrian(PedestrianSystemManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        if (isDestroyed) return;
        isDestroyed = true;
        manager.curPedestiansSpawned--;
        LeaveCrossing();
        this.manager?.Gone(this);
        if (template is null)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        Enabled = false;
        Show(false);
        Transform.Position = new Vector3(Transform.Position.X, ParkDepth, Transform.Position.Z);
        manager.Park(this);
    }

    MeshRenderer[]? _parts;

    /// <summary>Becomes a copy of another template: its look, its way of moving and its speeds.</summary>
    internal void DressAs(SceneObject other, MeshRenderer[] look)
    {
        template = other;
        if (other.GetComponent<Pedestrian>() is { } t)
        {
            movementType = t.movementType;
            walkSpeed = t.walkSpeed;
            runSpeed = t.runSpeed;
            rotationSpeed = t.rotationSpeed;
        }
        var parts = _parts ??= GetComponentsInChildren<MeshRenderer>(true);
        if (parts.Length != look.Length) return;
        for (int i = 0; i < parts.Length; i++)
        {
            parts[i].Mesh = look[i].Mesh;
            // the template's own list: setting one material makes a new list, garbage at every respawn
            parts[i].SharedMaterials = look[i].SharedMaterials;
        }
    }

    /// <summary>Back from being taken away, at a new place.</summary>
    internal void Return(Vector3 at, Quaternion rotation)
    {
        Transform.SetPositionAndRotation(at, rotation);
        isDestroyed = false;
        target = null;
        _known = null;
        _ahead = _on = null;
        IsWaiting = false;
        _held = false;
        Pace = 0f;
        Show(true);
        Enabled = true;
        _animator?.SetInteger(MoveState, Moving);
    }

    /// <summary>
    /// A copy made ahead of time for the manager: it finds its parts and binds its animation now, then waits out of
    /// sight as one taken away does, so bringing it in later makes no garbage.
    /// </summary>
    internal void MakeReady(PedestrianSystemManager owner)
    {
        manager = owner;
        _animator ??= GetComponentInChildren<Animator>();
        _animator?.BindNow();
        _parts ??= GetComponentsInChildren<MeshRenderer>(true);
        isDestroyed = true;
        Enabled = false;
        Show(false);
        Transform.Position = new Vector3(Transform.Position.X, ParkDepth, Transform.Position.Z);
    }

    void Show(bool on)
    {
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).SceneObject.SetActive(on);
    }

    protected override void OnDestroy()
    {
        _on?.Leave(this);
        manager?.Gone(this);
    }
}

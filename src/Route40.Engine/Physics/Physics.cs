using System.Numerics;

namespace Route40.Engine;

/// <summary>The scene's 3D physics: the world behind every collider and rigid body, and queries on it.</summary>
public static class Physics
{
    /// <summary>The fixed step the physics was tuned for.</summary>
    public const float FixedStep = 0.02f;

    static PhysicsWorld? _world;

    internal static PhysicsWorld World
    {
        get
        {
            if (_world is null)
            {
                _world = new PhysicsWorld();
                var w = _world;
                Runtime.PhysicsStep = w.Step;
            }
            return _world;
        }
    }

    /// <summary>The Jitter world, for vehicle code that casts its own rays and steps with the world.</summary>
    public static Jitter2.World JitterWorld => World.Jitter;

    public static Vector3 gravity
    {
        get => Collider.N(World.Jitter.Gravity);
        set => World.Jitter.Gravity = Collider.J(value);
    }

    public static int BodyCount => _world?.BodyCount ?? 0;
    public static int StaticColliderCount => _world?.StaticCount ?? 0;

    /// <summary>Casts a ray; triggers are skipped unless asked for, and one body can be ignored (usually the caster's own).</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        bool hitTriggers = false, Rigidbody? ignore = null) =>
        World.Raycast(origin, direction, out hit, maxDistance, hitTriggers, ignore);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity) =>
        World.Raycast(origin, direction, out _, maxDistance, false, null);

    /// <summary>True when the Jitter shape belongs to a trigger collider (for vehicle rays that must pass through them).</summary>
    public static bool IsTriggerShape(Jitter2.Collision.Shapes.RigidBodyShape shape) =>
        _world is not null && _world.TryGetCollider(shape, out var c) && c.isTrigger;

    /// <summary>Runs one physics step now; the frame loop does this in each fixed step.</summary>
    public static void Simulate(float dt) => World.Step(dt);

    /// <summary>Drops the world; the runtime calls this when it is reset.</summary>
    internal static void Reset()
    {
        _world = null;
        Physics2D.Reset();
    }
}

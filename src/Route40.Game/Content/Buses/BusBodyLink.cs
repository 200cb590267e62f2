/*
 * Forwards the run's requests to the Rigidbody on the same object, looked up anew on each access
 * rather than cached. With no body there, reads give zero or false and writes do nothing.
 */
using System.Numerics;
using Route40.Driving;
using Route40.Engine;
using Route40.Game.Gameplay;

namespace Route40.Game.Content.Buses;

/// <summary>The game's view of a bus's rigid body: freezing at stops, kinematic cutscenes, drag at the finish.</summary>
public sealed class BusBodyLink : Component, IBodyLink
{
    Rigidbody? Body => GetComponent<Rigidbody>();

    public Vector3 velocity
    {
        get => Body?.velocity ?? Vector3.Zero;
        set { if (Body is { } b) b.velocity = value; }
    }

    public float drag
    {
        get => Body?.drag ?? 0f;
        set { if (Body is { } b) b.drag = value; }
    }

    public bool isKinematic
    {
        get => Body?.isKinematic ?? false;
        set { if (Body is { } b) b.isKinematic = value; }
    }

    /// <summary>
    /// True only for exactly FreezeAll; a partial freeze, or no body at all, reads false.
    /// </summary>
    public bool IsFrozen => Body?.constraints == RigidbodyConstraints.FreezeAll;

    public void FreezeAll()
    {
        if (Body is { } b) b.constraints = RigidbodyConstraints.FreezeAll;
    }

    public void ReleaseAll()
    {
        if (Body is { } b) b.constraints = RigidbodyConstraints.None;
    }

    public void PlaceAtRest(Vector3 position, Quaternion rotation)
    {
        // A vehicle controller takes over the whole placement. Only a bus without one is moved
        // directly, and then both velocities are zeroed, or it would carry its old motion on from
        // the new spot.
        if (GetComponent<VehicleController>() is { } vc)
        {
            vc.Place(position, rotation);
            return;
        }
        Transform.SetPositionAndRotation(position, rotation);
        if (Body is { } b)
        {
            b.velocity = Vector3.Zero;
            b.angularVelocity = Vector3.Zero;
        }
    }
}

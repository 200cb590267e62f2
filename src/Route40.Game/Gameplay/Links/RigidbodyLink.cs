/*
 * Forwards the run's freeze, park and placement requests to the rigid body on the same object.
 * Body finds it on first use; without one, reads give zero or false and velocity, drag and
 * constraint writes do nothing. FreezeAll and ReleaseAll set the constraints IsFrozen reads, while
 * PlaceAtRest goes through the vehicle controller when there is one.
 */
using System.Numerics;
using Route40.Driving;
using Route40.Engine;

namespace Route40.Game.Gameplay.Links;

/// <summary>The rigid body on this object, as the run freezes, parks and releases it.</summary>
public sealed class RigidbodyLink : Component, IBodyLink
{
    Rigidbody? _body;

    /// <summary>
    /// A failed lookup is not remembered, so a body added later is found on the next access.
    /// </summary>
    Rigidbody? Body => _body ??= GetComponent<Rigidbody>();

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
    /// Needs the full FreezeAll set; a body with only some axes locked counts as not frozen.
    /// </summary>
    public bool IsFrozen => Body is { } b && b.constraints == RigidbodyConstraints.FreezeAll;

    public void FreezeAll()
    {
        if (Body is not { } b) return;
        b.constraints = RigidbodyConstraints.FreezeAll;
        b.velocity = Vector3.Zero;
        b.angularVelocity = Vector3.Zero;
    }

    public void ReleaseAll()
    {
        if (Body is { } b) b.constraints = RigidbodyConstraints.None;
    }

    public void PlaceAtRest(Vector3 position, Quaternion rotation)
    {
        // A bus is put down through its controller, which also settles its wheels and suspension.
        if (GetComponent<VehicleController>() is { } vc)
        {
            vc.Place(position, rotation);
            if (Body is { } rb)
            {
                rb.velocity = Vector3.Zero;
                rb.angularVelocity = Vector3.Zero;
            }
            return;
        }
        // The object moves even without a body; with one, the body is given the same pose so the
        // two agree.
        Transform.SetPositionAndRotation(position, rotation);
        if (Body is not { } b) return;
        b.position = position;
        b.rotation = rotation;
        b.velocity = Vector3.Zero;
        b.angularVelocity = Vector3.Zero;
    }
}

using System.Numerics;

namespace Route40.Engine;

/// <summary>What a collision callback receives: the other side of the contact.</summary>
public sealed class Collision
{
    internal Collision(Collider other, Vector3 relativeVelocity, Vector3 point, Vector3 normal)
    {
        collider = other;
        this.relativeVelocity = relativeVelocity;
        this.point = point;
        this.normal = normal;
    }

    /// <summary>The other collider.</summary>
    public Collider collider { get; }

    public Rigidbody? rigidbody => collider.attachedRigidbody;
    public SceneObject SceneObject => collider.SceneObject;
    public Transform Transform => collider.Transform;
    public string Tag => collider.Tag;

    /// <summary>Velocity of the receiver relative to the other side when they met.</summary>
    public Vector3 relativeVelocity { get; }

    /// <summary>First contact point in world space (zero for an exit).</summary>
    public Vector3 point { get; }

    /// <summary>Contact normal, pointing from the other side towards the receiver (zero for an exit).</summary>
    public Vector3 normal { get; }
}

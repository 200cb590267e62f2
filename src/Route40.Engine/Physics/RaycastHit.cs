using System.Numerics;

namespace Route40.Engine;

public struct RaycastHit
{
    public Vector3 point;
    /// <summary>Surface normal; zero when the ray started inside the collider.</summary>
    public Vector3 normal;
    public float distance;
    public Collider? collider;

    public readonly Rigidbody? rigidbody => collider?.attachedRigidbody;
    public readonly Transform? transform => collider?.Transform;
}

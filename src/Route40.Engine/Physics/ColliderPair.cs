namespace Route40.Engine;

/// <summary>Two colliders in a fixed order, so (a, b) and (b, a) are the same contact.</summary>
internal readonly struct ColliderPair : IEquatable<ColliderPair>
{
    public readonly Collider A, B;

    public ColliderPair(Collider x, Collider y)
    {
        if (x.Id <= y.Id) { A = x; B = y; }
        else { A = y; B = x; }
    }

    public bool Contains(Collider c) => ReferenceEquals(A, c) || ReferenceEquals(B, c);

    public bool Equals(ColliderPair other) => ReferenceEquals(A, other.A) && ReferenceEquals(B, other.B);
    public override bool Equals(object? obj) => obj is ColliderPair p && Equals(p);
    public override int GetHashCode() => HashCode.Combine(A.Id, B.Id);
}

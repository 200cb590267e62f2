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

    /// <summary>By the colliders' creation order: the same in every run, unlike the order the broad phase finds pairs in.</summary>
    public static int CompareByIds(ColliderPair x, ColliderPair y)
    {
        int c = x.A.Id.CompareTo(y.A.Id);
        return c != 0 ? c : x.B.Id.CompareTo(y.B.Id);
    }

    public bool Equals(ColliderPair other) => ReferenceEquals(A, other.A) && ReferenceEquals(B, other.B);
    public override bool Equals(object? obj) => obj is ColliderPair p && Equals(p);
    public override int GetHashCode() => HashCode.Combine(A.Id, B.Id);
}

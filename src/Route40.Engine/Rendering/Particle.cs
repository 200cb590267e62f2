using System.Numerics;

namespace Route40.Engine;

/// <summary>One live particle, in the emitter's local space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    /// <summary>Per-particle phase for sway and flicker.</summary>
    public float Seed;

    /// <summary>0 at birth, 1 at the end of life.</summary>
    public readonly float Life01 => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}

namespace Route40.Content.Sounds;

/// <summary>Small seeded generator (xorshift32): the same seed gives the same sound on every run.</summary>
public struct SoundRng
{
    uint _s;

    public SoundRng(int seed) => _s = (uint)seed * 2654435761u ^ 0x9E3779B9u | 1u;

    public uint NextUInt()
    {
        uint x = _s;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        return _s = x;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Next01() => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>Uniform in [-1, 1).</summary>
    public float NextSigned() => Next01() * 2f - 1f;

    public int Range(int minInclusive, int maxExclusive) =>
        minInclusive + (int)(NextUInt() % (uint)Math.Max(1, maxExclusive - minInclusive));

    public float Range(float min, float max) => min + (max - min) * Next01();
}

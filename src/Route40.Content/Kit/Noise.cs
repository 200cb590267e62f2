namespace Route40.Content.Kit;

/// <summary>
/// Integer-hash noise. Every lattice is wrapped by its period so that noise sampled over
/// u, v in [0, 1) tiles seamlessly.
/// </summary>
public static class Noise
{
    public static uint Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)x * 0x8DA6B343u ^ (uint)y * 0xD8163841u ^ (uint)seed * 0xCB1AB31Fu;
            h ^= h >> 15;
            h *= 0x2C1B3C6Du;
            h ^= h >> 12;
            h *= 0x297A2D39u;
            h ^= h >> 15;
            return h;
        }
    }

    /// <summary>Uniform in [0, 1).</summary>
    public static float Hash01(int x, int y, int seed) => (Hash(x, y, seed) >> 8) * (1f / 16777216f);

    static int Wrap(int i, int period)
    {
        int m = i % period;
        return m < 0 ? m + period : m;
    }

    /// <summary>Smooth value noise in [0, 1) over tile coordinates; period lattice cells across the tile.</summary>
    public static float Value(float u, float v, int periodX, int periodY, int seed)
    {
        float x = u * periodX, y = v * periodY;
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        int xa = Wrap(x0, periodX), xb = Wrap(x0 + 1, periodX), ya = Wrap(y0, periodY), yb = Wrap(y0 + 1, periodY);
        float a = Hash01(xa, ya, seed), b = Hash01(xb, ya, seed), c = Hash01(xa, yb, seed), d = Hash01(xb, yb, seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    public static float Value(float u, float v, int period, int seed) => Value(u, v, period, period, seed);

    /// <summary>Fractal sum of value noise, normalised to [0, 1). Tiles because every octave's period doubles.</summary>
    public static float Fbm(float u, float v, int basePeriod, int octaves, int seed, float gain = 0.5f)
    {
        float sum = 0, amp = 1, norm = 0;
        int period = basePeriod;
        for (int o = 0; o < octaves; o++)
        {
            sum += Value(u, v, period, seed + o * 1013) * amp;
            norm += amp;
            amp *= gain;
            period *= 2;
        }
        return sum / norm;
    }

    /// <summary>Cellular noise: distances to the nearest and second-nearest feature point (in cell units) and the nearest cell's id.</summary>
    public static (float f1, float f2, uint id) Cells(float u, float v, int period, int seed)
    {
        float x = u * period, y = v * period;
        int cx = (int)MathF.Floor(x), cy = (int)MathF.Floor(y);
        float f1 = float.MaxValue, f2 = float.MaxValue;
        uint id = 0;
        for (int j = -1; j <= 1; j++)
        for (int i = -1; i <= 1; i++)
        {
            int gx = cx + i, gy = cy + j;
            int wx = Wrap(gx, period), wy = Wrap(gy, period);
            float px = gx + 0.15f + 0.7f * Hash01(wx, wy, seed);
            float py = gy + 0.15f + 0.7f * Hash01(wx, wy, seed + 7);
            float dx = px - x, dy = py - y;
            float d = MathF.Sqrt(dx * dx + dy * dy);
            if (d < f1)
            {
                f2 = f1;
                f1 = d;
                id = Hash(wx, wy, seed + 13);
            }
            else if (d < f2) f2 = d;
        }
        return (f1, f2, id);
    }
}

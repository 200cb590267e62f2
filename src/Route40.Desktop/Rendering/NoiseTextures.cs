namespace Route40.Desktop.Rendering;

/// <summary>Deterministic textures the renderer makes for itself: cloud noise for the sky and a soft round spot.</summary>
internal static class NoiseTextures
{
    /// <summary>
    /// RGBA bytes of a seamlessly tiling texture: R a cloud-like fractal noise, G white noise (stars), B and A 255.
    /// </summary>
    public static byte[] Clouds(int size, uint seed = 40)
    {
        var px = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float v = 0, amp = 0.5f, norm = 0;
                for (int o = 0, cells = 4; o < 5; o++, cells *= 2)
                {
                    v += amp * ValueNoise(x * cells / (float)size, y * cells / (float)size, cells, seed + (uint)o * 977u);
                    norm += amp;
                    amp *= 0.5f;
                }
                int i = (y * size + x) * 4;
                px[i] = (byte)Math.Clamp((int)(v / norm * 255f), 0, 255);
                px[i + 1] = (byte)(Hash((uint)x, (uint)y, seed ^ 0xABCDu) >> 24);
                px[i + 2] = 255;
                px[i + 3] = 255;
            }
        return px;
    }

    /// <summary>RGBA bytes of a white spot whose alpha falls off smoothly to the edge.</summary>
    public static byte[] SoftSpot(int size)
    {
        var px = new byte[size * size * 4];
        float c = (size - 1) * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x - c) / c, dy = (y - c) / c;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a = Math.Clamp(1f - d, 0f, 1f);
                a = a * a * (3f - 2f * a);
                int i = (y * size + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)(a * 255f);
            }
        return px;
    }

    /// <summary>RGBA bytes of a white rounded square, solid in the middle and fading over its outer half (blob shadows).</summary>
    public static byte[] SoftSquare(int size)
    {
        var px = new byte[size * size * 4];
        float c = (size - 1) * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = MathF.Abs(x - c) / c, dy = MathF.Abs(y - c) / c;
                // a superellipse: square-ish footprint with round corners
                float d = MathF.Pow(MathF.Pow(dx, 4) + MathF.Pow(dy, 4), 0.25f);
                float a = Math.Clamp((1f - d) / 0.5f, 0f, 1f);
                a = a * a * (3f - 2f * a);
                int i = (y * size + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)(a * 255f);
            }
        return px;
    }

    // smooth value noise on a grid of `cells` that wraps around, so the texture tiles
    static float ValueNoise(float x, float y, int cells, uint seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        float Corner(int cx, int cy) => Hash((uint)(((cx % cells) + cells) % cells), (uint)(((cy % cells) + cells) % cells), seed) / (float)uint.MaxValue;
        float a = Corner(x0, y0), b = Corner(x0 + 1, y0), c = Corner(x0, y0 + 1), d = Corner(x0 + 1, y0 + 1);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    static uint Hash(uint x, uint y, uint seed)
    {
        uint h = x * 374761393u + y * 668265263u + seed * 2246822519u;
        h = (h ^ (h >> 13)) * 1274126177u;
        return h ^ (h >> 16);
    }
}

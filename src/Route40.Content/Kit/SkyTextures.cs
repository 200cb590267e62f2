using Route40.Engine;

namespace Route40.Content.Kit;

/// <summary>
/// Sky panoramas and a cloud layer. The panoramas run once round the horizon in u (they wrap there) and
/// from the zenith (v = 0) down to the horizon (v = 1), so the sky material can turn them with its rotation.
/// </summary>
public static class SkyTextures
{
    const int W = 1024, H = 256;

    /// <summary>Fair-weather sky: blue gradient with scattered cumulus, denser toward the horizon.</summary>
    public static Texture2D Clouds => KitCache.Get("tex/sky-clouds", () => BuildPanorama(false));
    /// <summary>Rain sky: grey gradient under a heavy, dark deck.</summary>
    public static Texture2D Overcast => KitCache.Get("tex/sky-overcast", () => BuildPanorama(true));
    /// <summary>White clouds on transparent, tiling both ways, for a drifting layer over a plain gradient.</summary>
    public static Texture2D CloudLayer => KitCache.Get("tex/cloud-layer", BuildLayer);

    /// <summary>Cloud density 0..1 and how lit its underside is, for tile coordinates that wrap.</summary>
    static (float cover, float light) Cloud(float u, float v, int periodU, int periodV, float threshold, int seed)
    {
        float n = Fbm(u, v, periodU, periodV, 5, seed);
        float cover = Shades.Smooth(threshold, threshold + 0.22f, n);
        // a cloud is darker where more cloud lies above the sun-facing side
        float above = Fbm(u, v - 0.03f, periodU, periodV, 5, seed);
        float light = Math.Clamp(1.05f - 1.6f * MathF.Max(0f, n - above) - 0.25f * cover, 0.55f, 1f);
        return (cover, light);
    }

    /// <summary>Fractal value noise with separate periods across and down, so a panorama wraps round in u.</summary>
    static float Fbm(float u, float v, int pu, int pv, int octaves, int seed)
    {
        float sum = 0, amp = 1, norm = 0;
        for (int o = 0; o < octaves; o++, amp *= 0.5f, pu *= 2, pv *= 2)
        {
            sum += Noise.Value(u, v, pu, pv, seed + o * 1013) * amp;
            norm += amp;
        }
        return sum / norm;
    }

    internal static Texture2D BuildPanorama(bool rain)
    {
        var c = new PaintCanvas(W, H);
        Color top = rain ? Palette.SkyRainTop : Palette.SkyTop, horizon = rain ? Palette.SkyRainHorizon : Palette.SkyHorizon;
        c.Shade((u, v) =>
        {
            Color sky = Color.Lerp(top, horizon, MathF.Pow(v, 1.6f));
            // clouds flatten and crowd toward the horizon
            float depth = 0.15f + 0.85f * v * v;
            float vv = v / MathF.Max(0.25f, 1.2f - v);
            var (cover, light) = Cloud(u, vv * 0.5f, 6, 3, rain ? 0.3f : 0.5f + 0.08f * (1f - v), rain ? 71 : 70);
            cover *= Shades.Smooth(0f, 0.15f, v) * 0.5f + 0.5f;
            Color cloud = rain
                ? Color.Lerp(new Color(0.42f, 0.45f, 0.5f), new Color(0.7f, 0.72f, 0.75f), light)
                : Color.Lerp(new Color(0.72f, 0.77f, 0.86f), new Color(1f, 1f, 1f), light);
            cloud = Color.Lerp(cloud, horizon, depth * 0.45f);
            return Color.Lerp(sky, cloud, cover);
        });
        return c.ToTexture(rain ? "tex/sky-overcast" : "tex/sky-clouds", true);
    }

    internal static Texture2D BuildLayer()
    {
        var c = new PaintCanvas(512, 512);
        c.Shade((u, v) =>
        {
            float n = Fbm(u, v, 4, 4, 5, 72);
            float cover = Shades.Smooth(0.48f, 0.72f, n);
            float shade = 0.8f + 0.2f * Shades.Smooth(0.5f, 0.8f, n);
            return new Color(shade, shade, Math.Min(1f, shade * 1.02f), cover);
        });
        return c.ToTexture("tex/cloud-layer", true);
    }
}

/*
 * Paints a snow texture from two noise layers over a bright base, cached under one key.
 */
using Route40.Engine;
using Route40.Content.Kit;

namespace Route40.Content.World;

/// <summary>Tileable snow: near-white with soft blue-grey drifts and a little grain.</summary>
internal static class SnowTexture
{
    public static Texture2D Get() => KitCache.Get("tex/snow", () => GeneratedTexture.Paint("snow", 256, Snow));

    private static Color Snow(float u, float v)
    {
        float drift = Noise.Fbm(u, v, 4, 4, 91);
        float grain = Noise.Value(u, v, 64, 92);
        float k = 0.86f + drift * 0.12f + (grain - 0.5f) * 0.04f;
        // Blue is raised above the other channels, so it needs the cap: k at 0.98 would give
        // 1.019.
        return new Color(k * 0.96f, k * 0.98f, MathF.Min(1f, k * 1.04f));
    }
}

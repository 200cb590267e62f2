/*
 * Paints a repeating snow texture pixel by pixel from two noise layers, and hands it out through
 * KitCache under one key.
 */
using Route40.Engine;

namespace Route40.Game.Content.World;

/// <summary>Tileable snow: near-white with soft blue-grey drifts and a little sparkle.</summary>
internal static class SnowTexture
{
    private const int Size = 256;

    public static Texture2D Get() => KitCache.Get("tex/snow", Build);

    private static Texture2D Build()
    {
        var texture = new Texture2D(Size, Size, "snow") { Repeat = true };
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float u = (x + 0.5f) / Size, v = (y + 0.5f) / Size;
                float drift = Noise.Fbm(u, v, 4, 4, 91);
                float grain = Noise.Value(u, v, 64, 92);
                // Drift weighs three times as much as grain; with both at 0.5, k is 0.92.
                float k = 0.86f + drift * 0.12f + (grain - 0.5f) * 0.04f;
                // Blue is raised above red for a cold tint and would pass 1 once k exceeds about
                // 0.96, hence the cap.
                texture.SetPixel(x, y, new Color(k * 0.96f, k * 0.98f, MathF.Min(1f, k * 1.04f)));
            }
        texture.Apply();
        return texture;
    }
}

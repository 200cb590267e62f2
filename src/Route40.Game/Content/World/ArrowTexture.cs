using Route40.Engine;

namespace Route40.Game.Content.World;

/// <summary>
/// The route-arrow strip: one chevron per tile pointing toward −u. Strips run with u decreasing
/// in the direction of travel, so scrolling the texture's x offset upward moves the arrows on.
/// </summary>
internal static class ArrowTexture
{
    private const int Size = 64;

    public static Texture2D Get() => KitCache.Get("tex/route-arrow", Build);

    private static Texture2D Build()
    {
        var texture = new Texture2D(Size, Size, "route-arrow") { Repeat = true };
        var fill = new Color(1f, 0.85f, 0.15f);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float u = (x + 0.5f) / Size, v = (y + 0.5f) / Size;
                float across = MathF.Abs(v - 0.5f);
                // a chevron: a band bent back at the strip's centre line
                float band = u - 0.25f - across * 0.9f;
                float edge = MathF.Min(band, 0.28f - band);
                float alpha = Math.Clamp(edge * Size / 2f, 0f, 1f) * Math.Clamp((0.42f - across) * Size / 2f, 0f, 1f);
                texture.SetPixel(x, y, fill.WithAlpha(alpha));
            }
        texture.Apply();
        return texture;
    }
}

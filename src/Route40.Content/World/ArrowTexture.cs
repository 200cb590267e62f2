using Route40.Engine;
using Route40.Content.Kit;

namespace Route40.Content.World;

/// <summary>
/// The route-arrow strip: one chevron per tile pointing toward −u. Strips run with u decreasing
/// in the direction of travel, so scrolling the texture's x offset upward moves the arrows on.
/// </summary>
internal static class ArrowTexture
{
    private const int Size = 64;
    private static readonly Color Fill = new(1f, 0.85f, 0.15f);

    public static Texture2D Get() => KitCache.Get("tex/route-arrow", () => GeneratedTexture.Paint("route-arrow", Size, Chevron));

    private static Color Chevron(float u, float v)
    {
        float across = MathF.Abs(v - 0.5f);
        // a band bent back at the strip's centre line
        float band = u - 0.25f - across * 0.9f;
        float edge = MathF.Min(band, 0.28f - band);
        float alpha = Math.Clamp(edge * Size / 2f, 0f, 1f) * Math.Clamp((0.42f - across) * Size / 2f, 0f, 1f);
        return Fill.WithAlpha(alpha);
    }
}

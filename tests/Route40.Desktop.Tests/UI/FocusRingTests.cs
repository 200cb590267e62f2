/*
 * Checks that the keyboard focus ring can be told from the button beneath it, for each button
 * style and each of its three face colours. The ring's texture is blended over the face as it
 * would look at the weakest point of its pulse, and the best contrast ratio found is held against
 * a minimum of 3.
 */
using Route40.Content.Kit;
using Route40.Desktop.UI;
using Color = Route40.Engine.Color;

namespace Route40.Desktop.Tests.UI;

public sealed class FocusRingTests
{
    /// <summary>
    /// Taken from the enum itself, so a newly added style is tested without touching this list.
    /// </summary>
    public static TheoryData<ButtonStyle> Styles => [.. Enum.GetValues<ButtonStyle>()];

    [Theory]
    [MemberData(nameof(Styles))]
    public void The_focus_ring_stands_out_on_every_button_colour(ButtonStyle style)
    {
        var ring = UiTextures.PaintRing();
        var (light, mid, dark) = Palette.Button(style);
        foreach (var face in new[] { light, mid, dark })
        {
            // the best contrast any part of the ring reaches over the button, at the faintest of its pulse
            double best = 0;
            for (int y = 0; y < ring.height; y++)
                for (int x = 0; x < ring.width; x++)
                {
                    var p = ring.GetPixel(x, y);
                    // Texture, tint and pulse alpha multiply. Pixels that end up less than half
                    // opaque are skipped, so a ring that is faint everywhere leaves best at 0 and
                    // fails.
                    float a = p.a * UiRenderer.FocusColor.a * UiRenderer.FocusRingMinAlpha;
                    if (a < 0.5f) continue;
                    var tint = UiRenderer.FocusColor;
                    var seen = new Color(
                        face.r + (p.r * tint.r - face.r) * a,
                        face.g + (p.g * tint.g - face.g) * a,
                        face.b + (p.b * tint.b - face.b) * a);
                    best = Math.Max(best, Contrast(seen, face));
                }
            // the contrast asked of outlines and focus indicators
            Assert.True(best >= 3.0, $"{style} {face}: the ring's best contrast is {best:0.00}");
        }
    }

    /// <summary>
    /// The order of the colours does not matter. Equal colours give 1, black on white gives 1.05 /
    /// 0.05 = 21.
    /// </summary>
    static double Contrast(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    static double Luminance(Color c) => 0.2126 * Linear(c.r) + 0.7152 * Linear(c.g) + 0.0722 * Linear(c.b);

    /// <summary>
    /// Undoes the sRGB curve, because luminance has to be summed from linear light; the darkest
    /// values lie on its straight part.
    /// </summary>
    static double Linear(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
}

/*
 * Paints the menu billboard's posters as 320 by 180 textures from a small table of texts and
 * colours. Get wraps the requested index and asks KitCache for the texture under that poster's
 * key, handing over Paint as the way to make it. Paint builds the picture from distance functions,
 * back to front, so the order of its fills decides what covers what.
 */
using System.Numerics;
using Route40.Engine;
using Route40.Content.Kit;

namespace Route40.Content.Frontend;

/// <summary>The four posters of the menu street's changing billboard: quick to paint, one headline each.</summary>
public static class BillboardPosters
{
    /// <summary>
    /// Must equal the number of rows in Posters: Get wraps by this value and Paint indexes the
    /// table with the result.
    /// </summary>
    public const int Count = 4;
    const int W = 320, H = 180;

    static readonly (string Headline, string Line, Color Top, Color Bottom, Color Ink)[] Posters =
    [
        ("ROUTE 40", "BUS DRIVER", Palette.PanelLight, Palette.PanelDeep, Palette.TextGold),
        ("CITY", "30 ROUTES", Palette.SkyTop, Palette.SkyHorizon, Palette.Text),
        ("OFFROAD", "10 ROUTES", Palette.Accent, Palette.AccentDark, Palette.Text),
        ("2X COINS", "WATCH AND WIN", Palette.Confirm, Palette.ConfirmDark, Palette.HighlightLight),
    ];

    public static Texture2D Get(int index)
    {
        // The second remainder brings negative indexes into range: -1 gives -1, then 3, and stays
        // 3, while 5 gives 1.
        int i = ((index % Count) + Count) % Count;
        return KitCache.Get("frontend/poster-" + i, () => Paint(i));
    }

    static Texture2D Paint(int i)
    {
        var (headline, line, top, bottom, ink) = Posters[i];
        var c = new PaintCanvas(W, H);
        // The box reaches one pixel past the canvas on each side, so the gradient has no soft
        // border.
        c.Fill(p => Sdf.Box(p, new Vector2(W / 2f, H / 2f), new Vector2(W / 2f + 1f, H / 2f + 1f)), p => Color.Lerp(top, bottom, p.Y / H));
        // a bus silhouette along the bottom edge
        c.Fill(p => Sdf.RoundBox(p, new Vector2(W / 2f, 150f), new Vector2(110f, 22f), 8f), Palette.PanelInset.WithAlpha(0.35f));
        var words = Words(headline, new Vector2(W / 2f, 62f), 44f, 12f);
        // Subtracting 3 from the distance grows the letters by 3 pixels. This goes before the ink
        // fill, which leaves only the rim showing.
        c.Fill(p => words(p) - 3f, Palette.TextOutline);
        c.Fill(words, ink);
        c.Fill(Words(line, new Vector2(W / 2f, 118f), 18f, 4f), Color.white);
        // The absolute distance turns the box into a line. Inset by 4 and 3 thick each way, the
        // frame covers 1 to 7 pixels from the edge.
        c.Fill(p => MathF.Abs(Sdf.Box(p, new Vector2(W / 2f, H / 2f), new Vector2(W / 2f - 4f, H / 2f - 4f))) - 3f, Color.white.WithAlpha(0.8f));
        return c.ToTexture("frontend/poster-" + i, false);
    }

    /// <summary>The distance to a line of stroke text, worked out only near it (the rest of the poster is far away).</summary>
    static Func<Vector2, float> Words(string text, Vector2 centre, float height, float weight)
    {
        var segments = StrokeFont.Layout(text, centre, height);
        // The margin of weight plus 6 must stay wider than the 3 pixel outline, or the cut-off to
        // 100 would clip it.
        var half = new Vector2(StrokeFont.Measure(text) * height / 2f + weight + 6f, height / 2f + weight + 6f);
        return p => Sdf.Box(p, centre, half) > 0f ? 100f : StrokeFont.Distance(p, segments, weight);
    }
}

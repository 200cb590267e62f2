/*
 * Turns short texts into line segments and measures the distance to them, so lettering can be
 * painted like any other shape. The glyph table is built once, when the class is initialised.
 * Layout looks up the characters, scales their strokes and returns segments in the caller's units;
 * Distance then finds the nearest of those for a sample point, so one layout can serve a whole
 * texture. Measure and Layout step through the text separately and must use the same widths and
 * gaps, or the text drifts off centre.
 */
using System.Numerics;

namespace Route40.Content.Kit;

/// <summary>
/// A small single-stroke font for lettering painted into textures (sign numbers, "STOP", "BUS").
/// Glyphs live in a box one unit tall, y down; strokes get their weight when drawn.
/// </summary>
public static class StrokeFont
{
    sealed record Glyph(float Width, Vector2[][] Strokes);

    /// <summary>
    /// Keys must be upper case, because lookups convert the character first and would not find a
    /// lower-case entry.
    /// </summary>
    static readonly Dictionary<char, Glyph> Glyphs = BuildGlyphs();

    const float Gap = 0.2f;

    /// <summary>
    /// False for a space and for letters without a glyph, such as F or G; Layout doesn't throw on
    /// these but leaves a blank.
    /// </summary>
    public static bool Has(char c) => Glyphs.ContainsKey(char.ToUpperInvariant(c));

    /// <summary>Width of the text in glyph units (height 1), not counting the stroke weight.</summary>
    public static float Measure(string text)
    {
        float w = 0;
        foreach (char ch in text)
        {
            // The 0.4 blank for an unknown character has to match the one in Layout.
            w += Glyphs.TryGetValue(char.ToUpperInvariant(ch), out var g) ? g.Width : 0.4f;
            w += Gap;
        }
        // Takes off the gap after the last character: "BUS" is 0.55 + 0.56 + 0.56 plus two gaps of
        // 0.2, so 2.07. Empty text would come to -0.2 and is held at 0.
        return Math.Max(0, w - Gap);
    }

    /// <summary>Line segments of the text scaled to the given cap height, centred on centre.</summary>
    public static (Vector2 a, Vector2 b)[] Layout(string text, Vector2 centre, float height, float tracking = 0f)
    {
        var segs = new List<(Vector2, Vector2)>();
        // Tracking, in glyph units like the gap, counts only between characters, so n characters
        // get n - 1 of it.
        float total = Measure(text) + tracking * Math.Max(0, text.Length - 1);
        // Top left corner of the text, as y runs down. "STOP" measures 2.97, so at height 10 it
        // starts 14.85 left of the centre and 5 above it.
        Vector2 origin = centre - new Vector2(total * height * 0.5f, height * 0.5f);
        float x = 0;
        foreach (char ch in text)
        {
            if (Glyphs.TryGetValue(char.ToUpperInvariant(ch), out var g))
            {
                // A stroke of n points gives n - 1 segments; separate strokes are not linked, so
                // the pen lifts between them.
                foreach (var stroke in g.Strokes)
                    for (int i = 0; i + 1 < stroke.Length; i++)
                        segs.Add((origin + (stroke[i] + new Vector2(x, 0)) * height, origin + (stroke[i + 1] + new Vector2(x, 0)) * height));
                x += g.Width;
            }
            else x += 0.4f;
            // Also runs after the last character, where it has no effect because x is not read
            // again.
            x += Gap + tracking;
        }
        return segs.ToArray();
    }

    /// <summary>Signed distance to laid-out text drawn with the given stroke weight.</summary>
    public static float Distance(Vector2 p, (Vector2 a, Vector2 b)[] segments, float weight)
    {
        // Stays at this value when there are no segments, so blank text paints nothing. The weight
        // is in the units of the laid-out segments, not in glyph units.
        float d = float.MaxValue;
        foreach (var (a, b) in segments) d = MathF.Min(d, Sdf.Segment(p, a, b, weight));
        return d;
    }

    static Vector2 P(float x, float y) => new(x, y);

    static Vector2[] L(params Vector2[] pts) => pts;

    /// <summary>An elliptical arc as a polyline; degrees, 0 = right, 90 = down.</summary>
    static Vector2[] A(float cx, float cy, float rx, float ry, float deg0, float deg1)
    {
        // About one piece per 12 degrees and at least 4: a full circle gets 30, a half circle 15.
        // The count ignores the drawn size, so very large lettering would show corners.
        int n = Math.Max(4, (int)(MathF.Abs(deg1 - deg0) / 12f));
        var pts = new Vector2[n + 1];
        for (int i = 0; i <= n; i++)
        {
            // The sweep is signed and may pass 360. The C runs from -40 to -320, through the left
            // side, which leaves its opening on the right; the 3 ends its upper bowl at 450,
            // pointing straight down.
            float a = (deg0 + (deg1 - deg0) * i / n) * MathF.PI / 180f;
            pts[i] = new Vector2(cx + rx * MathF.Cos(a), cy + ry * MathF.Sin(a));
        }
        return pts;
    }

    /// <summary>
    /// Strokes should stay within 0 to Width across and 0 to 1 down, since centring relies on that
    /// box. Parts that should touch must share coordinates: in the 0, the top arc ends at (0.6,
    /// 0.3), where the right side begins. The indexer syntax lets a repeated key silently replace
    /// the earlier glyph.
    /// </summary>
    static Dictionary<char, Glyph> BuildGlyphs()
    {
        var g = new Dictionary<char, Glyph>
        {
            ['0'] = new(0.6f, [A(0.3f, 0.3f, 0.3f, 0.3f, 180, 360), L(P(0.6f, 0.3f), P(0.6f, 0.7f)), A(0.3f, 0.7f, 0.3f, 0.3f, 0, 180), L(P(0, 0.7f), P(0, 0.3f))]),
            ['1'] = new(0.4f, [L(P(0.05f, 0.2f), P(0.35f, 0), P(0.35f, 1))]),
            ['2'] = new(0.6f, [A(0.3f, 0.3f, 0.3f, 0.3f, 195, 380), L(P(0.58f, 0.4f), P(0, 1), P(0.6f, 1))]),
            ['3'] = new(0.6f, [A(0.3f, 0.26f, 0.27f, 0.26f, 200, 450), A(0.3f, 0.76f, 0.3f, 0.24f, 270, 520)]),
            ['4'] = new(0.62f, [L(P(0.47f, 1), P(0.47f, 0), P(0, 0.7f), P(0.62f, 0.7f))]),
            ['5'] = new(0.6f, [L(P(0.56f, 0), P(0.1f, 0), P(0.06f, 0.44f)), A(0.3f, 0.68f, 0.3f, 0.32f, 228, 515)]),
            ['6'] = new(0.6f, [L(P(0.48f, 0), P(0.06f, 0.56f)), A(0.3f, 0.68f, 0.3f, 0.32f, 0, 360)]),
            ['7'] = new(0.6f, [L(P(0, 0), P(0.6f, 0), P(0.2f, 1))]),
            ['8'] = new(0.6f, [A(0.3f, 0.25f, 0.25f, 0.25f, 0, 360), A(0.3f, 0.73f, 0.3f, 0.27f, 0, 360)]),
            ['9'] = new(0.6f, [A(0.3f, 0.32f, 0.3f, 0.32f, 0, 360), L(P(0.54f, 0.44f), P(0.12f, 1))]),
            ['A'] = new(0.62f, [L(P(0, 1), P(0.31f, 0), P(0.62f, 1)), L(P(0.1f, 0.68f), P(0.52f, 0.68f))]),
            ['B'] = new(0.55f, [L(P(0.3f, 0), P(0, 0), P(0, 1), P(0.3f, 1)), A(0.3f, 0.24f, 0.22f, 0.24f, 270, 450), L(P(0, 0.48f), P(0.3f, 0.48f)), A(0.3f, 0.74f, 0.25f, 0.26f, 270, 450)]),
            ['C'] = new(0.58f, [A(0.34f, 0.5f, 0.34f, 0.5f, -40, -320)]),
            ['D'] = new(0.58f, [L(P(0.22f, 0), P(0, 0), P(0, 1), P(0.22f, 1)), A(0.22f, 0.5f, 0.36f, 0.5f, 90, -90)]),
            ['E'] = new(0.5f, [L(P(0.5f, 0), P(0, 0), P(0, 1), P(0.5f, 1)), L(P(0, 0.5f), P(0.42f, 0.5f))]),
            ['H'] = new(0.56f, [L(P(0, 0), P(0, 1)), L(P(0.56f, 0), P(0.56f, 1)), L(P(0, 0.5f), P(0.56f, 0.5f))]),
            ['I'] = new(0f, [L(P(0, 0), P(0, 1))]),
            ['K'] = new(0.56f, [L(P(0, 0), P(0, 1)), L(P(0.56f, 0), P(0, 0.62f)), L(P(0.2f, 0.44f), P(0.56f, 1))]),
            ['L'] = new(0.5f, [L(P(0, 0), P(0, 1), P(0.5f, 1))]),
            ['M'] = new(0.72f, [L(P(0, 1), P(0, 0), P(0.36f, 0.62f), P(0.72f, 0), P(0.72f, 1))]),
            ['N'] = new(0.56f, [L(P(0, 1), P(0, 0), P(0.56f, 1), P(0.56f, 0))]),
            ['O'] = new(0.66f, [A(0.33f, 0.5f, 0.33f, 0.5f, 0, 360)]),
            ['P'] = new(0.55f, [L(P(0, 1), P(0, 0), P(0.3f, 0)), A(0.3f, 0.26f, 0.25f, 0.26f, 270, 450), L(P(0.3f, 0.52f), P(0, 0.52f))]),
            ['R'] = new(0.56f, [L(P(0, 1), P(0, 0), P(0.3f, 0)), A(0.3f, 0.26f, 0.25f, 0.26f, 270, 450), L(P(0.3f, 0.52f), P(0, 0.52f)), L(P(0.28f, 0.52f), P(0.56f, 1))]),
            ['S'] = new(0.56f, [A(0.28f, 0.25f, 0.27f, 0.25f, -25, -270), A(0.28f, 0.75f, 0.28f, 0.25f, -90, 155)]),
            ['T'] = new(0.6f, [L(P(0, 0), P(0.6f, 0)), L(P(0.3f, 0), P(0.3f, 1))]),
            ['U'] = new(0.56f, [L(P(0, 0), P(0, 0.72f)), A(0.28f, 0.72f, 0.28f, 0.28f, 180, 0), L(P(0.56f, 0.72f), P(0.56f, 0))]),
            ['X'] = new(0.56f, [L(P(0, 0), P(0.56f, 1)), L(P(0.56f, 0), P(0, 1))]),
            ['/'] = new(0.36f, [L(P(0.36f, 0), P(0, 1))]),
            ['-'] = new(0.36f, [L(P(0, 0.55f), P(0.36f, 0.55f))]),
        };
        return g;
    }
}

using System.Numerics;
using Route40.Engine;
using Route40.Content.Kit;

namespace Route40.Content.Frontend;

/// <summary>
/// The lucky wheel's pictures: the wheel face (coloured slices, white spokes, a gold rim with lamps), the hub and
/// the pointer. Painted once per program and cached.
/// </summary>
public static class WheelArt
{
    const int FaceSize = 800;
    const float Rim = 392f, SliceEdge = 346f, LampRing = 370f;

    /// <summary>The colour of a segment by its prize key.</summary>
    public static Color SliceColour(string prize) => prize switch
    {
        "Jackpot" => Color.FromHex(0x8E3FD6),
        "200" => Palette.Accent,
        "150" => Palette.Confirm,
        "100" => Palette.Secondary,
        _ => Color.FromHex(0x46536B),
    };

    /// <summary>The face for these segments, clockwise from the top, equal slices.</summary>
    public static Sprite Face(IReadOnlyList<string> segments) =>
        KitCache.Get("wheel/face-" + string.Join(",", segments), () => PaintFace(segments));

    public static Sprite Hub => KitCache.Get("wheel/hub", PaintHub);

    public static Sprite Pointer => KitCache.Get("wheel/pointer", PaintPointer);

    static Sprite PaintFace(IReadOnlyList<string> segments)
    {
        var c = new PaintCanvas(FaceSize, FaceSize);
        var centre = new Vector2(FaceSize / 2f);
        int n = segments.Count;
        float slice = MathF.Tau / n;

        // the gold rim, darker at its edges
        c.Fill(p => Sdf.Circle(p, centre, Rim), p =>
        {
            float d = Vector2.Distance(p, centre);
            float k = MathF.Abs(d - (Rim + SliceEdge) / 2f) / ((Rim - SliceEdge) / 2f);
            return Color.Lerp(Palette.CoinLight, Palette.CoinDark, Math.Clamp(k * k, 0f, 1f));
        });
        c.Fill(p => Sdf.Ring(p, centre, SliceEdge + 2f, 6f), Palette.CoinDark);

        // slices: lighter towards the middle, a soft band at the rim
        c.Fill(p => Sdf.Circle(p, centre, SliceEdge), p =>
        {
            var q = p - centre;
            float a = MathF.Atan2(q.X, -q.Y);
            if (a < 0f) a += MathF.Tau;
            int i = Math.Clamp((int)(a / slice), 0, n - 1);
            var baseColour = SliceColour(segments[i]);
            float r = q.Length() / SliceEdge;
            var shaded = Color.Lerp(Color.Lerp(baseColour, Color.white, 0.28f), baseColour * 0.82f, r);
            // every other slice a touch darker, so neighbours of one colour still part
            return i % 2 == 1 ? shaded * 0.93f : shaded;
        });
        // a faint inner shadow along the rim gives the face some depth
        c.Fill(p => Sdf.Subtract(Sdf.Circle(p, centre, SliceEdge), Sdf.Circle(p, centre, SliceEdge - 26f)),
            p => Color.black.WithAlpha(0.22f * Math.Clamp((Vector2.Distance(p, centre) - (SliceEdge - 26f)) / 26f, 0f, 1f)));

        // white spokes between the slices
        for (int i = 0; i < n; i++)
        {
            float a = i * slice;
            var tip = centre + SliceEdge * new Vector2(MathF.Sin(a), -MathF.Cos(a));
            c.Fill(p => Sdf.Segment(p, centre, tip, 7f), Color.white.WithAlpha(0.95f));
        }

        // lamps round the rim, alternately lit
        int lamps = n * 3;
        for (int i = 0; i < lamps; i++)
        {
            float a = (i + 0.5f) * MathF.Tau / lamps;
            var at = centre + LampRing * new Vector2(MathF.Sin(a), -MathF.Cos(a));
            bool lit = i % 2 == 0;
            if (lit) c.Soft(p => Sdf.Circle(p, at, 7f), Palette.HighlightLight.WithAlpha(0.8f), 9f);
            c.Fill(p => Sdf.Circle(p, at, 8.5f), Palette.CoinDark);
            c.Fill(p => Sdf.Circle(p, at, 6.5f), lit ? Color.white : Palette.HighlightLight);
        }
        return new Sprite(c.ToTexture("wheel/face", false)) { pixelsPerUnit = UiSkin.PixelsPerUnit * FaceSize / 960f };
    }

    static Sprite PaintHub()
    {
        const int size = 200;
        var c = new PaintCanvas(size, size);
        var centre = new Vector2(size / 2f);
        c.Soft(p => Sdf.Circle(p, centre + new Vector2(0f, 5f), 88f), Color.black.WithAlpha(0.45f), 10f);
        c.Fill(p => Sdf.Circle(p, centre, 92f), Palette.CoinDark);
        c.Fill(p => Sdf.Circle(p, centre, 86f), p => Color.Lerp(Palette.CoinLight, Palette.Coin, (p.Y - 14f) / 172f));
        c.Fill(p => Sdf.Ring(p, centre, 70f, 5f), Palette.CoinDark.WithAlpha(0.8f));
        c.Fill(p => Sdf.Circle(p, centre, 66f), p => Color.Lerp(Palette.PanelLight, Palette.PanelDeep, (p.Y - 34f) / 132f));
        // a gloss over the top half
        c.Fill(p => Sdf.Intersect(Sdf.Circle(p, centre, 62f), p.Y - centre.Y + 8f), Color.white.WithAlpha(0.14f));
        return new Sprite(c.ToTexture("wheel/hub", false)) { pixelsPerUnit = UiSkin.PixelsPerUnit };
    }

    static Sprite PaintPointer()
    {
        const int w = 120, h = 150;
        var c = new PaintCanvas(w, h);
        var head = new Vector2(w / 2f, 50f);
        Vector2 tip = new(w / 2f, h - 8f), left = new(w / 2f - 44f, 62f), right = new(w / 2f + 44f, 62f);
        float Body(Vector2 p) => Sdf.Union(Sdf.Circle(p, head, 44f), Sdf.Triangle(p, left, right, tip));
        c.Soft(p => Body(p - new Vector2(0f, 5f)), Color.black.WithAlpha(0.4f), 8f);
        c.Fill(Body, Palette.CoinDark);
        c.Fill(p => Body(p) + 5f, p => Color.Lerp(Palette.CancelLight, Palette.CancelDark, (p.Y - 6f) / (h - 20f)));
        c.Fill(p => Sdf.Circle(p, head, 16f), Palette.CoinDark);
        c.Fill(p => Sdf.Circle(p, head, 12f), p => Color.Lerp(Palette.CoinLight, Palette.Coin, (p.Y - 38f) / 24f));
        return new Sprite(c.ToTexture("wheel/pointer", false)) { pixelsPerUnit = UiSkin.PixelsPerUnit };
    }
}

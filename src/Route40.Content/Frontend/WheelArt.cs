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
    /// <summary>The face is drawn in a view 800 units across, painted at 720 pixels (the wheel's size on a 1080p screen).</summary>
    const int FaceSize = 800, FacePixels = 720;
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
        var c = new PaintCanvas(FacePixels, FacePixels, Vector2.Zero, new Vector2(FaceSize));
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

        // white spokes between the slices, each pixel measured to its nearest spoke only
        float Spoke(Vector2 p)
        {
            var q = p - centre;
            float a = MathF.Atan2(q.X, -q.Y);
            float k = MathF.Round(a / slice) * slice;
            var tip = centre + SliceEdge * new Vector2(MathF.Sin(k), -MathF.Cos(k));
            return Sdf.Segment(p, centre, tip, 7f);
        }
        c.Fill(Spoke, Color.white.WithAlpha(0.95f));

        // lamps round the rim, alternately lit; each pixel measured to its nearest lamp
        int lamps = n * 3;
        float step = MathF.Tau / lamps;
        int LampOf(Vector2 p)
        {
            var q = p - centre;
            float a = MathF.Atan2(q.X, -q.Y);
            if (a < 0f) a += MathF.Tau;
            return (int)(a / step) % lamps;
        }
        Vector2 LampAt(int i)
        {
            float a = (i + 0.5f) * step;
            return centre + LampRing * new Vector2(MathF.Sin(a), -MathF.Cos(a));
        }
        float Lamp(Vector2 p, float radius) => Sdf.Circle(p, LampAt(LampOf(p)), radius);
        float Glow(Vector2 p) => LampOf(p) % 2 == 0 ? Lamp(p, 7f) : 1e3f;
        c.Soft(Glow, Palette.HighlightLight.WithAlpha(0.8f), 9f);
        c.Fill(p => Lamp(p, 8.5f), Palette.CoinDark);
        c.Fill(p => Lamp(p, 6.5f), p => LampOf(p) % 2 == 0 ? Color.white : Palette.HighlightLight);
        return new Sprite(c.ToTexture("wheel/face", false)) { pixelsPerUnit = UiSkin.PixelsPerUnit };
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

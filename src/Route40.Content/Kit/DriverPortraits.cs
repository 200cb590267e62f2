/*
 * Paints the profile badges from signed-distance shapes, negative inside and with y growing
 * downwards. Get passes KitCache a key and a call to Build, which picks a Look by index and lays
 * down fills from back to front. PaintHair and PaintCap work on the same canvas in the middle of
 * that sequence. The order of the fills decides what covers what, so moving one changes the
 * picture.
 */
using System.Numerics;
using Route40.Engine;

namespace Route40.Content.Kit;

/// <summary>
/// The four driver pictures of the profile: round badges with a driver in uniform, painted in code like the
/// icons. Pictures 0 and 3 are men, 1 and 2 women.
/// </summary>
public static class DriverPortraits
{
    /// <summary>
    /// Build clamps against this constant and All counts up to it, so it has to match the number of
    /// entries in Looks.
    /// </summary>
    public const int Count = 4;
    const int Size = 256;

    /// <summary>
    /// The key holds the index as given, while Build clamps it: index 7 is stored as "portrait/7"
    /// but shows look 3.
    /// </summary>
    public static Sprite Get(int index) => KitCache.Get("portrait/" + index, () => Build(index));

    /// <summary>
    /// Each read makes a new array, with the pictures in index order.
    /// </summary>
    public static Sprite[] All => [.. Enumerable.Range(0, Count).Select(Get)];

    enum Hair { Short, Long, Bob, Cropped }

    sealed record Look(Color Back, Color BackDark, Color Skin, Color HairColor, Hair Hair, bool Cap, bool Beard, Color Jacket);

    /// <summary>
    /// The position in the table is the picture's index, so reordering entries changes which driver
    /// an index shows.
    /// </summary>
    static readonly Look[] Looks =
    [
        new(Palette.AccentLight, Palette.AccentDark, Color.FromHex(0xF2C29B), Color.FromHex(0x6B4226), Hair.Short, true, false, Palette.SecondaryDark),
        new(Palette.ConfirmLight, Palette.ConfirmDark, Color.FromHex(0xC68863), Color.FromHex(0x2B1B14), Hair.Long, true, false, Palette.SecondaryDark),
        new(Palette.SecondaryLight, Palette.SecondaryDark, Color.FromHex(0xF6D2B5), Color.FromHex(0xE8B84A), Hair.Bob, false, false, Palette.Cancel),
        new(Palette.HighlightLight, Palette.HighlightDark, Color.FromHex(0x7A4A2E), Color.FromHex(0x1A1210), Hair.Cropped, true, true, Palette.SecondaryDark),
    ];

    internal static Sprite Build(int index)
    {
        var look = Looks[Math.Clamp(index, 0, Count - 1)];
        var c = PaintCanvas.Unit(Size);
        Vector2 o = Vector2.Zero;
        float Badge(Vector2 p) => Sdf.Circle(p, o, 0.97f);
        float Inside(Vector2 p) => Sdf.Circle(p, o, 0.86f);
        // The larger of two distances is their overlap, so whatever goes through Clip ends at the
        // inner disc and leaves the badge's border clean.
        float Clip(Vector2 p, float d) => MathF.Max(d, Inside(p));

        c.Fill(Badge, p => Color.Lerp(look.BackDark, look.BackDark * 0.8f, (p.Y + 1f) / 2f));
        c.Fill(Inside, p => Color.Lerp(look.Back, look.BackDark, (p.Y + 0.9f) / 1.8f * 0.8f));
        // a soft light behind the head
        c.Fill(p => Clip(p, Sdf.Circle(p, V(0, -0.2f), 0.62f)), Color.white.WithAlpha(0.14f));

        Color skinShade = look.Skin * 0.82f;
        // Long hair is laid down before jacket, neck and head, so those cover its middle and it
        // appears to fall behind the shoulders.
        if (look.Hair == Hair.Long)
            c.Fill(p => Clip(p, Sdf.RoundBox(p, V(0, 0.02f), V(0.42f, 0.5f), 0.3f)), look.HairColor);

        // jacket, shirt and tie
        c.Fill(p => Clip(p, Sdf.Ellipse(p, V(0, 1.08f), V(0.82f, 0.58f))), p => Color.Lerp(look.Jacket, look.Jacket * 0.7f, (p.Y - 0.5f) * 1.5f));
        c.Fill(p => Clip(p, Sdf.Triangle(p, V(-0.2f, 0.5f), V(0.2f, 0.5f), V(0, 0.84f))), Color.FromHex(0xF4F7FB));
        c.Fill(p => Clip(p, Sdf.Polygon(p, [V(-0.05f, 0.56f), V(0.05f, 0.56f), V(0.07f, 0.8f), V(0, 0.88f), V(-0.07f, 0.8f)])), Palette.Highlight);
        // neck and ears
        c.Fill(p => Sdf.RoundBox(p, V(0, 0.36f), V(0.12f, 0.16f), 0.05f), skinShade);
        // The ears are centred at 0.34, just beyond the head's half width of 0.33, and the head
        // painted next hides their inner halves.
        c.Fill(p => MathF.Min(Sdf.Circle(p, V(-0.34f, -0.06f), 0.08f), Sdf.Circle(p, V(0.34f, -0.06f), 0.08f)), skinShade);
        // head
        c.Fill(p => Sdf.Ellipse(p, V(0, -0.1f), V(0.33f, 0.4f)), p => Color.Lerp(look.Skin, skinShade, MathF.Max(0f, p.Y + 0.1f) * 1.2f));

        PaintHair(c, look);
        // The beard is the part of a slightly enlarged head below y = 0.02, with an oval cut out
        // around the mouth. It goes on before the mouth.
        if (look.Beard)
            c.Fill(p => Sdf.Subtract(Sdf.Intersect(Sdf.Ellipse(p, V(0, -0.1f), V(0.34f, 0.41f)), -(p.Y - 0.02f)),
                Sdf.Ellipse(p, V(0, 0.06f), V(0.13f, 0.07f))), look.HairColor.WithAlpha(0.92f));

        // face
        var eye = Color.FromHex(0x1E2233);
        c.Fill(p => MathF.Min(Sdf.Circle(p, V(-0.13f, -0.08f), 0.045f), Sdf.Circle(p, V(0.13f, -0.08f), 0.045f)), eye);
        c.Fill(p => MathF.Min(Sdf.Segment(p, V(-0.2f, -0.19f), V(-0.07f, -0.2f), 0.035f), Sdf.Segment(p, V(0.07f, -0.2f), V(0.2f, -0.19f), 0.035f)),
            look.HairColor * 0.9f);
        // Angles from 0.45 to pi - 0.45 run through the lower half of the circle, so the ends sit
        // at about y = 0.045 and the middle at 0.13: a smile.
        c.Fill(p => Sdf.Arc(p, V(0, -0.02f), 0.15f, 0.45f, MathF.PI - 0.45f, 0.04f), Color.FromHex(0x8A2E2E));
        c.Fill(p => MathF.Min(Sdf.Circle(p, V(-0.2f, 0.03f), 0.055f), Sdf.Circle(p, V(0.2f, 0.03f), 0.055f)), Color.FromHex(0xFF6F6F).WithAlpha(0.25f));

        // The cap follows the hair so that it covers the crown, and the rim follows everything so
        // that nothing overlaps it.
        if (look.Cap) PaintCap(c);
        // the badge's rim
        c.Fill(p => Sdf.Ring(p, o, 0.915f, 0.1f), Color.white.WithAlpha(0.9f));
        return new Sprite(c.ToTexture("portrait/" + index, false)) { pixelsPerUnit = UiSkin.PixelsPerUnit };
    }

    /// <summary>
    /// Hair is cut out of an ellipse a little larger than the head. A term such as p.Y + 0.3 is
    /// negative above y = -0.3, so intersecting with it keeps the hair above that line.
    /// </summary>
    static void PaintHair(PaintCanvas c, Look look)
    {
        var hair = look.HairColor;
        float Head(Vector2 p) => Sdf.Ellipse(p, V(0, -0.1f), V(0.35f, 0.42f));
        switch (look.Hair)
        {
            // Two regions are joined: a crown ending in a wavy line between y = -0.31 and -0.21,
            // and sides reaching down to -0.04 where x is beyond 0.27 either way.
            case Hair.Short:
                // under a cap only the sides show
                c.Fill(p => Sdf.Intersect(Head(p), MathF.Min(p.Y + 0.26f + 0.05f * MathF.Sin(p.X * 18f),
                    Sdf.Subtract(p.Y + 0.04f, Sdf.Box(p, V(0, -0.1f), V(0.27f, 0.4f))))), hair);
                break;
            case Hair.Cropped:
                c.Fill(p => Sdf.Intersect(Head(p), p.Y + 0.3f), hair);
                break;
            // The hairline is a shallow V turned upside down: y = -0.2 in the middle, about -0.09
            // at x = 0.3 on both sides.
            case Hair.Long:
                c.Fill(p => Sdf.Intersect(Sdf.Ellipse(p, V(0, -0.14f), V(0.37f, 0.43f)), p.Y + 0.2f - 0.12f * MathF.Abs(p.X) * 3f), hair);
                break;
            // Bob lands here, as would any value added to Hair without a case. The wide outline
            // ends at y = 0.12 with an opening for the face, and the fringe slopes from y = -0.2
            // at x = -0.35 to -0.025 at x = 0.35.
            default:
                // a bob with a side fringe
                c.Fill(p => MathF.Min(
                    Sdf.Intersect(Sdf.Ellipse(p, V(0, -0.12f), V(0.42f, 0.45f)), Sdf.Subtract(p.Y - 0.12f, Sdf.Box(p, V(0, 0.1f), V(0.27f, 0.3f)))),
                    Sdf.Intersect(Head(p), p.Y + 0.2f - 0.25f * (p.X + 0.35f))), hair);
                break;
        }
    }

    static void PaintCap(PaintCanvas c)
    {
        var navy = Color.FromHex(0x1C2E5C);
        c.Fill(p => Sdf.RoundBox(p, V(0, -0.44f), V(0.37f, 0.14f), 0.1f), p => Color.Lerp(Color.FromHex(0x2F4A8A), navy, (p.Y + 0.58f) * 3f));
        c.Fill(p => Sdf.Box(p, V(0, -0.32f), V(0.36f, 0.04f)), Color.white.WithAlpha(0.85f));
        // The peak spans y from -0.325 to -0.195 and the white band from -0.36 to -0.28, so
        // painting the peak later hides the band's lower part.
        c.Fill(p => Sdf.Ellipse(p, V(0, -0.26f), V(0.4f, 0.065f)), Color.FromHex(0x111A33));
        c.Fill(p => Sdf.Circle(p, V(0, -0.46f), 0.065f), Palette.Coin);
    }

    static Vector2 V(float x, float y) => new(x, y);
}

/*
 * Paints the cabin's sprites from signed-distance formulas. A property hands KitCache a key and a
 * builder: white glyphs go through Glyph, which looks the shape up in the Glyphs table, while
 * strap, tongue and buckle have painters of their own that lay coloured fills over one another. In
 * the shape functions a value below zero is inside and y grows downwards. MathF.Min therefore
 * joins two shapes, MathF.Max keeps their overlap, and Sdf.Subtract cuts the second out of the
 * first.
 */
using System.Numerics;
using Route40.Engine;

namespace Route40.Content.Kit;

/// <summary>
/// The cabin's glyphs (seat belt, wipers, radio, announcements, hazard lights, the tilt and arrow faces of the
/// control-mode button), white on transparent like <see cref="Icons"/>, and the seat-belt strap, tongue and buckle
/// of the belt animation, painted in colour.
/// </summary>
public static class CabinArt
{
    delegate float Shape(Vector2 p);

    public static Sprite SeatBelt => Glyph("seat-belt");
    public static Sprite Wiper => Glyph("wiper");
    public static Sprite WiperArm => Glyph("wiper-arm");
    public static Sprite Radio => Glyph("radio");
    public static Sprite Announce => Glyph("announce");
    public static Sprite Hazard => Glyph("hazard");
    public static Sprite Tilt => Glyph("tilt");
    public static Sprite LeftRight => Glyph("left-right");
    public static Sprite Dot => Glyph("dot");

    /// <summary>A length of belt webbing, 8 to 1, with stitched edges.</summary>
    public static Sprite Strap => KitCache.Get("cabin/strap", PaintStrap);
    /// <summary>The metal tongue at the end of the strap.</summary>
    public static Sprite Tongue => KitCache.Get("cabin/tongue", PaintTongue);
    /// <summary>The buckle housing with its red release button.</summary>
    public static Sprite Buckle => KitCache.Get("cabin/buckle", PaintBuckle);

    /// <summary>
    /// These are the names Glyph accepts; strap, tongue and buckle are not among them because they
    /// do not come from the table.
    /// </summary>
    public static IEnumerable<string> Names => Glyphs.Keys;

    /// <summary>
    /// The name serves as table key, cache key and texture name. The "cabin-icon/" prefix keeps
    /// glyph keys apart from the "cabin/" keys of the coloured pieces.
    /// </summary>
    public static Sprite Glyph(string name) => KitCache.Get("cabin-icon/" + name, () =>
    {
        // This check sits inside the builder, so an unknown name throws when KitCache runs the
        // builder.
        if (!Glyphs.TryGetValue(name, out var shape)) throw new ArgumentException("no cabin glyph named " + name, nameof(name));
        var c = PaintCanvas.Unit(Icons.Size);
        // The lambda is needed because a Shape cannot convert to another delegate type, even one
        // with the same signature.
        c.Fill(p => shape(p), Color.white);
        return new Sprite(c.ToTexture("cabin-icon/" + name, false));
    });

    static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// A new entry is reachable through Glyph and listed by Names at once. In "left-right",
    /// subtracting 0.05 from the polygon distance grows the arrowheads outwards and softens their
    /// corners.
    /// </summary>
    static readonly Dictionary<string, Shape> Glyphs = new()
    {
        ["seat-belt"] = BeltShape,
        ["dot"] = p => Sdf.Circle(p, Vector2.Zero, 0.8f),
        ["wiper"] = WiperShape,
        ["wiper-arm"] = p => MathF.Min(Sdf.Segment(p, V(0f, 0.46f), V(0f, -0.4f), 0.1f), Sdf.Circle(p, V(0f, 0.46f), 0.12f)),
        ["radio"] = RadioShape,
        ["announce"] = AnnounceShape,
        ["hazard"] = p => MathF.Min(TriangleRing(p, 0.86f, 0.16f), TriangleRing(p, 0.42f, 0.13f)),
        ["tilt"] = TiltShape,
        ["left-right"] = p => MathF.Min(
            Sdf.Polygon(p, [V(-0.86f, 0f), V(-0.2f, -0.5f), V(-0.2f, 0.5f)]) - 0.05f,
            Sdf.Polygon(p, [V(0.86f, 0f), V(0.2f, 0.5f), V(0.2f, -0.5f)]) - 0.05f),
    };

    // a driver in the seat, the belt across the chest from the left shoulder
    static float BeltShape(Vector2 p)
    {
        float head = Sdf.Circle(p, V(-0.02f, -0.64f), 0.19f);
        float torso = Sdf.RoundBox(p, V(-0.08f, -0.04f), V(0.3f, 0.36f), 0.15f);
        float lap = Sdf.RoundBox(p, V(0.22f, 0.48f), V(0.46f, 0.15f), 0.1f);
        float seat = Sdf.RoundBox(p, V(-0.62f, 0.08f), V(0.09f, 0.7f), 0.06f);
        Vector2 a = V(-0.46f, -0.38f), b = V(0.36f, 0.36f);
        // A strip wider than the belt is cut from the body first, so the thinner belt drawn on the
        // next line keeps a clear gap on both sides. Without it the belt would vanish, as
        // everything is the same white.
        float body = Sdf.Subtract(MathF.Min(torso, lap), Sdf.Segment(p, a, b, 0.3f));
        return MathF.Min(MathF.Min(MathF.Min(head, body), seat), Sdf.Segment(p, a, b, 0.13f));
    }

    // the windscreen, wider at the top, with the hub of the wiper at the foot and dashes where it sweeps
    static float WiperShape(Vector2 p)
    {
        Vector2[] screen = [V(-0.9f, -0.58f), V(0.9f, -0.58f), V(0.74f, 0.6f), V(-0.74f, 0.6f)];
        // Adding 0.05 moves the line inside the polygon and the absolute value turns it into a
        // band, which runs from 0.12 inside the edge to 0.02 outside.
        float outline = MathF.Abs(Sdf.Polygon(p, screen) + 0.05f) - 0.07f;
        float hub = Sdf.Circle(p, V(0f, 0.46f), 0.1f);
        float sweep = Sdf.Arc(p, V(0f, 0.46f), 0.62f, -2.6f, -0.55f, 0.08f);
        // cut the arc into dashes
        float angle = MathF.Atan2(p.Y - 0.46f, p.X);
        // Angles are split into steps of pi/6 (30 degrees), and the middle half of a step is kept.
        // The sweep's angles are negative and % keeps the sign, hence the added 1 and second %.
        // From -2.6 to -0.55 this leaves four dashes, centred at -45, -75, -105 and -135 degrees.
        // The factor 0.6 changes the slope of the value but not where it crosses zero.
        float dashes = MathF.Max(sweep, (MathF.Abs(((angle * 6f / MathF.PI) % 1f + 1f) % 1f - 0.5f) - 0.25f) * 0.6f);
        return MathF.Min(MathF.Min(outline, hub), dashes);
    }

    static float RadioShape(Vector2 p)
    {
        float body = Sdf.RoundBox(p, V(0f, 0.18f), V(0.82f, 0.5f), 0.12f);
        float speaker = Sdf.Circle(p, V(-0.38f, 0.2f), 0.28f);
        float cone = Sdf.Circle(p, V(-0.38f, 0.2f), 0.1f);
        float dial = Sdf.RoundBox(p, V(0.38f, 0.06f), V(0.28f, 0.12f), 0.04f);
        float knob = Sdf.Circle(p, V(0.38f, 0.42f), 0.1f);
        float aerial = Sdf.Segment(p, V(0.42f, -0.3f), V(0.7f, -0.86f), 0.07f);
        // The cone is taken out of the speaker before the speaker is cut from the body, so it
        // stays as a white disc inside a clear ring.
        float face = Sdf.Subtract(body, MathF.Min(Sdf.Subtract(speaker, cone), MathF.Min(dial, knob)));
        return MathF.Min(face, aerial);
    }

    // the driver's microphone on its stand
    static float AnnounceShape(Vector2 p)
    {
        float head = Sdf.RoundBox(p, V(0f, -0.36f), V(0.24f, 0.42f), 0.24f);
        // Slots are 0.07 high and repeat every 0.2, and head + 0.1 keeps them 0.1 away from the
        // rim. The doubled % keeps the pattern regular where p.Y + 0.36 is negative.
        float grille = MathF.Max(head + 0.1f, MathF.Abs(((p.Y + 0.36f) % 0.2f + 0.2f) % 0.2f - 0.1f) - 0.035f);
        // With y downwards, angles between 0 and pi form the lower half. The lowest point is at
        // -0.18 + 0.4 = 0.22, exactly where the stem starts.
        float cradle = Sdf.Arc(p, V(0f, -0.18f), 0.4f, 0.15f, MathF.PI - 0.15f, 0.1f);
        float stem = Sdf.Segment(p, V(0f, 0.22f), V(0f, 0.6f), 0.1f);
        float foot = Sdf.RoundBox(p, V(0f, 0.66f), V(0.34f, 0.07f), 0.05f);
        return MathF.Min(MathF.Min(Sdf.Subtract(head, grille), cradle), MathF.Min(stem, foot));
    }

    static float TriangleRing(Vector2 p, float r, float thickness)
    {
        var c = V(0f, 0.12f);
        // The factors 0.866 and 0.5 are the sine and cosine of 60 degrees, giving an equilateral
        // triangle with its tip up. For r = 0.86 the tip is at y = -0.74 and the base at 0.55.
        Vector2[] pts = [c + V(0f, -r), c + V(r * 0.866f, r * 0.5f), c + V(-r * 0.866f, r * 0.5f)];
        // The band straddles the edge, half the thickness on either side. In the hazard glyph the
        // edges lie 0.43 and 0.21 from the centre, so 0.22 - 0.08 - 0.065 = 0.075 stays clear
        // between the rings.
        return MathF.Abs(Sdf.Polygon(p, pts)) - thickness * 0.5f;
    }

    // a phone held at a slant, with a curved arrow either side
    static float TiltShape(Vector2 p)
    {
        // The point is rotated instead of the shape. Phone and button use q and lean together; the
        // arcs use p and stay level.
        var q = Sdf.Rotate(p, Vector2.Zero, -0.42f);
        float phone = MathF.Abs(Sdf.RoundBox(q, Vector2.Zero, V(0.26f, 0.5f), 0.1f)) - 0.07f;
        float button = Sdf.Circle(q, V(0f, 0.36f), 0.05f);
        float left = Sdf.Arc(p, Vector2.Zero, 0.76f, 2.45f, 3.6f, 0.1f);
        // Adding pi to these angles gives about 2.44 and 3.59, so the left arc is this one after
        // half a turn.
        float right = Sdf.Arc(p, Vector2.Zero, 0.76f, -0.7f, 0.45f, 0.1f);
        return MathF.Min(MathF.Min(phone, button), MathF.Min(left, right));
    }

    // ------------------------------------------------------------------ the belt, in colour

    static readonly Color Webbing = new(0.16f, 0.17f, 0.2f), WebbingLight = new(0.3f, 0.31f, 0.35f), Stitch = new(0.55f, 0.56f, 0.6f);
    static readonly Color Steel = new(0.78f, 0.8f, 0.84f), SteelDark = new(0.45f, 0.47f, 0.52f);

    static Sprite PaintStrap()
    {
        // Pixel size and drawing area share one ratio: 512 / 16 and 64 / 2 are both 32 pixels per
        // unit. Changing one alone would stretch the webbing.
        var c = new PaintCanvas(512, 64, V(-8f, -1f), V(8f, 1f));
        c.Fill(p => Sdf.RoundBox(p, Vector2.Zero, V(7.9f, 0.9f), 0.2f), p => Color.Lerp(WebbingLight, Webbing, MathF.Abs(p.Y) / 0.9f));
        // the weave: faint diagonal ribs
        c.Fill(p => MathF.Max(Sdf.RoundBox(p, Vector2.Zero, V(7.7f, 0.72f), 0.1f), MathF.Abs(((p.X + p.Y * 0.6f) % 0.5f + 0.5f) % 0.5f - 0.25f) - 0.05f),
            Webbing.WithAlpha(0.6f));
        // Stitches are 0.24 long with gaps of 0.16. The loop variable is new in each pass, so a
        // lambda keeps the y of its own row.
        foreach (float y in (ReadOnlySpan<float>)[-0.62f, 0.62f])
            c.Fill(p => MathF.Max(MathF.Abs(p.Y - y) - 0.045f, MathF.Abs((p.X % 0.4f + 0.4f) % 0.4f - 0.2f) - 0.12f), Stitch);
        return new Sprite(c.ToTexture("cabin/strap", false));
    }

    static Sprite PaintTongue()
    {
        var c = new PaintCanvas(128, 96, V(-1.33f, -1f), V(1.33f, 1f));
        float plate(Vector2 p) => Sdf.Subtract(Sdf.RoundBox(p, Vector2.Zero, V(1.2f, 0.84f), 0.28f), Sdf.RoundBox(p, V(-0.55f, 0f), V(0.16f, 0.5f), 0.08f));
        c.Fill(plate, SteelDark);
        // Adding 0.08 shrinks the plate at its outer edge and around the slot alike, which leaves
        // the darker steel showing as a rim along both.
        c.Fill(p => plate(p) + 0.08f, p => Color.Lerp(Color.white, Steel, (p.Y + 0.8f) / 1.6f));
        return new Sprite(c.ToTexture("cabin/tongue", false));
    }

    static Sprite PaintBuckle()
    {
        var c = new PaintCanvas(160, 128, V(-1.25f, -1f), V(1.25f, 1f));
        c.Fill(p => Sdf.RoundBox(p, Vector2.Zero, V(1.2f, 0.9f), 0.36f), new Color(0.08f, 0.08f, 0.1f));
        c.Fill(p => Sdf.RoundBox(p, V(0f, -0.04f), V(1.08f, 0.76f), 0.3f), p => Color.Lerp(new Color(0.3f, 0.31f, 0.35f), new Color(0.14f, 0.14f, 0.17f), (p.Y + 0.8f) / 1.6f));
        c.Fill(p => Sdf.RoundBox(p, V(0.3f, 0f), V(0.52f, 0.36f), 0.14f), new Color(0.86f, 0.14f, 0.12f));
        // The lighter face sits 0.06 higher than the red below it, so 0.06 of dark edge shows at
        // the top and 0.18 at the bottom, which makes the button look raised.
        c.Fill(p => Sdf.RoundBox(p, V(0.3f, -0.06f), V(0.44f, 0.24f), 0.1f), new Color(0.98f, 0.32f, 0.26f));
        c.Fill(p => Sdf.RoundBox(p, V(-0.78f, 0f), V(0.12f, 0.5f), 0.06f), new Color(0.04f, 0.04f, 0.05f)); // the slot
        return new Sprite(c.ToTexture("cabin/buckle", false));
    }
}

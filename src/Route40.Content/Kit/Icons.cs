/*
 * Turns icon names into cached sprites by evaluating signed-distance formulas over a square canvas
 * that spans -1 to 1 with y pointing down. A named property calls Get, which asks KitCache for the
 * sprite and runs Build only when the key is new. Build looks the name up in the Glyphs table and
 * fills that shape in white, or hands the canvas to one of the Paint methods, which stack several
 * coloured fills. The shape methods are pure functions of the sample point, so the state kept
 * between calls is the glyph table, the set of coloured names and the cache.
 */
using System.Numerics;
using Route40.Engine;

namespace Route40.Content.Kit;

/// <summary>
/// 128×128 antialiased icons. Most are white glyphs on transparent so the UI can tint them;
/// coin, gem and the gold star are drawn in colour.
/// </summary>
public static class Icons
{
    /// <summary>
    /// Side of the square texture in pixels. The view is 2 units wide, so one pixel covers 2 / 128
    /// = 0.015625 units, and an offset of 0.07 in a shape is about 4.5 pixels. At 16384 pixels an
    /// icon stays below the 65536 at which PaintCanvas spreads rows over threads, so shapes run on
    /// the calling thread.
    /// </summary>
    public const int Size = 128;

    /// <summary>
    /// Signed distance at a view point, negative inside the shape. Fill turns it into coverage as
    /// 0.5 minus the distance in pixels, so it must be in view units near the edge or the
    /// antialiasing ramp gets the wrong width.
    /// </summary>
    delegate float Shape(Vector2 p);


    /// <summary>
    /// Reading a property goes through the cache at that moment instead of holding a sprite, so the
    /// result follows the calling thread's PaintCanvas.Painting setting.
    /// </summary>
    public static Sprite Pause => Get("pause");
    public static Sprite Play => Get("play");
    public static Sprite Home => Get("home");
    public static Sprite Restart => Get("restart");
    public static Sprite Next => Get("next");
    public static Sprite Sound => Get("sound");
    public static Sprite SoundOff => Get("sound-off");
    public static Sprite Music => Get("music");
    public static Sprite MusicOff => Get("music-off");
    public static Sprite Settings => Get("settings");
    public static Sprite Coin => Get("coin");
    public static Sprite Gem => Get("gem");
    public static Sprite Lock => Get("lock");
    public static Sprite Star => Get("star");
    public static Sprite StarGold => Get("star-gold");
    public static Sprite Fuel => Get("fuel");
    public static Sprite Video => Get("video");
    public static Sprite ArrowLeft => Get("arrow-left");
    public static Sprite ArrowRight => Get("arrow-right");
    public static Sprite ArrowUp => Get("arrow-up");
    public static Sprite ArrowDown => Get("arrow-down");
    public static Sprite Close => Get("close");
    public static Sprite SteeringWheel => Get("steering-wheel");
    public static Sprite Accelerator => Get("accelerator");
    public static Sprite Brake => Get("brake");
    public static Sprite Horn => Get("horn");
    public static Sprite Camera => Get("camera");
    public static Sprite EngineKey => Get("engine-key");
    public static Sprite Check => Get("check");
    public static Sprite Gift => Get("gift");
    public static Sprite Wheel => Get("wheel");
    public static Sprite Calendar => Get("calendar");
    public static Sprite Apps => Get("apps");
    public static Sprite Power => Get("power");
    public static Sprite Driver => Get("driver");
    public static Sprite Plus => Get("plus");
    public static Sprite Bus => Get("bus");

    /// <summary>Icons painted in full colour rather than as a tintable white glyph.</summary>
    public static readonly IReadOnlySet<string> Coloured = new HashSet<string> { "coin", "gem", "star-gold" };

    /// <summary>
    /// Glyph names come first, then the coloured ones. A name must stay out of one of the two
    /// collections, or it is listed twice and Build takes the white glyph.
    /// </summary>
    public static IEnumerable<string> Names => Glyphs.Keys.Concat(Coloured);

    /// <summary>
    /// Callers with the same name and painting mode share one sprite. An unknown name throws when
    /// the value is first asked for, and the Lazy in KitCache keeps that exception and throws it
    /// again on later requests.
    /// </summary>
    public static Sprite Get(string name) => KitCache.Get("icon/" + name, () => Build(name));

    /// <summary>
    /// Makes a new sprite without touching the cache. A coloured icon needs both an entry in
    /// Coloured and a branch here: with only the entry it is listed in Names but throws, with only
    /// the branch it works but is not listed. An unknown name throws even when painting is off,
    /// because the lookup still runs.
    /// </summary>
    internal static Sprite Build(string name)
    {
        var c = PaintCanvas.Unit(Size);
        // The lambda adapts Shape to the Func that Fill expects, as C# does not convert one
        // delegate type to another implicitly.
        if (Glyphs.TryGetValue(name, out var shape)) c.Fill(p => shape(p), Color.white);
        else if (name == "coin") PaintCoin(c);
        else if (name == "gem") PaintGem(c);
        else if (name == "star-gold") PaintGoldStar(c);
        else throw new ArgumentException("no icon named " + name, nameof(name));
        return new Sprite(c.ToTexture("icon/" + name, false));
    }

    /// <summary>
    /// Shapes combine by arithmetic on distances: MathF.Min joins two, Sdf.Subtract cuts the second
    /// out of the first, and subtracting a constant grows the outline by that much and rounds its
    /// corners. Order matters, since a part joined after a cut is not affected by it. In
    /// "music-off" a slot 0.34 wide is cut first and a stroke 0.13 wide is laid in it, leaving
    /// about 0.1 clear on either side so the stroke stays readable over the notes.
    /// </summary>
    static readonly Dictionary<string, Shape> Glyphs = new()
    {
        ["pause"] = p => MathF.Min(Sdf.RoundBox(p, V(-0.3f, 0), V(0.15f, 0.6f), 0.07f), Sdf.RoundBox(p, V(0.3f, 0), V(0.15f, 0.6f), 0.07f)),
        ["play"] = p => Sdf.Polygon(p, [V(-0.38f, -0.56f), V(0.6f, 0), V(-0.38f, 0.56f)]) - 0.07f,
        ["home"] = HomeShape,
        ["restart"] = RestartShape,
        ["next"] = p => MathF.Min(Sdf.Polygon(p, [V(-0.5f, -0.52f), V(0.28f, 0), V(-0.5f, 0.52f)]) - 0.06f,
            Sdf.RoundBox(p, V(0.5f, 0), V(0.11f, 0.58f), 0.05f)),
        ["sound"] = p => MathF.Min(Speaker(p, V(-0.12f, 0)), MathF.Min(
            Sdf.Arc(p, V(0.0f, 0), 0.34f, -0.8f, 0.8f, 0.13f),
            Sdf.Arc(p, V(0.0f, 0), 0.62f, -0.85f, 0.85f, 0.13f))),
        ["sound-off"] = p => MathF.Min(Speaker(p, V(-0.25f, 0)), MathF.Min(
            Sdf.Segment(p, V(0.28f, -0.26f), V(0.78f, 0.26f), 0.14f),
            Sdf.Segment(p, V(0.28f, 0.26f), V(0.78f, -0.26f), 0.14f))),
        ["music"] = MusicShape,
        ["music-off"] = p => MathF.Min(Sdf.Subtract(MusicShape(p), Sdf.Segment(p, V(-0.8f, -0.8f), V(0.8f, 0.8f), 0.34f)),
            Sdf.Segment(p, V(-0.78f, -0.78f), V(0.78f, 0.78f), 0.13f)),
        ["settings"] = GearShape,
        ["lock"] = LockShape,
        ["star"] = p => Sdf.Polygon(p, Sdf.StarPoints(V(0, 0.06f), 0.86f, 0.38f, 5)) - 0.05f,
        ["fuel"] = FuelShape,
        ["video"] = p => Sdf.Subtract(MathF.Min(Sdf.RoundBox(p, V(-0.18f, 0), V(0.56f, 0.44f), 0.13f),
                Sdf.Polygon(p, [V(0.3f, -0.06f), V(0.86f, -0.4f), V(0.86f, 0.4f), V(0.3f, 0.06f)]) - 0.04f),
            Sdf.Polygon(p, [V(-0.36f, -0.22f), V(0.06f, 0), V(-0.36f, 0.22f)]) - 0.02f),
        ["arrow-left"] = p => Chevron(p),
        ["arrow-right"] = p => Chevron(Sdf.Rotate(p, Vector2.Zero, MathF.PI)),
        ["arrow-up"] = p => Chevron(Sdf.Rotate(p, Vector2.Zero, MathF.PI / 2)),
        ["arrow-down"] = p => Chevron(Sdf.Rotate(p, Vector2.Zero, -MathF.PI / 2)),
        ["close"] = p => MathF.Min(Sdf.Segment(p, V(-0.5f, -0.5f), V(0.5f, 0.5f), 0.26f), Sdf.Segment(p, V(-0.5f, 0.5f), V(0.5f, -0.5f), 0.26f)),
        ["steering-wheel"] = p => MathF.Min(MathF.Min(Sdf.Ring(p, Vector2.Zero, 0.74f, 0.17f), Sdf.Circle(p, V(0, 0.04f), 0.24f)),
            MathF.Min(Sdf.Polyline(p, [V(-0.7f, -0.06f), V(-0.2f, 0.04f), V(0.2f, 0.04f), V(0.7f, -0.06f)], 0.17f),
                Sdf.Segment(p, V(0, 0.05f), V(0, 0.7f), 0.17f))),
        ["accelerator"] = p => Grooved(Sdf.RoundBox(p, V(0, 0), V(0.34f, 0.8f), 0.15f), p, 0.2f, [-0.48f, -0.24f, 0f, 0.24f, 0.48f]),
        ["brake"] = p => Grooved(Sdf.RoundBox(p, V(0, 0), V(0.7f, 0.46f), 0.15f), p, 0.5f, [-0.2f, 0f, 0.2f]),
        ["horn"] = p => MathF.Min(MathF.Min(
                Sdf.Polygon(p, [V(-0.5f, -0.13f), V(0.42f, -0.5f), V(0.42f, 0.5f), V(-0.5f, 0.13f)]) - 0.03f,
                Sdf.RoundBox(p, V(0.52f, 0), V(0.1f, 0.62f), 0.05f)),
            Sdf.RoundBox(p, V(-0.66f, 0), V(0.16f, 0.17f), 0.05f)),
        ["camera"] = CameraShape,
        ["engine-key"] = p => KeyShape(Sdf.Rotate(p, Vector2.Zero, -0.7f)),
        ["check"] = p => Sdf.Polyline(p, [V(-0.6f, 0.02f), V(-0.18f, 0.44f), V(0.62f, -0.44f)], 0.26f),
        ["gift"] = GiftShape,
        ["wheel"] = WheelShape,
        ["calendar"] = CalendarShape,
        ["apps"] = p => MathF.Min(MathF.Min(Sdf.RoundBox(p, V(-0.36f, -0.36f), V(0.27f, 0.27f), 0.09f), Sdf.RoundBox(p, V(0.36f, -0.36f), V(0.27f, 0.27f), 0.09f)),
            MathF.Min(Sdf.RoundBox(p, V(-0.36f, 0.36f), V(0.27f, 0.27f), 0.09f), Sdf.RoundBox(p, V(0.36f, 0.36f), V(0.27f, 0.27f), 0.09f))),
        ["power"] = p => MathF.Min(Sdf.Arc(p, V(0, 0.06f), 0.6f, -55f * Mathf.Deg2Rad, 235f * Mathf.Deg2Rad, 0.22f),
            Sdf.Segment(p, V(0, -0.78f), V(0, -0.1f), 0.22f)),
        ["driver"] = p => MathF.Min(Sdf.Circle(p, V(0, -0.4f), 0.32f),
            MathF.Max(Sdf.Ellipse(p, V(0, 0.62f), V(0.68f, 0.5f)), p.Y - 0.78f)),
        ["plus"] = p => MathF.Min(Sdf.Segment(p, V(-0.6f, 0), V(0.6f, 0), 0.26f), Sdf.Segment(p, V(0, -0.6f), V(0, 0.6f), 0.26f)),
        ["bus"] = BusShape,
    };

    /// <summary>
    /// The slits are cut from lid and box together, so they run unbroken through both, from y =
    /// -0.54 to 0.86. The bow is joined after the cut and keeps its full outline.
    /// </summary>
    static float GiftShape(Vector2 p)
    {
        float lid = Sdf.RoundBox(p, V(0, -0.2f), V(0.8f, 0.17f), 0.06f);
        float box = Sdf.RoundBox(p, V(0, 0.38f), V(0.66f, 0.38f), 0.06f);
        // the ribbon shows as two slits down the middle
        float slits = MathF.Min(Sdf.RoundBox(p, V(-0.17f, 0.16f), V(0.035f, 0.7f), 0.01f), Sdf.RoundBox(p, V(0.17f, 0.16f), V(0.035f, 0.7f), 0.01f));
        float bow = MathF.Min(Sdf.Ring(p, V(-0.25f, -0.55f), 0.19f, 0.08f), Sdf.Ring(p, V(0.25f, -0.55f), 0.19f, 0.08f));
        return MathF.Min(Sdf.Subtract(MathF.Min(lid, box), slits), bow);
    }

    static float WheelShape(Vector2 p)
    {
        // The centre sits below the middle of the view to leave room for the pointer above the
        // rim.
        Vector2 c = V(0, 0.1f);
        float d = MathF.Min(Sdf.Ring(p, c, 0.7f, 0.13f), Sdf.Circle(p, c, 0.17f));
        for (int k = 0; k < 8; k++)
        {
            float a = k * MathF.PI / 4;
            // Spokes stand 45 degrees apart and end at 0.66, just short of the rim's centre line
            // at 0.7, so their ends are buried in the rim.
            d = MathF.Min(d, Sdf.Segment(p, c, c + 0.66f * V(MathF.Cos(a), MathF.Sin(a)), 0.1f));
        }
        // The tip reaches y = -0.56, past the rim's centre line at 0.1 - 0.7 = -0.6, so pointer
        // and wheel join into one silhouette.
        float pointer = Sdf.Polygon(p, [V(-0.2f, -0.92f), V(0.2f, -0.92f), V(0, -0.56f)]) - 0.03f;
        return MathF.Min(d, pointer);
    }

    /// <summary>
    /// The page is cut out of the body first and the day cells are joined afterwards. Joined before
    /// the cut, they would vanish with the page. The cells sit at x = -0.34, 0 and 0.34 on rows y =
    /// 0.1 and 0.42, inside the opening.
    /// </summary>
    static float CalendarShape(Vector2 p)
    {
        float body = Sdf.RoundBox(p, V(0, 0.12f), V(0.74f, 0.66f), 0.13f);
        float page = Sdf.RoundBox(p, V(0, 0.27f), V(0.58f, 0.4f), 0.05f);
        float d = Sdf.Subtract(body, page);
        for (int row = 0; row < 2; row++)
            for (int col = 0; col < 3; col++)
                d = MathF.Min(d, Sdf.RoundBox(p, V(-0.34f + col * 0.34f, 0.1f + row * 0.32f), V(0.1f, 0.09f), 0.03f));
        float rings = MathF.Min(Sdf.RoundBox(p, V(-0.36f, -0.6f), V(0.08f, 0.2f), 0.05f), Sdf.RoundBox(p, V(0.36f, -0.6f), V(0.08f, 0.2f), 0.05f));
        return MathF.Min(d, rings);
    }

    /// <summary>
    /// The wheels are joined after the larger arches are cut around the same centres, which leaves
    /// a clear band of 0.27 - 0.19 = 0.08, about 5 pixels, between tyre and body. Move a wheel and
    /// its arch together. The right-hand pane is taller, but its top lines up with the others: -0.1
    /// - 0.34 = -0.26 - 0.18 = -0.44.
    /// </summary>
    static float BusShape(Vector2 p)
    {
        float body = Sdf.RoundBox(p, V(0, -0.06f), V(0.86f, 0.52f), 0.16f);
        float windows = MathF.Min(Sdf.RoundBox(p, V(-0.46f, -0.26f), V(0.24f, 0.18f), 0.05f),
            MathF.Min(Sdf.RoundBox(p, V(0.06f, -0.26f), V(0.2f, 0.18f), 0.05f), Sdf.RoundBox(p, V(0.56f, -0.1f), V(0.16f, 0.34f), 0.05f)));
        float wheelCut = MathF.Min(Sdf.Circle(p, V(-0.46f, 0.5f), 0.27f), Sdf.Circle(p, V(0.46f, 0.5f), 0.27f));
        float wheels = MathF.Min(Sdf.Circle(p, V(-0.46f, 0.5f), 0.19f), Sdf.Circle(p, V(0.46f, 0.5f), 0.19f));
        return MathF.Min(Sdf.Subtract(Sdf.Subtract(body, windows), wheelCut), wheels);
    }

    static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// The door is cut from the finished union, so it stays open whichever part covers that spot.
    /// </summary>
    static float HomeShape(Vector2 p)
    {
        float roof = Sdf.Polygon(p, [V(-0.84f, -0.02f), V(0, -0.8f), V(0.84f, -0.02f)]) - 0.04f;
        float body = Sdf.RoundBox(p, V(0, 0.38f), V(0.54f, 0.44f), 0.07f);
        float chimney = Sdf.RoundBox(p, V(0.47f, -0.5f), V(0.1f, 0.22f), 0.03f);
        float door = Sdf.RoundBox(p, V(0, 0.56f), V(0.15f, 0.28f), 0.05f);
        return Sdf.Subtract(MathF.Min(MathF.Min(roof, body), chimney), door);
    }

    /// <summary>
    /// The arc runs from -40 to 250 degrees, leaving a 70 degree gap for the arrowhead. With y
    /// down, growing angles turn clockwise on screen.
    /// </summary>
    static float RestartShape(Vector2 p)
    {
        const float r = 0.56f;
        float a0 = -40f * Mathf.Deg2Rad, a1 = 250f * Mathf.Deg2Rad;
        float arc = Sdf.Arc(p, Vector2.Zero, r, a0, a1, 0.2f);
        Vector2 end = r * V(MathF.Cos(a1), MathF.Sin(a1));
        // Derivative of the circle at a1, so it points the way the arc is heading: at 250 degrees
        // about (0.94, -0.34), right and slightly up.
        Vector2 tangent = V(-MathF.Sin(a1), MathF.Cos(a1));
        Vector2 radial = V(MathF.Cos(a1), MathF.Sin(a1));
        // The tip lies 0.34 ahead of the arc's end and the base corners 0.27 to either side of it.
        // The base is set back by 0.04 so that it overlaps the arc and leaves no seam.
        float head = Sdf.Polygon(p, [end + tangent * 0.34f, end + radial * 0.27f - tangent * 0.04f, end - radial * 0.27f - tangent * 0.04f]) - 0.02f;
        return MathF.Min(arc, head);
    }

    /// <summary>
    /// The offset o moves the whole speaker: "sound-off" places it further left than "sound" to
    /// make room for the cross.
    /// </summary>
    static float Speaker(Vector2 p, Vector2 o)
    {
        float box = Sdf.RoundBox(p, o + V(-0.46f, 0), V(0.18f, 0.25f), 0.05f);
        float cone = Sdf.Polygon(p, [o + V(-0.4f, -0.24f), o + V(0.1f, -0.6f), o + V(0.1f, 0.6f), o + V(-0.4f, 0.24f)]) - 0.04f;
        return MathF.Min(box, cone);
    }

    static float MusicShape(Vector2 p)
    {
        Vector2 h1 = V(-0.4f, 0.5f), h2 = V(0.42f, 0.36f);
        // The sample point is turned about the head's own centre, which tilts the ellipse without
        // moving it.
        float head1 = Sdf.Ellipse(Sdf.Rotate(p, h1, -0.35f), h1, V(0.24f, 0.17f));
        float head2 = Sdf.Ellipse(Sdf.Rotate(p, h2, -0.35f), h2, V(0.24f, 0.17f));
        float stem1 = Sdf.Segment(p, V(-0.2f, 0.46f), V(-0.2f, -0.5f), 0.11f);
        float stem2 = Sdf.Segment(p, V(0.62f, 0.32f), V(0.62f, -0.66f), 0.11f);
        // The beam ends flush with the outer sides of the stems: half of their 0.11 width is
        // 0.055, giving -0.2 - 0.055 = -0.255 and 0.62 + 0.055 = 0.675. Moving or thickening a
        // stem means changing these corners too.
        float beam = Sdf.Polygon(p, [V(-0.255f, -0.48f), V(0.675f, -0.7f), V(0.675f, -0.44f), V(-0.255f, -0.22f)]);
        return MathF.Min(MathF.Min(MathF.Min(head1, head2), MathF.Min(stem1, stem2)), beam);
    }

    static float GearShape(Vector2 p)
    {
        float d = Sdf.Circle(p, Vector2.Zero, 0.58f);
        // One tooth is evaluated eight times with the sample point turned in 45 degree steps. It
        // starts 0.5 from the centre, inside the 0.58 disc, so teeth and disc fuse.
        for (int k = 0; k < 8; k++)
            d = MathF.Min(d, Sdf.RoundBox(Sdf.Rotate(p, Vector2.Zero, k * MathF.PI / 4), V(0, -0.7f), V(0.15f, 0.2f), 0.05f));
        return Sdf.Subtract(d, Sdf.Circle(p, Vector2.Zero, 0.25f));
    }

    static float LockShape(Vector2 p)
    {
        // With y down, the angles from pi to tau cover the upper half circle. The two segments
        // carry its ends at x = -0.36 and 0.36 straight down into the body.
        float shackle = MathF.Min(Sdf.Arc(p, V(0, -0.24f), 0.36f, MathF.PI, MathF.Tau, 0.17f),
            MathF.Min(Sdf.Segment(p, V(-0.36f, -0.24f), V(-0.36f, 0.1f), 0.17f), Sdf.Segment(p, V(0.36f, -0.24f), V(0.36f, 0.1f), 0.17f)));
        float body = Sdf.RoundBox(p, V(0, 0.36f), V(0.6f, 0.46f), 0.13f);
        float hole = MathF.Min(Sdf.Circle(p, V(0, 0.28f), 0.12f), Sdf.Polygon(p, [V(-0.06f, 0.3f), V(0.06f, 0.3f), V(0.1f, 0.6f), V(-0.1f, 0.6f)]));
        return MathF.Min(shackle, Sdf.Subtract(body, hole));
    }

    /// <summary>
    /// The hose starts at x = 0.16, just inside the body's right side at -0.24 + 0.42 = 0.18, so
    /// the joint is hidden. The window is cut from the body alone, before hose and foot are joined.
    /// </summary>
    static float FuelShape(Vector2 p)
    {
        float body = Sdf.RoundBox(p, V(-0.24f, 0.06f), V(0.42f, 0.74f), 0.12f);
        float window = Sdf.RoundBox(p, V(-0.24f, -0.32f), V(0.25f, 0.18f), 0.06f);
        float hose = Sdf.Polyline(p, [V(0.16f, -0.1f), V(0.46f, -0.1f), V(0.46f, 0.46f), V(0.62f, 0.52f), V(0.7f, -0.4f), V(0.52f, -0.62f)], 0.11f);
        float foot = Sdf.RoundBox(p, V(-0.24f, 0.84f), V(0.54f, 0.08f), 0.04f);
        return MathF.Min(MathF.Min(Sdf.Subtract(body, window), hose), foot);
    }

    /// <summary>
    /// Points left, with its tip at x = -0.26. The other arrows reuse it by turning the sample
    /// point, so a change here shows in all four.
    /// </summary>
    static float Chevron(Vector2 p) => Sdf.Polyline(p, [V(0.22f, -0.58f), V(-0.26f, 0), V(0.22f, 0.58f)], 0.24f);

    /// <summary>
    /// Takes the plate as a distance already computed at p, so any outline can be grooved. Rows are
    /// the y centres of the grooves, and an empty array returns the plate unchanged. Keep halfWidth
    /// below the plate's own half width, or the grooves cut through its sides.
    /// </summary>
    static float Grooved(float plate, Vector2 p, float halfWidth, float[] rows)
    {
        float d = plate;
        foreach (float y in rows) d = Sdf.Subtract(d, Sdf.RoundBox(p, V(0, y), V(halfWidth, 0.035f), 0.03f));
        return d;
    }

    static float CameraShape(Vector2 p)
    {
        float body = MathF.Min(Sdf.RoundBox(p, V(0, 0.12f), V(0.8f, 0.54f), 0.15f), Sdf.RoundBox(p, V(-0.18f, -0.46f), V(0.3f, 0.16f), 0.06f));
        Vector2 lens = V(0, 0.14f);
        // Holds the body with the lens opening removed, not a ring by itself. Joining a 0.23 disc
        // inside the 0.37 hole leaves an empty band 0.14 wide, about 9 pixels, which reads as the
        // lens rim.
        float ring = Sdf.Subtract(body, Sdf.Circle(p, lens, 0.37f));
        float flash = Sdf.Circle(p, V(0.56f, -0.18f), 0.07f);
        return Sdf.Subtract(MathF.Min(ring, Sdf.Circle(p, lens, 0.23f)), flash);
    }

    /// <summary>
    /// Modelled lying flat, with the head on the left; the table entry tilts it by 0.7 radians. The
    /// shaft is joined after the key-ring hole is cut, and starts at x = -0.24, clear of the hole's
    /// right edge at -0.44, so the hole stays open.
    /// </summary>
    static float KeyShape(Vector2 p)
    {
        float head = Sdf.Subtract(Sdf.Circle(p, V(-0.5f, 0), 0.34f), Sdf.Circle(p, V(-0.56f, 0), 0.12f));
        float shaft = Sdf.RoundBox(p, V(0.22f, 0), V(0.46f, 0.09f), 0.03f);
        float teeth = MathF.Min(Sdf.RoundBox(p, V(0.44f, 0.17f), V(0.06f, 0.12f), 0.02f), Sdf.RoundBox(p, V(0.62f, 0.19f), V(0.06f, 0.14f), 0.02f));
        return MathF.Min(head, MathF.Min(shaft, teeth));
    }

    /// <summary>
    /// Fills composite over what is already there, so the order runs from the back layer to the
    /// front one.
    /// </summary>
    static void PaintCoin(PaintCanvas c)
    {
        Vector2 o = Vector2.Zero;
        c.Fill(p => Sdf.Circle(p, o, 0.9f), Palette.CoinDark);
        // The face is smaller than the dark disc and shifted up by 0.04, so the rim shows 0.02 at
        // the top and 0.1 at the bottom, which looks like thickness. The colour runs from
        // CoinLight at y = -0.8 to Coin at y = 0.6.
        c.Fill(p => Sdf.Circle(p, o + V(0, -0.04f), 0.84f), p => Color.Lerp(Palette.CoinLight, Palette.Coin, (p.Y + 0.8f) / 1.4f));
        c.Fill(p => Sdf.Ring(p, o, 0.63f, 0.07f), Palette.CoinDark.WithAlpha(0.55f));
        // Computed outside the lambda so the points are made once and not for each pixel.
        Vector2[] star = Sdf.StarPoints(V(0, 0.03f), 0.42f, 0.18f, 5);
        c.Fill(p => Sdf.Polygon(p, star) - 0.02f, Palette.CoinDark.WithAlpha(0.85f));
        Vector2[] starHi = Sdf.StarPoints(V(0, 0), 0.36f, 0.15f, 5);
        c.Fill(p => Sdf.Polygon(p, starHi), Palette.CoinLight.WithAlpha(0.9f));
        // Subtracting a circle shifted down and to the right leaves a crescent at the upper left,
        // at most 0.8 + 0.2 - 0.82 = 0.18 thick.
        c.Fill(p => Sdf.Subtract(Sdf.Circle(p, o + V(0, -0.04f), 0.8f), Sdf.Circle(p, o + V(0.12f, 0.12f), 0.82f)), Color.white.WithAlpha(0.45f));
    }

    static void PaintGem(PaintCanvas c)
    {
        // The facets share these corner points and together cover the outline, so moving one point
        // reshapes its neighbours without opening a hole.
        Vector2 l = V(-0.82f, -0.22f), tl = V(-0.46f, -0.64f), tr = V(0.46f, -0.64f), r = V(0.82f, -0.22f), b = V(0, 0.82f);
        Vector2 ml = V(-0.22f, -0.22f), mr = V(0.22f, -0.22f);
        c.Fill(p => Sdf.Polygon(p, [l, tl, tr, r, b]) - 0.05f, Palette.GemDark);
        (Vector2[] pts, Color col)[] facets =
        [
            ([l, tl, ml], Color.Lerp(Palette.Gem, Palette.GemLight, 0.4f)),
            ([tl, tr, mr, ml], Palette.GemLight),
            ([tr, r, mr], Palette.Gem),
            ([l, ml, b], Palette.Gem),
            ([ml, mr, b], Color.Lerp(Palette.GemLight, Palette.Gem, 0.35f)),
            ([mr, r, b], Color.Lerp(Palette.Gem, Palette.GemDark, 0.5f)),
        ];
        // Adding 0.018 shrinks each facet on every side, so neighbours stand 0.036 apart, a little
        // over 2 pixels, and the dark base shows through as the cut lines.
        foreach (var (pts, col) in facets) c.Fill(p => Sdf.Polygon(p, pts) + 0.018f, col);
        Vector2 s = V(0.42f, -0.46f);
        c.Fill(p => Sdf.Polygon(p, Sdf.StarPoints(s, 0.2f, 0.04f, 4)), Color.white.WithAlpha(0.95f));
    }

    static void PaintGoldStar(PaintCanvas c)
    {
        Vector2[] outer = Sdf.StarPoints(V(0, 0.06f), 0.9f, 0.4f, 5);
        Vector2[] inner = Sdf.StarPoints(V(0, 0.06f), 0.74f, 0.32f, 5);
        c.Fill(p => Sdf.Polygon(p, outer) - 0.04f, Palette.CoinDark);
        // The gradient runs from CoinLight at y = -0.6 to Star at y = 0.6.
        c.Fill(p => Sdf.Polygon(p, inner) - 0.03f, p => Color.Lerp(Palette.CoinLight, Palette.Star, (p.Y + 0.6f) / 1.2f));
        // MathF.Max intersects the star with the half plane above y = -0.05, so the gloss covers
        // only the upper part. Its outline lies 0.05 inside the face, from +0.02 against -0.03,
        // which leaves about 3 pixels of unglossed edge.
        c.Fill(p => MathF.Max(Sdf.Polygon(p, inner) + 0.02f, p.Y + 0.05f), Color.white.WithAlpha(0.3f));
    }
}

using System.Numerics;
using Route40.Engine;

namespace Route40.Content.Kit;

/// <summary>
/// The shapes and patterns of the colour-blind mode, white on transparent so the HUD tints them: a warning triangle
/// with its exclamation mark, a round limit sign, an octagon with a bar (stop, over the limit), a tick in a circle and
/// a cross in an octagon (the traffic light's go and stop), and diagonal hazard stripes to lay over a bar.
/// </summary>
public static class SignalArt
{
    public static Sprite Warning => Glyph("warning");
    /// <summary>The warning triangle's silhouette, a little larger than <see cref="WarningCore"/>: drawn light behind it, a rim.</summary>
    public static Sprite WarningRim => Glyph("warning-rim");
    /// <summary>The warning triangle shrunk inside <see cref="WarningRim"/>, its mark cut out so the rim's light shows through.</summary>
    public static Sprite WarningCore => Glyph("warning-core");
    public static Sprite LimitSign => Glyph("limit-sign");
    public static Sprite StopSign => Glyph("stop-sign");
    public static Sprite GoSign => Glyph("go-sign");
    public static Sprite NoGoSign => Glyph("no-go-sign");

    /// <summary>Stripes running up to the right across a wide strip, 8 to 1, as a fill pattern for gauges and banners.</summary>
    public static Sprite Stripes => KitCache.Get("signal/stripes", static () =>
    {
        var c = new PaintCanvas(256, 32, new Vector2(0f, 0f), new Vector2(8f, 1f));
        c.Fill(static p =>
        {
            // distance to the nearest of the slanted lines x - y = k / 2
            float u = p.X - p.Y;
            float f = u - MathF.Floor(u * 2f) / 2f - 0.25f;
            return MathF.Abs(f) - 0.11f;
        }, Color.white);
        return new Sprite(c.ToTexture("signal/stripes", false));
    });

    public static IEnumerable<string> Names => Glyphs.Keys;

    public static Sprite Glyph(string name) => KitCache.Get("signal/" + name, () =>
    {
        if (!Glyphs.TryGetValue(name, out var shape)) throw new ArgumentException("no signal glyph named " + name, nameof(name));
        var c = PaintCanvas.Unit(Icons.Size);
        c.Fill(p => shape(p), Color.white);
        return new Sprite(c.ToTexture("signal/" + name, false));
    });

    static Vector2 V(float x, float y) => new(x, y);

    // the view's y runs down: the apex is at the top
    static readonly Vector2[] WarningCorners = [V(0f, -0.86f), V(0.9f, 0.74f), V(-0.9f, 0.74f)];

    static float WarningShape(Vector2 p) => Sdf.Subtract(Sdf.Polygon(p, WarningCorners) - 0.06f,
        MathF.Min(Sdf.Segment(p, V(0f, -0.34f), V(0f, 0.2f), 0.1f), Sdf.Circle(p, V(0f, 0.46f), 0.11f)));

    // the core shrinks about the triangle's incentre, so the rim is as wide on every side
    static readonly Vector2 WarningIncentre = V(0f, 0.214f);
    const float WarningCoreScale = 0.76f;

    static readonly Dictionary<string, Func<Vector2, float>> Glyphs = new()
    {
        ["warning"] = WarningShape,
        ["warning-rim"] = static p => Sdf.Polygon(p, WarningCorners) - 0.06f,
        ["warning-core"] = static p => WarningShape(WarningIncentre + (p - WarningIncentre) / WarningCoreScale) * WarningCoreScale,
        ["limit-sign"] = static p => MathF.Min(Sdf.Ring(p, Vector2.Zero, 0.76f, 0.16f), Sdf.Circle(p, Vector2.Zero, 0.2f)),
        ["stop-sign"] = static p => Sdf.Subtract(Sdf.Polygon(p, Sdf.RegularPolygon(Vector2.Zero, 0.9f, 8, MathF.PI / 8f)),
            Sdf.RoundBox(p, Vector2.Zero, V(0.56f, 0.14f), 0.05f)),
        ["go-sign"] = static p => MathF.Min(Sdf.Ring(p, Vector2.Zero, 0.78f, 0.12f),
            Sdf.Polyline(p, [V(-0.42f, 0.02f), V(-0.12f, 0.32f), V(0.44f, -0.3f)], 0.15f)),
        ["no-go-sign"] = static p => MathF.Min(Sdf.Subtract(Sdf.Polygon(p, Sdf.RegularPolygon(Vector2.Zero, 0.92f, 8, MathF.PI / 8f)),
                Sdf.Polygon(p, Sdf.RegularPolygon(Vector2.Zero, 0.7f, 8, MathF.PI / 8f))),
            MathF.Min(Sdf.Segment(p, V(-0.34f, -0.34f), V(0.34f, 0.34f), 0.13f), Sdf.Segment(p, V(-0.34f, 0.34f), V(0.34f, -0.34f), 0.13f))),
    };
}

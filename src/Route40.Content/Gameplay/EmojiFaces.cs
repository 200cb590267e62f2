/*
 * Paints two round faces as sprites from signed distance shapes. Pass and RedLight go through
 * KitCache under their own keys, and Paint chooses colours, mouth and brows from one flag.
 */
using System.Numerics;
using Route40.Engine;
using Route40.Content.Kit;
using Color = Route40.Engine.Color;

namespace Route40.Content.Gameplay;

/// <summary>The two faces a traffic light shows: a grin when the bus went through on green, a scowl after a red light.</summary>
internal static class EmojiFaces
{
    const int Size = 128;

    public static Sprite Pass => KitCache.Get("emoji/pass", () => Paint(happy: true));
    public static Sprite RedLight => KitCache.Get("emoji/red-light", () => Paint(happy: false));

    static Sprite Paint(bool happy)
    {
        var c = PaintCanvas.Unit(Size);
        var face = happy ? Palette.Highlight : Palette.Cancel;
        var rim = happy ? Palette.HighlightDark : Palette.CancelDark;
        var ink = Color.FromHex(0x3A2208);
        // Later fills cover earlier ones, so the discs go from large to small. The face sits 0.03
        // higher than the rim, which leaves 0.09 of rim below and 0.03 above.
        c.Fill(p => Sdf.Circle(p, Vector2.Zero, 0.94f), Color.white);
        c.Fill(p => Sdf.Circle(p, Vector2.Zero, 0.86f), rim);
        c.Fill(p => Sdf.Circle(p, new Vector2(0f, -0.03f), 0.8f), face);
        foreach (float x in new[] { -0.3f, 0.3f })
            c.Fill(p => Sdf.Circle(p, new Vector2(x, -0.18f), 0.11f), ink);
        if (happy)
        {
            // y grows downwards: a smile bows toward +y
            c.Fill(p => Sdf.Arc(p, new Vector2(0f, 0.02f), 0.44f, 0.35f, MathF.PI - 0.35f, 0.12f), ink);
        }
        else
        {
            c.Fill(p => Sdf.Arc(p, new Vector2(0f, 0.66f), 0.36f, -MathF.PI + 0.7f, -0.7f, 0.12f), ink);
            // The smaller of two distances joins both brows into one shape. Their inner ends have
            // the larger y, so they slope down towards the middle.
            c.Fill(p => MathF.Min(Sdf.Segment(p, new Vector2(-0.48f, -0.42f), new Vector2(-0.14f, -0.3f), 0.06f),
                Sdf.Segment(p, new Vector2(0.48f, -0.42f), new Vector2(0.14f, -0.3f), 0.06f)), ink);
        }
        return new Sprite(c.ToTexture(happy ? "emoji/pass" : "emoji/red-light", false));
    }
}

using System.Numerics;
using Route40.Engine;
using Route40.Content.Kit;

namespace Route40.Content.LevelUi;

/// <summary>
/// The speedometer's two painted layers: the dial face (a dark disc, the dim 270° track and the
/// scale ticks) and the lit arc shown over it by a radial fill. The arc opens at the bottom.
/// </summary>
public static class SpeedometerDial
{
    const int Size = 256;
    const float Radius = 0.8f, Thickness = 0.16f;
    // y down: 90° is straight down; the scale runs clockwise from bottom left to bottom right
    const float Start = 135f * MathF.PI / 180f, Span = 270f * MathF.PI / 180f;

    /// <summary>Steps of the scale: every 20 km/h of the 140 km/h dial.</summary>
    public const int Ticks = 7;

    public static Sprite Face => KitCache.Get("ui/speedo-face", BuildFace);

    public static Sprite Arc => KitCache.Get("ui/speedo-arc", BuildArc);

    static Sprite BuildFace()
    {
        var c = PaintCanvas.Unit(Size);
        c.Soft(p => Sdf.Circle(p, Vector2.Zero, 0.93f), new Color(0f, 0f, 0f, 0.45f), 0.07f);
        c.Fill(p => Sdf.Circle(p, Vector2.Zero, 0.97f), Palette.PanelBorder);
        c.Fill(p => Sdf.Circle(p, Vector2.Zero, 0.93f), p => Color.Lerp(Palette.PanelMid, Palette.PanelInset, 0.5f + 0.5f * p.Y));
        c.Fill(p => Sdf.Arc(p, Vector2.Zero, Radius, Start, Start + Span, Thickness), new Color(1f, 1f, 1f, 0.16f));
        for (int i = 0; i <= Ticks; i++)
        {
            float a = Start + Span * i / Ticks;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var inner = dir * (Radius - Thickness * 0.5f - 0.13f);
            var outer = dir * (Radius - Thickness * 0.5f - 0.03f);
            c.Fill(p => Sdf.Segment(p, inner, outer, 0.035f), new Color(1f, 1f, 1f, 0.75f));
        }
        return new Sprite(c.ToTexture("ui/speedo-face", false));
    }

    static Sprite BuildArc()
    {
        var c = PaintCanvas.Unit(Size);
        c.Fill(p => Sdf.Arc(p, Vector2.Zero, Radius, Start, Start + Span, Thickness), p => Shade(Along(p)));
        return new Sprite(c.ToTexture("ui/speedo-arc", false));
    }

    /// <summary>0 at the start of the scale, 1 at its end.</summary>
    static float Along(Vector2 p)
    {
        float rel = MathF.Atan2(p.Y, p.X) - Start;
        rel -= MathF.Floor(rel / MathF.Tau) * MathF.Tau;
        // the round caps past either end take the colour of the end they belong to
        if (rel > Span) return rel > Span + (MathF.Tau - Span) / 2f ? 0f : 1f;
        return rel / Span;
    }

    // green while cruising, amber, then red at the top of the scale
    static Color Shade(float t) => t < 0.55f
        ? Color.Lerp(Palette.Confirm, Palette.Highlight, t / 0.55f)
        : Color.Lerp(Palette.Highlight, Palette.Cancel, (t - 0.55f) / 0.45f);
}

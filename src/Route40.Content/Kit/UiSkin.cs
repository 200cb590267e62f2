/*
 * Paints the UI's panels, buttons and slider parts in code and hands them out as sprites. Each
 * public property or method asks KitCache for a sprite by key and passes the builder that paints
 * it. A builder lays shapes on a PaintCanvas from back to front, so a later fill covers an earlier
 * one. The shapes are signed distances, negative inside: adding a number shrinks a shape, the
 * larger of two distances is their overlap, and an absolute value leaves a band along the edge.
 * Stretchable sprites end in Sliced; the round ones carry no border.
 */
using System.Numerics;
using Route40.Engine;

namespace Route40.Content.Kit;

/// <summary>
/// Panel, button and slider sprites, painted at twice the UI resolution and sliced in nine so
/// they stretch to any size with crisp rounded corners. Draw a sprite's border at
/// border / <see cref="PixelsPerUnit"/> UI units.
/// </summary>
public static class UiSkin
{
    /// <summary>Texture pixels per 1280×720 UI unit.</summary>
    public const float PixelsPerUnit = 2f;

    /// <summary>
    /// Sizes are in texture pixels. The button's slice must take in the whole bottom corner: radius
    /// 26 + lip 7 + 1 pixel of margin = 34. With a smaller slice the curve would run into the part
    /// that stretches.
    /// </summary>
    const int ButtonSize = 96, ButtonRadius = 26, ButtonLip = 7, ButtonSlice = 34;
    const int PanelSize = 128, PanelRadius = 34, PanelSlice = 42;

    public static Sprite Panel => KitCache.Get("ui/panel", BuildPanel);
    public static Sprite PanelInset => KitCache.Get("ui/panel-inset", BuildInset);
    public static Sprite Button(ButtonStyle style) => KitCache.Get("ui/button-" + style, () => BuildButton(style));
    public static Sprite RoundButton(ButtonStyle style) => KitCache.Get("ui/round-" + style, () => BuildRoundButton(style));
    public static Sprite SliderTrack => KitCache.Get("ui/slider-track", BuildSliderTrack);
    public static Sprite SliderFill => KitCache.Get("ui/slider-fill", BuildSliderFill);
    public static Sprite SliderKnob => KitCache.Get("ui/slider-knob", BuildSliderKnob);
    /// <summary>The slider fill's pill in white and light grey, for a gauge whose state tints it (the tint shows true).</summary>
    public static Sprite GaugeFill => KitCache.Get("ui/gauge-fill", BuildGaugeFill);
    public static Sprite CheckBox => KitCache.Get("ui/checkbox", BuildCheckBox);
    /// <summary>A hollow rounded frame that marks the chosen tile.</summary>
    public static Sprite Frame => KitCache.Get("ui/frame", BuildFrame);

    internal static Sprite BuildButton(ButtonStyle style)
    {
        var c = new PaintCanvas(ButtonSize, ButtonSize);
        // The body ends at 96 - 7 - 1 = 88, so the lip, the same shape 7 pixels lower, ends at 95
        // and still leaves a clear pixel at the bottom.
        float bodyBottom = ButtonSize - ButtonLip - 1;
        Vector2 centre = new(ButtonSize / 2f, (1 + bodyBottom) / 2f);
        Vector2 half = new(ButtonSize / 2f - 1, (bodyBottom - 1) / 2f);
        PaintPlate(c, p => Sdf.RoundBox(p, centre, half, ButtonRadius), 1, bodyBottom, Palette.Button(style));
        return Sliced(c, "ui/button-" + style, (ButtonSlice, ButtonSlice, ButtonSlice, ButtonSlice));
    }

    internal static Sprite BuildRoundButton(ButtonStyle style)
    {
        const int size = 128;
        var c = new PaintCanvas(size, size);
        const float r = (size - ButtonLip - 2) / 2f;
        Vector2 centre = new(size / 2f, 1 + r);
        PaintPlate(c, p => Sdf.Circle(p, centre, r), 1, 1 + 2 * r, Palette.Button(style));
        return new Sprite(c.ToTexture("ui/round-" + style, false)) { pixelsPerUnit = PixelsPerUnit };
    }

    /// <summary>A raised plate: darker lip below, vertical gradient, thin dark rim, soft gloss on the upper half.</summary>
    static void PaintPlate(PaintCanvas c, Func<Vector2, float> body, float top, float bottom, (Color light, Color mid, Color dark) col)
    {
        Vector2 lip = new(0, ButtonLip);
        // Y grows downwards, so sampling at p - lip draws the body 7 pixels lower. It goes first:
        // the body then covers all but the strip below.
        c.Fill(p => body(p - lip), col.dark * 0.85f);
        // The blend factor runs from -0.1 to 1.2. It passes 0 about 8% of the way down and 1 at
        // about 85%, so the change of colour falls inside the plate.
        c.Fill(body, p => Color.Lerp(col.light, col.mid, (p.Y - top) / (bottom - top) * 1.3f - 0.1f));
        // Negative only where the distance lies between -3 and 0: a 3-pixel rim just inside the
        // edge.
        c.Fill(p => MathF.Abs(body(p) + 1.5f) - 1.5f, col.dark.WithAlpha(0.9f));
        float glossEdge = top + (bottom - top) * 0.46f;
        // The gloss is the body shrunk by 6 pixels and cut off at glossEdge, about y = 41 on a
        // square button. It fades to nothing there, so the cut leaves no visible line.
        c.Fill(p => MathF.Max(body(p) + 6f, p.Y - glossEdge),
            p => Color.white.WithAlpha(0.28f * (1f - Mathf.InverseLerp(top, glossEdge, p.Y))));
    }

    internal static Sprite BuildPanel()
    {
        var c = new PaintCanvas(PanelSize, PanelSize);
        Vector2 centre = new(PanelSize / 2f);
        Vector2 half = new(PanelSize / 2f - 1);
        float Outer(Vector2 p) => Sdf.RoundBox(p, centre, half, PanelRadius);
        float Inner(Vector2 p) => Outer(p) + 5f;
        c.Fill(Outer, p => Color.Lerp(Palette.PanelBorder, Palette.PanelLight, p.Y / PanelSize));
        // The inner shape starts at 1 + 5 = 6 and ends at 122, which gives the gradient its offset
        // and its length of 116.
        c.Fill(Inner, p => Color.Lerp(Palette.PanelMid, Palette.PanelDeep, (p.Y - 6) / (PanelSize - 12)));
        // A faint inner glow along the top edge gives the panel some depth.
        c.Fill(p => MathF.Max(Inner(p), -Inner(p) - 10f), p => Color.white.WithAlpha(0.10f * (1f - p.Y / PanelSize)));
        return Sliced(c, "ui/panel", (PanelSlice, PanelSlice, PanelSlice, PanelSlice));
    }

    internal static Sprite BuildInset()
    {
        const int size = 64, radius = 18;
        var c = new PaintCanvas(size, size);
        Vector2 centre = new(size / 2f);
        float Box(Vector2 p) => Sdf.RoundBox(p, centre, new Vector2(size / 2f - 1), radius);
        c.Fill(Box, Palette.PanelInset.WithAlpha(0.85f));
        // Inner shadow at the top reads as a recess.
        c.Fill(p => MathF.Max(Box(p), -Box(p) - 6f), p => Color.black.WithAlpha(0.35f * (1f - p.Y / size)));
        c.Fill(p => MathF.Abs(Box(p) + 1f) - 1f, Palette.PanelBorder.WithAlpha(0.35f));
        return Sliced(c, "ui/panel-inset", (22, 22, 22, 22));
    }

    internal static Sprite BuildSliderTrack()
    {
        var c = new PaintCanvas(64, 32);
        // The radius equals half the height, 15, which makes the ends half circles; the side
        // slices of 16 hold them whole.
        float Pill(Vector2 p) => Sdf.RoundBox(p, new Vector2(32, 16), new Vector2(31, 15), 15);
        c.Fill(Pill, Palette.PanelInset);
        c.Fill(p => MathF.Max(Pill(p), -Pill(p) - 5f), Color.black.WithAlpha(0.4f));
        c.Fill(p => MathF.Abs(Pill(p) + 1f) - 1f, Palette.PanelBorder.WithAlpha(0.4f));
        return Sliced(c, "ui/slider-track", (16, 15, 16, 15));
    }

    internal static Sprite BuildSliderFill() => Pill("ui/slider-fill", Palette.HighlightLight, Palette.Accent);

    internal static Sprite BuildGaugeFill() => Pill("ui/gauge-fill", Color.white, new Color(0.8f, 0.8f, 0.8f));

    // a glossy pill shaded from the top colour down to the bottom one
    static Sprite Pill(string name, Color top, Color bottom)
    {
        var c = new PaintCanvas(64, 32);
        // 4 pixels stay clear on each side, where the track leaves 1, so a fill drawn at the
        // track's size sits 3 pixels inside it.
        float Shape(Vector2 p) => Sdf.RoundBox(p, new Vector2(32, 16), new Vector2(28, 12), 12);
        c.Fill(Shape, p => Color.Lerp(top, bottom, (p.Y - 4) / 24f));
        c.Fill(p => MathF.Max(Shape(p) + 3f, p.Y - 14f), Color.white.WithAlpha(0.3f));
        return Sliced(c, name, (16, 15, 16, 15));
    }

    internal static Sprite BuildSliderKnob()
    {
        var c = new PaintCanvas(64, 64);
        Vector2 centre = new(32, 30);
        c.Soft(p => Sdf.Circle(p, centre + new Vector2(0, 3), 25), Color.black.WithAlpha(0.35f), 5f);
        // The 2.5 pixels between this disc's radius and the next one's stay visible as the knob's
        // dark rim.
        c.Fill(p => Sdf.Circle(p, centre, 26), Palette.DisabledDark);
        c.Fill(p => Sdf.Circle(p, centre, 23.5f), p => Color.Lerp(Color.white, Hex(0xD6E2F2), (p.Y - 6) / 48f));
        c.Fill(p => Sdf.Circle(p, centre, 9), Palette.Accent);
        return new Sprite(c.ToTexture("ui/slider-knob", false)) { pixelsPerUnit = PixelsPerUnit };
    }

    internal static Sprite BuildCheckBox()
    {
        var c = new PaintCanvas(64, 64);
        float Box(Vector2 p) => Sdf.RoundBox(p, new Vector2(32), new Vector2(30), 12);
        c.Fill(Box, Palette.PanelInset);
        c.Fill(p => MathF.Abs(Box(p) + 2f) - 2f, Palette.PanelBorder);
        return Sliced(c, "ui/checkbox", (20, 20, 20, 20));
    }

    internal static Sprite BuildFrame()
    {
        var c = new PaintCanvas(64, 64);
        float Box(Vector2 p) => Sdf.RoundBox(p, new Vector2(32), new Vector2(31), 16);
        // The band lies between 1 and 7 pixels inside the box. The soft pass is the glow and the
        // sharp one goes over it; nothing fills the middle, so the tile shows through.
        c.Soft(p => MathF.Abs(Box(p) + 4f) - 3f, Palette.Highlight.WithAlpha(0.45f), 3f);
        c.Fill(p => MathF.Abs(Box(p) + 4f) - 3f, Palette.Highlight);
        return Sliced(c, "ui/frame", (22, 22, 22, 22));
    }

    static Color Hex(uint rgb) => Color.FromHex(rgb);

    /// <summary>
    /// Borders are given in texture pixels, so a slice of 34 is drawn 17 UI units wide.
    /// </summary>
    static Sprite Sliced(PaintCanvas c, string name, (int l, int t, int r, int b) border) =>
        new(c.ToTexture(name, false)) { border = border, pixelsPerUnit = PixelsPerUnit };
}

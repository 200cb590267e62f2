/*
 * Turns the engine's UI tree into textured quads and triangles that go out through UiBatch.
 * Initialize must run first, since Draw does nothing until the fonts and textures are ready. Draw
 * stores the frame's scale and height in static fields, which ToScreen and DrawText read, so the
 * drawing methods depend on Draw having set them. DrawNode carries the canvas matrix and the group
 * alpha down the tree as arguments, while the focused input field travels through _caretField from
 * its own node to the text below it. Shapes stay in local units with y up, and one matrix per
 * widget takes them to pixels.
 */
using System.Numerics;
using Raylib_cs;
using Route40.Engine;
using Route40.Engine.UI;
using EColor = Route40.Engine.Color;
using RColor = Raylib_cs.Color;
using Image = Route40.Engine.UI.Image;
using Transform = Route40.Engine.Transform;

namespace Route40.Desktop.UI;

/// <summary>
/// Draws every enabled canvas over the 3D view, lowest sort order first, each as a depth-first walk of its
/// hierarchy: images (simple, nine-sliced, filled), raw images, text, soft shadows, masks as scissors, and the
/// focus ring of keyboard and gamepad navigation. Call between BeginDrawing and EndDrawing.
/// </summary>
public static class UiRenderer
{
    /// <summary>
    /// In canvas units, because it is applied before ToScreen scales to pixels: at a scale of 2 a
    /// pressed button drops 6 pixels.
    /// </summary>
    const float PressDepth = 3f;
    static bool _ready;
    /// <summary>
    /// Pixels per canvas unit and screen height in pixels, refreshed by each Draw that gets past
    /// its guard.
    /// </summary>
    static float _scale, _height;
    /// <summary>
    /// The focused field met last in the walk of the current canvas. DrawText compares its
    /// textComponent with the text at hand to decide on scrolling and the caret.
    /// </summary>
    static InputField? _caretField;

    /// <summary>Colour of the bright line of the ring around the widget focused by keys or the gamepad.</summary>
    public static EColor FocusColor { get; set; } = new(1f, 1f, 1f, 1f);

    /// <summary>The ring's pulse never fades it below this, so it always reads.</summary>
    internal const float FocusRingMinAlpha = 0.85f;

    public static void Initialize()
    {
        if (_ready) return;
        UiFonts.Initialize();
        UiTextures.Initialize();
        _ready = true;
    }

    /// <summary>
    /// Layouts are updated before anything is drawn, as the walk reads the finished rectangles. A
    /// zero-sized window returns early, before any render state is touched.
    /// </summary>
    public static void Draw(int width, int height)
    {
        if (!_ready || width <= 0 || height <= 0) return;
        Canvas.UpdateLayouts();
        _scale = Canvas.PixelsPerUnit(width, height);
        _height = height;
        // Geometry still waiting in the batch belongs to the 3D view. It has to be flushed under
        // the old state, or it would be drawn without culling and depth test.
        Rlgl.DrawRenderBatchActive();
        // Flipping y in ToScreen, or a negative scale on a widget, reverses the winding of a quad,
        // and culling would then drop it.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        var canvases = Canvas.RootCanvasesInOrder();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            var w2c = c.WorldToCanvas;
            // Cleared for each canvas so that a field found in an earlier one can't lend its caret
            // to this one.
            _caretField = null;
            DrawNode(c.Transform, w2c, 1f);
            UiBatch.ResetScissors();
        }
        // Comes after all canvases with the scissors reset, so no mask cuts the ring.
        DrawFocusRing();
        // The UI must leave the batch before culling is switched back on and before EndFrame gets
        // a chance to unload textures.
        Rlgl.DrawRenderBatchActive();
        UiTextures.EndFrame();
        Rlgl.EnableBackfaceCulling();
    }

    public static void Shutdown()
    {
        if (!_ready) return;
        UiTextures.Shutdown();
        UiFonts.Shutdown();
        _ready = false;
    }

    /// <summary>
    /// Keeps the 2D part of a canvas matrix, scales it to pixels and flips y, since canvases count
    /// up from the bottom and the screen down from the top. With scale 2 and height 1080, canvas
    /// point (100, 50) lands at (200, 980).
    /// </summary>
    static Matrix3x2 ToScreen(in Matrix4x4 m) =>
        new(m.M11 * _scale, -m.M12 * _scale, m.M21 * _scale, -m.M22 * _scale, m.M41 * _scale, _height - m.M42 * _scale);

    static RColor ToR(EColor c) => new(c.R8, c.G8, c.B8, c.A8);

    /// <summary>
    /// Group alpha scales only the alpha channel, so a faded widget keeps its hue.
    /// </summary>
    static EColor Final(EColor c, EColor tint, float alpha) =>
        new(c.r * tint.r, c.g * tint.g, c.b * tint.b, c.a * tint.a * alpha);

    /// <summary>
    /// Draws one object and then its children, so children cover their parent and later siblings
    /// cover earlier ones. The alpha passed in is the product of the groups above.
    /// </summary>
    static void DrawNode(Transform t, in Matrix4x4 w2c, float alpha)
    {
        var so = t.SceneObject;
        // The object's own flag is enough here: an inactive parent has already ended the walk for
        // its subtree.
        if (!so.ActiveSelf) return;
        var comps = so.Components;
        bool clip = false, hideGraphic = false, pressed = false;
        Shadow? shadow = null;
        // A first pass gathers the modifiers before anything is drawn, so a shadow, mask or group
        // works even when listed after the graphic it affects. With several enabled shadows the
        // last one counts.
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case CanvasGroup { enabled: true } g:
                    // A group of 0.5 under a parent at 0.5 gives 0.25, or 0.5 when it ignores its
                    // parents.
                    alpha = g.ignoreParentGroups ? g.alpha : alpha * g.alpha;
                    break;
                case Mask { enabled: true } m:
                    clip = true;
                    hideGraphic = !m.showMaskGraphic;
                    break;
                case RectMask { enabled: true }:
                    clip = true;
                    break;
                case Shadow { enabled: true } s:
                    shadow = s;
                    break;
                case InputField { isFocused: true } f:
                    _caretField = f;
                    break;
                case Button { currentState: SelectionState.Pressed }:
                    pressed = true;
                    break;
            }
        }
        if (alpha <= 0.002f) return;
        var rt = so.GetComponent<RectTransform>();
        if (rt is null)
        {
            // a plain grouping object: its children may still be UI
            var kids0 = t.Children;
            for (int i = 0; i < kids0.Count; i++) DrawNode(kids0[i], w2c, alpha);
            return;
        }
        // Vectors are rows, so the matrices apply left to right: local to world, then to canvas.
        // The press offset is multiplied on last and therefore moves the button down the canvas
        // even if the widget is rotated.
        var local = t.LocalToWorld * w2c;
        // a pressed button sinks onto its lip, label and all
        if (pressed) local *= Matrix4x4.CreateTranslation(0f, -PressDepth, 0f);
        var xf = ToScreen(local);
        var rect = rt.rect;
        // Only the object's own graphics are skipped here. The children and the scissor push and
        // pop below still run, which keeps the pairs matched.
        if (!hideGraphic && !UiBatch.ClippedAway)
        {
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Graphic { IsActiveAndEnabled: true } g) continue;
                switch (g)
                {
                    case Image img:
                        if (shadow is not null) DrawSoftShadow(xf, rect, shadow, alpha);
                        DrawImage(img, xf, rect, alpha);
                        break;
                    case RawImage raw:
                        if (shadow is not null) DrawSoftShadow(xf, rect, shadow, alpha);
                        DrawRaw(raw, xf, rect, alpha);
                        break;
                    case Text text:
                        DrawText(text, xf, rect, alpha, shadow);
                        break;
                }
            }
        }
        // Pushed after the object's own graphic, so a mask clips its children but not its own
        // image or shadow.
        if (clip)
        {
            // All four corners are needed because a rotated rectangle can have its extremes at any
            // of them. Scissors are upright boxes, so a 100 by 100 mask turned by 45 degrees clips
            // to about 141 by 141.
            var a = Vector2.Transform(rect.min, xf);
            var b = Vector2.Transform(rect.max, xf);
            var c = Vector2.Transform(new Vector2(rect.xMin, rect.yMax), xf);
            var d = Vector2.Transform(new Vector2(rect.xMax, rect.yMin), xf);
            var lo = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
            var hi = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
            UiBatch.PushScissor(lo.X, lo.Y, hi.X, hi.Y);
        }
        var kids = t.Children;
        if (pressed)
        {
            // The offset goes into the matrix handed to the children, so the whole subtree sinks
            // by the same amount as the button.
            var sunk = w2c * Matrix4x4.CreateTranslation(0f, -PressDepth, 0f);
            for (int i = 0; i < kids.Count; i++) DrawNode(kids[i], sunk, alpha);
        }
        else
            for (int i = 0; i < kids.Count; i++) DrawNode(kids[i], w2c, alpha);
        if (clip) UiBatch.PopScissor();
    }

    // ---------------------------------------------------------------- images

    static void DrawImage(Image img, in Matrix3x2 xf, Rect rect, float alpha)
    {
        var col = ToR(Final(img.color, img.tint, alpha));
        if (col.A == 0) return;
        // Without a sprite the default white texture leaves just the tinted colour.
        uint tex = UiTextures.White;
        Vector2 uv0 = Vector2.Zero, uv1 = Vector2.One;
        int tw = 1, th = 1;
        var sprite = img.sprite;
        if (sprite is not null)
        {
            var t = UiTextures.Get(sprite.texture);
            tex = t.Id;
            tw = sprite.texture.width;
            th = sprite.texture.height;
            var r = sprite.rect;
            // Turns the sprite's pixel rectangle into texture coordinates. A 32 by 32 sprite at
            // (64, 0) in a 128 by 64 texture gives (0.5, 0) to (0.75, 0.5).
            uv0 = new Vector2(r.x / (float)tw, r.y / (float)th);
            uv1 = new Vector2((r.x + r.w) / (float)tw, (r.y + r.h) / (float)th);
            // Sliced images are left out because their borders already keep the corners in shape.
            // The Max avoids dividing by a zero sprite height.
            if (img.preserveAspect && img.type != ImageType.Sliced) rect = Fit(rect, r.w / (float)Math.Max(1, r.h));
        }
        switch (img.type)
        {
            // A sliced image with no sprite or no border fails this test and falls to the default
            // case, one stretched quad.
            case ImageType.Sliced when sprite is not null && sprite.border != default:
                var b = sprite.border;
                var units = img.BorderUnits;
                Sliced(tex, xf, rect, uv0, uv1, new Vector4(b.l / (float)tw, b.t / (float)th, b.r / (float)tw, b.b / (float)th), units, col, img.fillCenter);
                break;
            case ImageType.Filled:
                Filled(img, tex, xf, rect, uv0, uv1, col);
                break;
            default:
                UiBatch.Quad(tex, xf, rect.min, rect.max, uv0, uv1, col);
                break;
        }
    }

    /// <summary>
    /// Shrinks the longer side and centres the result. A 200 by 100 rectangle with aspect 1 becomes
    /// 100 by 100, moved right by 50.
    /// </summary>
    static Rect Fit(Rect r, float aspect)
    {
        if (aspect <= 0f || r.height <= 0f) return r;
        float ra = r.width / r.height;
        if (ra > aspect)
        {
            float w = r.height * aspect;
            return new Rect(r.x + (r.width - w) * 0.5f, r.y, w, r.height);
        }
        float h = r.width / aspect;
        return new Rect(r.x, r.y + (r.height - h) * 0.5f, r.width, h);
    }

    /// <summary>Nine quads: corners at their own size, edges stretched one way, the middle both ways.</summary>
    static void Sliced(uint tex, in Matrix3x2 xf, Rect r, Vector2 uv0, Vector2 uv1, Vector4 uvBorder, Vector4 units, RColor col, bool center)
    {
        float l = units.X, top = units.Y, right = units.Z, bottom = units.W;
        // Borders that don't fit are shrunk in proportion so they meet instead of crossing: 30 and
        // 30 in a width of 40 become 20 and 20.
        if (l + right > r.width && l + right > 0f) { float k = r.width / (l + right); l *= k; right *= k; }
        if (top + bottom > r.height && top + bottom > 0f) { float k = r.height / (top + bottom); top *= k; bottom *= k; }
        Span<float> xs = [r.xMin, r.xMin + l, r.xMax - right, r.xMax];
        Span<float> us = [uv0.X, uv0.X + uvBorder.X, uv1.X - uvBorder.Z, uv1.X];
        Span<float> ys = [r.yMin, r.yMin + bottom, r.yMax - top, r.yMax];
        // Listed from bottom to top to match ys. Texture v grows downwards, so the lowest row
        // starts at uv1.Y.
        Span<float> vs = [uv1.Y, uv1.Y - uvBorder.W, uv0.Y + uvBorder.Y, uv0.Y];
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                if (!center && i == 1 && j == 1) continue;
                // Quad takes the lower left and upper right positions, but the upper left and
                // lower right texture coordinates, hence vs[j + 1] before vs[j].
                UiBatch.Quad(tex, xf, new Vector2(xs[i], ys[j]), new Vector2(xs[i + 1], ys[j + 1]),
                    new Vector2(us[i], vs[j + 1]), new Vector2(us[i + 1], vs[j]), col);
            }
    }

    static void Filled(Image img, uint tex, in Matrix3x2 xf, Rect r, Vector2 uv0, Vector2 uv1, RColor col)
    {
        float f = img.fillAmount;
        if (f <= 0f) return;
        if (img.fillMethod == FillMethod.Radial360)
        {
            Radial(img, tex, xf, r, uv0, uv1, col, f);
            return;
        }
        // n0..n1: the shown part in 0..1 of the rectangle (y up)
        Vector2 n0 = Vector2.Zero, n1 = Vector2.One;
        if (img.fillMethod == FillMethod.Horizontal)
        {
            // Origin 1 fills from the right, any other from the left: at 0.25 the shown part is
            // 0.75 to 1 or 0 to 0.25.
            if (img.fillOrigin == 1) n0.X = 1f - f; else n1.X = f;
        }
        else
        {
            if (img.fillOrigin == 1) n0.Y = 1f - f; else n1.Y = f;
        }
        var p0 = r.min + n0 * r.size;
        var p1 = r.min + n1 * r.size;
        // The texture is cropped along with the rectangle, not squeezed into it. A vertical fill
        // of 0.25 from the bottom with full coordinates shows v from 0.75 to 1, the lowest
        // quarter.
        var t0 = new Vector2(Lerp(uv0.X, uv1.X, n0.X), Lerp(uv1.Y, uv0.Y, n1.Y));
        var t1 = new Vector2(Lerp(uv0.X, uv1.X, n1.X), Lerp(uv1.Y, uv0.Y, n0.Y));
        UiBatch.Quad(tex, xf, p0, p1, t0, t1, col);
    }

    /// <summary>A pie of the rectangle: triangles from the centre to the edge, split at every corner.</summary>
    static void Radial(Image img, uint tex, in Matrix3x2 xf, Rect r, Vector2 uv0, Vector2 uv1, RColor col, float f)
    {
        // Angles run counter-clockwise from the right: 0 right, 90 top, 180 left, 270 bottom.
        float start = img.fillOrigin switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => 270f };
        float dir = img.fillClockwise ? -1f : 1f;
        float sweep = f * 360f;
        var centre = new Vector2(0.5f);
        float done = 0f;
        // Clockwise from the top at 0.4 the sweep is 144 degrees, drawn in steps of 45, 45, 45 and
        // 9. The small nudge when finding the next multiple of 45 stops it from returning the
        // current angle, which would make a zero step and loop forever.
        while (done < sweep - 1e-3f)
        {
            float a = start + dir * done;
            // next corner or edge midpoint in the sweep direction: multiples of 45 degrees
            float next = dir < 0 ? MathF.Floor((a - 1e-3f) / 45f) * 45f : MathF.Ceiling((a + 1e-3f) / 45f) * 45f;
            float step = MathF.Min(MathF.Abs(next - a), sweep - done);
            float b = a + dir * step;
            var pa = Edge(a);
            var pb = Edge(b);
            UiBatch.Triangle(tex, xf, Local(r, centre), Uv(uv0, uv1, centre), Local(r, pa), Uv(uv0, uv1, pa), Local(r, pb), Uv(uv0, uv1, pb), col);
            done += step;
        }
    }

    /// <summary>
    /// Stretches the direction until its larger component reaches the side of the unit square: 0
    /// degrees gives (1, 0.5), 45 degrees gives (1, 1). That component is at least about 0.7, so
    /// the division can't hit zero.
    /// </summary>
    static Vector2 Edge(float degrees)
    {
        float rad = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        float m = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return new Vector2(0.5f) + d / m * 0.5f;
    }

    static Vector2 Local(Rect r, Vector2 n) => r.min + n * r.size;
    static Vector2 Uv(Vector2 uv0, Vector2 uv1, Vector2 n) => new(Lerp(uv0.X, uv1.X, n.X), Lerp(uv1.Y, uv0.Y, n.Y));
    static float Lerp(float a, float b, float t) => a + (b - a) * t;

    static void DrawRaw(RawImage raw, in Matrix3x2 xf, Rect rect, float alpha)
    {
        var col = ToR(Final(raw.color, raw.tint, alpha));
        var uv = raw.uvRect;
        if (raw.renderTexture is { } target)
        {
            // render targets are stored upside down
            var rt = Rendering.WorldRenderer.GetRenderTexture(target);
            // A target without a texture draws nothing, rather than a white block.
            if (rt.Texture.Id != 0)
                UiBatch.Quad(rt.Texture.Id, xf, rect.min, rect.max, new Vector2(uv.xMin, 1f - uv.yMin), new Vector2(uv.xMax, 1f - uv.yMax), col);
            return;
        }
        uint tex = raw.texture is { } t ? UiTextures.Get(t).Id : UiTextures.White;
        UiBatch.Quad(tex, xf, rect.min, rect.max, new Vector2(uv.xMin, uv.yMin), new Vector2(uv.xMax, uv.yMax), col);
    }

    static void DrawSoftShadow(in Matrix3x2 xf, Rect rect, Shadow s, float alpha)
    {
        // The rectangle grows by the softness on each side and the border is twice that, so the
        // fade straddles the widget's edge. Softness 8 on 100 by 40 gives 116 by 56 with borders
        // of 16.
        float soft = MathF.Max(0f, s.softness);
        var d = s.effectDistance;
        var r = new Rect(rect.x - soft + d.X, rect.y - soft + d.Y, rect.width + 2 * soft, rect.height + 2 * soft);
        var col = ToR(s.effectColor.WithAlpha(s.effectColor.a * alpha));
        // The shadow texture is 64 pixels wide, so its border of 32 comes to 0.5 and the middle
        // slices stretch a single line of texels.
        float bu = UiTextures.ShadowBorder / 64f;
        float units = MathF.Max(soft * 2f, 4f);
        Sliced(UiTextures.Shadow.Id, xf, r, Vector2.Zero, Vector2.One, new Vector4(bu), new Vector4(units), col, true);
    }

    // ---------------------------------------------------------------- text

    static unsafe void DrawText(Text t, in Matrix3x2 xf, Rect rect, float alpha, Shadow? shadow)
    {
        // Empty text is still processed while its field is being edited, because the caret has to
        // show.
        if (t.text.Length == 0 && _caretField?.textComponent != t) return;
        if (t.RenderCache is not TextLayout layout)
        {
            layout = new TextLayout();
            t.RenderCache = layout;
        }
        // The layout is kept on the text component and rebuilt only when it no longer fits the
        // text, the rectangle size or the pixel scale.
        if (!layout.IsCurrent(t, rect.size, _scale)) layout.Build(t, rect.size, _scale);
        var tint = t.tint;
        // a field being edited slides its text left so the caret stays inside
        var editing = _caretField is { } f && f.textComponent == t ? f : null;
        var scroll = Vector2.Zero;
        if (editing is not null)
        {
            // Leaves 4 units to the right of the caret: with the caret at 210 in a width of 200
            // the text moves left by 14, putting the caret at 196.
            float cx = layout.CaretX(editing.caretPosition, out _, out _);
            scroll.X = -MathF.Max(0f, cx - rect.width + 4f);
        }
        // Shadow, outline and fill go in this order because each covers the one before.
        if (shadow is not null)
            Glyphs(layout, xf, rect, scroll + shadow.effectDistance, shadow.effectColor, alpha, tint, true);
        if (t.outlineWidth > 0f)
        {
            float w = t.outlineWidth;
            // Eight copies on a circle of the outline's width, one every 45 degrees, pass for a
            // continuous outline.
            for (int k = 0; k < 8; k++)
            {
                float ang = k * MathF.PI / 4f;
                Glyphs(layout, xf, rect, scroll + new Vector2(MathF.Cos(ang) * w, MathF.Sin(ang) * w), t.outlineColor, alpha, tint, true);
            }
        }
        Glyphs(layout, xf, rect, scroll, default, alpha, tint, false);
        // The caret shows for the first 0.55 of each unit of blink time.
        if (editing is { } field && field.caretBlinkTime % 1f < 0.55f)
        {
            float x = layout.CaretX(field.caretPosition, out float y, out float size) + scroll.X;
            if (t.text.Length == 0)
            {
                // With no glyphs to measure, the caret's place comes from the alignment, whose
                // remainder by 3 gives left, centre or right. The height comes from the font size,
                // centred on a line of 1.15 times that.
                int h = (int)t.alignment % 3;
                x = h == 0 ? 0f : h == 1 ? rect.width * 0.5f : rect.width;
                size = t.fontSize;
                y = (rect.height - size * 1.15f) * 0.5f;
            }
            // The layout measures y down from the top of the rectangle, so it is subtracted from
            // yMax.
            var p0 = new Vector2(rect.xMin + x, rect.yMax - y - size * 1.1f);
            var p1 = new Vector2(rect.xMin + x + MathF.Max(2f, size * 0.08f), rect.yMax - y - size * 0.05f);
            UiBatch.Quad(UiTextures.White, xf, p0, p1, Vector2.Zero, Vector2.One, ToR(Final(t.color, tint, alpha)));
        }
    }

    /// <summary>One pass over the glyphs: the fill in their own colours, or a copy (outline, shadow) in one colour.</summary>
    static unsafe void Glyphs(TextLayout layout, in Matrix3x2 xf, Rect rect, Vector2 offset, EColor flat, float alpha, EColor tint, bool useFlat)
    {
        var glyphs = layout.Glyphs;
        for (int i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            // Looked up for each glyph because bold and regular may mix within one text.
            var font = UiFonts.Get(g.Bold, layout.FontPixelSize);
            if (g.Index < 0 || g.Index >= font.GlyphCount) continue;
            var info = font.Glyphs[g.Index];
            if (info.Value == ' ') continue;
            var rec = font.Recs[g.Index];
            // Scales from the size the font was rasterised at to the size wanted. The padding is
            // added to both the quad and its texture coordinates, so soft glyph edges aren't cut
            // off and the glyph stays in place.
            float k = g.Size / font.BaseSize;
            float pad = font.GlyphPadding;
            float x0 = rect.xMin + g.X + (info.OffsetX - pad) * k + offset.X;
            float top = g.Y + (info.OffsetY - pad) * k - offset.Y;
            float w = (rec.Width + 2 * pad) * k, h = (rec.Height + 2 * pad) * k;
            var p0 = new Vector2(x0, rect.yMax - top - h);
            var p1 = new Vector2(x0 + w, rect.yMax - top);
            float tw = font.Texture.Width, th = font.Texture.Height;
            var uv0 = new Vector2((rec.X - pad) / tw, (rec.Y - pad) / th);
            var uv1 = new Vector2((rec.X + rec.Width + pad) / tw, (rec.Y + rec.Height + pad) / th);
            // A flat copy takes on the glyph's own alpha, so the shadow and outline fade together
            // with a faded letter.
            var c = useFlat ? flat.WithAlpha(flat.a * g.Color.a) : g.Color;
            UiBatch.Quad(font.Texture.Id, xf, p0, p1, uv0, uv1, ToR(Final(c, tint, alpha)));
        }
    }

    // ---------------------------------------------------------------- focus

    static void DrawFocusRing()
    {
        if (!EventSystem.focusVisible || EventSystem.currentSelected is not { } sel) return;
        var canvas = Canvas.RootOf(sel.Transform);
        // no ring over a panel that covers the widget (the ad break over the button that asked for it)
        if (canvas is null || EventSystem.IsCovered(sel)) return;
        // Built from the selected widget's own canvas, outside the walk, so neither group alpha
        // nor the press offset reaches the ring.
        var xf = ToScreen(sel.Transform.LocalToWorld * canvas.WorldToCanvas);
        var r = sel.FocusBounds();
        // a clear gap between the widget's edge and the ring
        const float grow = 14f;
        var ring = new Rect(r.x - grow, r.y - grow, r.width + 2 * grow, r.height + 2 * grow);
        // The sine is mapped to 0..1 and then to FocusRingMinAlpha..1, giving 0.85 to 1 about
        // every 1.26 seconds.
        float pulse = FocusRingMinAlpha + (1f - FocusRingMinAlpha) * (0.5f + 0.5f * MathF.Sin(Time.UnscaledTime * 5f));
        float bu = UiTextures.RingBorder / 64f;
        // The centre slice is left out so the ring frames the widget without covering it. The
        // border is drawn 22 units wide whatever the widget's size, unless the ring is too small
        // to hold two of them.
        Sliced(UiTextures.Ring.Id, xf, ring, Vector2.Zero, Vector2.One, new Vector4(bu), new Vector4(22f), ToR(FocusColor.WithAlpha(FocusColor.a * pulse)), false);
    }
}

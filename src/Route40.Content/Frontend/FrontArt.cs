using System.Numerics;
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Content.Kit;

namespace Route40.Content.Frontend;

/// <summary>The painted backdrop of the screens without a 3D scene: an evening sky over a road running to the horizon.</summary>
public static class FrontArt
{
    const int W = 480, H = 270;

    const string Key = "frontend/background";

    public static Texture2D Background => KitCache.Get(Key, Paint);

    /// <summary>
    /// The backdrop as a full-screen image that takes no presses. Until the picture is painted (on the
    /// start-up worker) a plain sky gradient stands in, so the first screen never waits for it.
    /// </summary>
    public static RawImage Backdrop(Transform parent)
    {
        var bg = new SceneObject("Background", parent).AddComponent<RawImage>();
        bg.rectTransform.Stretch();
        bg.raycastTarget = false;
        if (KitCache.IsBuilt(Key))
        {
            bg.texture = Background;
        }
        else
        {
            bg.texture = KitCache.Get("frontend/background-plain", PaintPlain);
            bg.SceneObject.AddComponent<TakeArtWhenPainted>();
        }
        return bg;
    }

    /// <summary>Puts the painted backdrop in as soon as the worker has it.</summary>
    sealed class TakeArtWhenPainted : Behaviour
    {
        protected override void Update()
        {
            if (!KitCache.IsBuilt(Key)) return;
            if (GetComponent<RawImage>() is { } image) image.texture = Background;
            Enabled = false;
        }
    }

    static Texture2D PaintPlain()
    {
        var t = new Texture2D(2, 64, "frontend/background-plain") { Repeat = false };
        for (int y = 0; y < 64; y++)
        {
            var c = y < 40 ? Color.Lerp(Palette.PanelDeep, Palette.PanelLight, y / 40f) : Palette.PanelDeep * 0.8f;
            for (int x = 0; x < 2; x++) t.SetPixel(x, y, c);
        }
        return t;
    }

    static Texture2D Paint()
    {
        var c = new PaintCanvas(W, H);
        const float horizon = 168f;
        c.Fill(p => p.Y - horizon, p => Color.Lerp(Palette.PanelDeep, Color.Lerp(Palette.PanelLight, Palette.AccentLight, 0.25f), p.Y / horizon));
        c.Soft(p => Sdf.Circle(p, new Vector2(W * 0.5f, horizon + 6f), 34f), Palette.HighlightLight.WithAlpha(0.55f), 60f);
        // hills along the horizon
        c.Fill(p => horizon - 14f + 10f * MathF.Sin(p.X * 0.021f) + 6f * MathF.Sin(p.X * 0.057f + 1.3f) - p.Y, Palette.PanelDeep * 0.85f);
        c.Fill(p => horizon - p.Y, p => Color.Lerp(Palette.PanelMid * 0.7f, Palette.PanelDeep * 0.6f, (p.Y - horizon) / (H - horizon)));
        // the road: a trapezoid to the vanishing point, with dashes in the middle
        Vector2 vp = new(W * 0.5f, horizon);
        c.Fill(p => Sdf.Polygon(p, [vp + new Vector2(-6f, 0f), vp + new Vector2(6f, 0f), new Vector2(W * 0.5f + 210f, H + 2f), new Vector2(W * 0.5f - 210f, H + 2f)]), Palette.Asphalt * 0.75f);
        for (int i = 0; i < 7; i++)
        {
            float t0 = MathF.Pow(i / 7f, 1.7f), t1 = MathF.Pow((i + 0.45f) / 7f, 1.7f);
            float y0 = horizon + (H - horizon) * t0, y1 = horizon + (H - horizon) * t1;
            float w0 = 1f + 5f * t0, w1 = 1f + 5f * t1;
            c.Fill(p => Sdf.Polygon(p, [new Vector2(vp.X - w0, y0), new Vector2(vp.X + w0, y0), new Vector2(vp.X + w1, y1), new Vector2(vp.X - w1, y1)]), Palette.LaneYellow.WithAlpha(0.85f));
        }
        var t = c.ToTexture(Key, false);
        t.Bilinear = true;
        return t;
    }
}

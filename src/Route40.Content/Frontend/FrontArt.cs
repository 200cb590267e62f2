using System.Numerics;
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Content.Kit;

namespace Route40.Content.Frontend;

/// <summary>
/// The painted pictures of the front end's screens without a 3D scene: the splash and consent backdrop (an evening
/// sky over a road running to the horizon), the selection screens' showroom backdrop, the City and Offroad cards,
/// and the drawn stand-in a level tile shows until (or instead of, without a renderer) its level's own picture.
/// </summary>
public static class FrontArt
{
    const int W = 480, H = 270;

    const string Key = "frontend/background";

    public static Texture2D Background => KitCache.Get(Key, Paint);

    /// <summary>A picture as a full-screen image behind a screen, taking no presses.</summary>
    public static RawImage Backdrop(Transform parent, Texture2D texture, string name = "Background")
    {
        var bg = new SceneObject(name, parent).AddComponent<RawImage>();
        bg.rectTransform.Stretch();
        bg.raycastTarget = false;
        bg.texture = texture;
        return bg;
    }

    /// <summary>
    /// The backdrop as a full-screen image that takes no presses. Until the picture is painted (on the
    /// start-up worker) a plain sky gradient stands in, so the first screen never waits for it.
    /// </summary>
    public static RawImage Backdrop(Transform parent)
    {
        if (KitCache.IsBuilt(Key)) return Backdrop(parent, Background);
        var bg = Backdrop(parent, KitCache.Get("frontend/background-plain", PaintPlain));
        bg.SceneObject.AddComponent<TakeArtWhenPainted>();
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
        return Finish(c, Key);
    }

    public const int ThumbWidth = 320, ThumbHeight = 180;

    /// <summary>The selection screens' backdrop: slanted light bands on a showroom wall.</summary>
    public static Texture2D Showroom => KitCache.Get("select/backdrop", PaintShowroom);
    public static Texture2D CityCard => KitCache.Get("select/city", () => PaintCity(440, 250, "select/city"));
    public static Texture2D OffroadCard => KitCache.Get("select/offroad", () => PaintOffroad(440, 250, "select/offroad"));

    /// <summary>The stand-in picture of a mode's level tiles: the mode's scene, dimmed, with a camera mark.</summary>
    public static Texture2D Placeholder(int mode) => KitCache.Get("select/placeholder-" + mode, () => PaintPlaceholder(mode));

    static Texture2D PaintShowroom()
    {
        var c = new PaintCanvas(320, 180);
        c.Fill(p => -1f, p => Color.Lerp(Palette.PanelLight * 0.8f, Palette.PanelDeep * 0.7f, p.Y / 180f));
        // slanted light bands, like a showroom wall
        for (int i = 0; i < 6; i++)
        {
            float x0 = -40f + i * 70f;
            c.Fill(p => Sdf.Polygon(p, [new Vector2(x0, 0f), new Vector2(x0 + 26f, 0f), new Vector2(x0 - 34f, 180f), new Vector2(x0 - 60f, 180f)]), Color.white.WithAlpha(0.035f));
        }
        c.Soft(p => Sdf.Circle(p, new Vector2(160f, 40f), 40f), Palette.AccentLight.WithAlpha(0.12f), 90f);
        return Finish(c, "select/backdrop");
    }

    static Texture2D PaintCity(int w, int h, string name) => Finish(City(w, h), name);

    static PaintCanvas City(int w, int h)
    {
        var c = new PaintCanvas(w, h);
        float horizon = h * 0.68f;
        c.Fill(p => p.Y - horizon, p => Color.Lerp(Palette.SkyTop, Palette.SkyHorizon, p.Y / horizon));
        c.Soft(p => Sdf.Circle(p, new Vector2(w * 0.78f, h * 0.2f), 18f), new Color(1f, 0.95f, 0.75f, 0.9f), 30f);
        // two rows of towers, the far one paler
        for (int row = 0; row < 2; row++)
        {
            var tone = row == 0 ? new Color(0.55f, 0.62f, 0.72f) : new Color(0.32f, 0.36f, 0.45f);
            float x = -10f + row * 17f;
            int k = row * 7;
            while (x < w)
            {
                float bw = 26f + 22f * Noise.Hash01(k, row, 3);
                float bh = (row == 0 ? 70f : 45f) + 80f * Noise.Hash01(k, row, 5);
                float left = x, top = horizon - bh, right = x + bw;
                c.Fill(p => Sdf.Box(p, new Vector2((left + right) / 2f, (top + horizon) / 2f), new Vector2(bw / 2f, bh / 2f)), tone);
                if (row == 1)
                    c.Fill(p =>
                    {
                        if (p.X < left + 4f || p.X > right - 4f || p.Y < top + 5f || p.Y > horizon - 4f) return 1f;
                        float gx = (p.X - left - 4f) % 7f, gy = (p.Y - top - 5f) % 9f;
                        return gx < 4f && gy < 5f ? -1f : 1f;
                    }, Palette.WindowLit.WithAlpha(0.55f));
                x += bw + 3f;
                k++;
            }
        }
        c.Fill(p => horizon - p.Y, p => Color.Lerp(Palette.Asphalt * 1.2f, Palette.Asphalt * 0.7f, (p.Y - horizon) / (h - horizon)));
        c.Fill(p => Sdf.Box(p, new Vector2(w / 2f, horizon + 3f), new Vector2(w / 2f, 3f)), new Color(0.75f, 0.75f, 0.72f));
        for (int i = 0; i < 8; i++)
        {
            float cx = 20f + i * 60f;
            c.Fill(p => Sdf.Box(p, new Vector2(cx, horizon + (h - horizon) * 0.55f), new Vector2(18f, 3f)), Palette.LaneWhite);
        }
        return c;
    }

    static Texture2D PaintOffroad(int w, int h, string name) => Finish(Offroad(w, h), name);

    static PaintCanvas Offroad(int w, int h)
    {
        var c = new PaintCanvas(w, h);
        float horizon = h * 0.6f;
        c.Fill(p => p.Y - horizon, p => Color.Lerp(new Color(0.36f, 0.6f, 0.9f), new Color(0.93f, 0.82f, 0.62f), p.Y / horizon));
        c.Fill(p => horizon - 70f + 40f * MathF.Abs(MathF.Sin(p.X * 0.011f + 0.6f)) + 18f * MathF.Sin(p.X * 0.037f) - p.Y, new Color(0.45f, 0.48f, 0.58f));
        c.Fill(p => horizon - 26f + 14f * MathF.Sin(p.X * 0.02f + 2f) - p.Y, new Color(0.3f, 0.45f, 0.26f));
        c.Fill(p => horizon - p.Y, p => Color.Lerp(Palette.GrassDark, Palette.Grass * 0.8f, (p.Y - horizon) / (h - horizon)));
        // a dirt track winding to the hills
        c.Fill(p =>
        {
            float t = Math.Clamp((p.Y - horizon) / (h - horizon), 0f, 1f);
            float centre = w * 0.5f + 70f * MathF.Sin(t * 3f + 0.5f) * (1f - t * 0.4f);
            return p.Y < horizon ? 1f : MathF.Abs(p.X - centre) - (6f + 90f * t);
        }, Palette.Dirt);
        for (int i = 0; i < 14; i++)
        {
            float tx = 15f + i * 33f + 10f * Noise.Hash01(i, 1, 9), ty = horizon - 4f + 20f * Noise.Hash01(i, 2, 9);
            if (MathF.Abs(tx - w * 0.5f) < 40f) continue;
            float th = 28f + 14f * Noise.Hash01(i, 3, 9);
            c.Fill(p => Sdf.Triangle(p, new Vector2(tx, ty - th), new Vector2(tx - 11f, ty), new Vector2(tx + 11f, ty)), new Color(0.12f, 0.3f, 0.16f));
        }
        return c;
    }

    static Texture2D PaintPlaceholder(int mode)
    {
        var scene = mode == 1 ? Offroad(ThumbWidth, ThumbHeight) : City(ThumbWidth, ThumbHeight);
        var c = new PaintCanvas(ThumbWidth, ThumbHeight);
        c.Fill(p => -1f, p =>
        {
            var s = scene.GetPixel(Math.Clamp((int)p.X, 0, ThumbWidth - 1), Math.Clamp((int)p.Y, 0, ThumbHeight - 1));
            return Color.Lerp(s, Palette.PanelDeep, 0.55f).WithAlpha(1f);
        });
        // a camera mark: the level's own picture is on its way (or cannot be drawn here)
        var centre = new Vector2(ThumbWidth / 2f, ThumbHeight / 2f);
        c.Fill(p => Sdf.RoundBox(p, centre + new Vector2(0f, 4f), new Vector2(30f, 20f), 6f), Color.white.WithAlpha(0.55f));
        c.Fill(p => Sdf.Circle(p, centre + new Vector2(0f, 4f), 12f), Palette.PanelDeep.WithAlpha(0.8f));
        c.Fill(p => Sdf.RoundBox(p, centre + new Vector2(-14f, -19f), new Vector2(8f, 4f), 2f), Color.white.WithAlpha(0.55f));
        return Finish(c, "select/placeholder-" + mode);
    }

    static Texture2D Finish(PaintCanvas c, string name)
    {
        var t = c.ToTexture(name, false);
        t.Bilinear = true;
        return t;
    }
}


/*
 * Paints round driver portraits in code and keeps them in KitCache. Get wraps the index and asks
 * the cache under a key for that picture, which Paint fills from one row of Looks.
 */
using System.Numerics;
using Route40.Engine;
using Route40.Content.Kit;

namespace Route40.Content.Frontend;

/// <summary>The four driver pictures the menu shows beside the driver's name, by the stored picture index.</summary>
public static class DriverPictures
{
    /// <summary>
    /// Must not exceed the rows in Looks, since Paint indexes it with values up to Count - 1.
    /// </summary>
    public const int Count = 4;

    static readonly (Color Back, Color Shirt, Color Cap)[] Looks =
    [
        (Palette.Secondary, Palette.SignBlue, Palette.Highlight),
        (Palette.Accent, Palette.AccentDark, Palette.PanelDeep),
        (Palette.Confirm, Palette.ConfirmDark, Palette.Cancel),
        (Color.FromHex(0x8E5BD9), Color.FromHex(0x5A34A0), Palette.LaneWhite),
    ];

    public static Sprite[] All => [.. Enumerable.Range(0, Count).Select(Get)];

    public static Sprite Get(int index)
    {
        // Wraps any index into 0 to 3, negatives too: -1 % 4 is -1, plus 4 gives 3, while 5 gives
        // 1.
        int i = ((index % Count) + Count) % Count;
        return KitCache.Get("frontend/driver-" + i, () => Paint(i));
    }

    static Sprite Paint(int i)
    {
        var (back, shirt, cap) = Looks[i];
        var c = PaintCanvas.Unit(128);
        static Vector2 V(float x, float y) => new(x, y);
        c.Fill(p => Sdf.Circle(p, Vector2.Zero, 0.98f), p => Color.Lerp(back * 1.15f, back * 0.8f, (p.Y + 1f) / 2f));
        float Disc(Vector2 p) => Sdf.Circle(p, Vector2.Zero, 0.94f);
        c.Fill(p => MathF.Max(Disc(p), Sdf.Ellipse(p, V(0, 0.95f), V(0.72f, 0.55f))), shirt);
        var skin = Color.FromHex(0xF1C7A0);
        c.Fill(p => Sdf.Circle(p, V(0, -0.08f), 0.36f), skin);
        // Max keeps the overlap of two shapes: the circle and everything above Y = -0.26, as Y
        // grows downwards.
        c.Fill(p => MathF.Max(Sdf.Circle(p, V(0, -0.2f), 0.4f), p.Y + 0.26f), cap);
        c.Fill(p => Sdf.RoundBox(p, V(0.18f, -0.26f), V(0.34f, 0.05f), 0.04f), cap * 0.8f);
        c.Fill(p => MathF.Abs(Sdf.Circle(p, Vector2.Zero, 0.96f)) - 0.03f, Color.white.WithAlpha(0.9f));
        return new Sprite(c.ToTexture("frontend/driver-" + i, false));
    }
}

/*
 * Paints the ad backdrops and the side views of the buses from distance-field shapes, in pixel
 * coordinates with y growing downwards. Scene and Bus are the way in: they ask KitCache for a
 * picture by name and hand it the painter to run when one is needed. PaintScene picks the painter
 * for a promotion, and PaintBus draws one bus in a given body colour. The painters work back to
 * front, so the order of their fills decides what covers what. Random details come from fixed
 * seeds, which keeps the pictures the same from run to run.
 */
using System.Numerics;
using Route40.Engine;
using Route40.Content.Kit;

namespace Route40.Content.Ads;

/// <summary>
/// Pictures of the house ads, painted with the content kit: a backdrop per promotion and the game's
/// four buses side on, which the overlay moves across the backdrop. Built once, deterministically.
/// </summary>
public static class HouseAdArt
{
    /// <summary>
    /// The painters use literal coordinates made for these sizes, such as 320 for the middle and
    /// 360 for the bottom edge, so changing a constant alone crops or pads the art instead of
    /// scaling it.
    /// </summary>
    public const int SceneWidth = 640, SceneHeight = 360;
    public const int BusWidth = 320, BusHeight = 144;

    /// <summary>Body colours of the four buses, in the garage's order.</summary>
    public static readonly Color[] BusColours = [Palette.Highlight, Palette.SignRed, Palette.Secondary, Palette.Confirm];

    /// <summary>The bus a promotion features, or -1 when it shows none.</summary>
    public static int BusOf(string key) => key switch
    {
        "mode_city" => 0,
        "mode_offroad" => 3,
        "buses" => 1,
        "double_coins" => 2,
        _ => -1,
    };

    /// <summary>
    /// Keep this in step with the switch in PaintScene: a key listed here without a case there
    /// would count as pictured but show the city.
    /// </summary>
    static readonly string[] Pictured = ["mode_city", "mode_offroad", "buses", "lucky_wheel", "double_coins"];

    /// <summary>Whether the promotion has a backdrop of its own (unknown keys fall back to the city).</summary>
    public static bool HasPicture(string key) => Array.IndexOf(Pictured, key) >= 0;

    /// <summary>
    /// Paints every picture now. Painting takes a noticeable moment, so a windowed run does it on a worker
    /// thread at start rather than on the frame that first shows an ad.
    /// </summary>
    public static void Prewarm()
    {
        // Fills the same cache entries that Scene and Bus read later. An unknown key still costs a
        // painting on first use, because its entry is named after the key and not after the city
        // it shows.
        foreach (string key in Pictured) Scene(key);
        for (int i = 0; i < BusColours.Length; i++) Bus(i);
    }

    /// <summary>Backdrop of a promotion; unknown keys get the city.</summary>
    public static Texture2D Scene(string key) => KitCache.Get("ads/scene/" + key, () => PaintScene(key));

    /// <summary>
    /// An index out of range wraps round instead of failing, so a caller must test for the -1 of
    /// BusOf first: Bus(-1) returns the last bus.
    /// </summary>
    public static Texture2D Bus(int index)
    {
        // The remainder in C# keeps the sign of the dividend, hence the second step: with four
        // colours, -1 gives -1, then 3, and 5 gives 1.
        int i = ((index % BusColours.Length) + BusColours.Length) % BusColours.Length;
        return KitCache.Get("ads/bus/" + i, () => PaintBus(BusColours[i], "ads/bus/" + i));
    }

    static Vector2 V(float x, float y) => new(x, y);

    static Texture2D PaintScene(string key)
    {
        var c = new PaintCanvas(SceneWidth, SceneHeight);
        switch (key)
        {
            case "mode_offroad": PaintOffroad(c); break;
            case "buses": PaintGarage(c); break;
            case "lucky_wheel": PaintWheel(c); break;
            case "double_coins": PaintCoins(c); break;
            // Takes "mode_city" as well as unknown keys.
            default: PaintCity(c); break;
        }
        return c.ToTexture("ads/scene/" + key, repeat: false);
    }

    /// <summary>
    /// The blend reaches the horizon colour at three quarters of the height (y = 270) and stays
    /// there; v = 0.375 gives an even mix.
    /// </summary>
    static void Sky(PaintCanvas c, Color top, Color horizon) =>
        c.Shade((_, v) => Shades.Mix(top, horizon, Math.Clamp(v / 0.75f, 0f, 1f)));

    static void Road(PaintCanvas c, float top)
    {
        // Sdf.Box takes a centre and half sizes: top = 232 gives a centre of 296 and a half height
        // of 64, so the road fills 232 to 360. The half width of 330 pushes the side edges out of
        // the picture.
        c.Fill(p => Sdf.Box(p, V(320, (top + 360) / 2), V(330, (360 - top) / 2)), Palette.Asphalt);
        c.Fill(p => Sdf.Box(p, V(320, top + 2), V(330, 2)), Shades.Grey(0.75f));
        float mid = top + 40;
        for (int i = 0; i < 8; i++)
        {
            // Dashes are 52 long on a pitch of 90, which leaves gaps of 38; the last, centred at
            // 650, is cut by the right edge.
            float x = 20 + i * 90;
            c.Fill(p => Sdf.RoundBox(p, V(x, mid), V(26, 3), 2), Palette.LaneWhite);
        }
    }

    static void PaintCity(PaintCanvas c)
    {
        Sky(c, Palette.SkyTop, Palette.SkyHorizon);
        // The look depends on the order of the draws as well as on the seed: one more Next call
        // shifts the sizes and shades of the blocks after it.
        var rng = new Random(40);
        // two rows of blocks: the far row paler, the near one with lit windows
        for (int row = 0; row < 2; row++)
        {
            float x = -10;
            while (x < 650)
            {
                float w = 50 + rng.Next(0, 60);
                float h = row == 0 ? 120 + rng.Next(0, 110) : 80 + rng.Next(0, 90);
                // Equals the top passed to Road below, so the blocks stand on its edge.
                float bottom = 232;
                var wall = row == 0 ? Shades.Mix(Palette.SkyHorizon, Palette.SecondaryDark, 0.35f + 0.1f * rng.Next(0, 3))
                                    : Shades.Mix(Palette.PanelMid, Palette.Rock, 0.3f * rng.Next(0, 3));
                float cx = x + w / 2, cy = bottom - h / 2, hw = w / 2, hh = h / 2;
                c.Fill(p => Sdf.Box(p, V(cx, cy), V(hw, hh)), wall);
                if (row == 1)
                {
                    c.Fill(p =>
                    {
                        // A positive distance is outside the shape, so returning 1 keeps a margin
                        // without windows: 8 at the sides and bottom, 20 at the top. Inside it the
                        // larger value decides, so a point is lit only where gx is under 4 and gy
                        // under 5.
                        if (Sdf.Box(p, V(cx, cy + 6), V(hw - 8, hh - 14)) > 0) return 1f;
                        float gx = Shades.ToGrid(p.X - cx, 14f), gy = Shades.ToGrid(p.Y - cy, 18f);
                        return MathF.Max(gx - 4f, gy - 5f);
                    }, Palette.WindowLit);
                }
                // The far blocks overlap by 8 to form a closed skyline, while the near ones stand
                // 6 apart.
                x += w + (row == 0 ? -8 : 6);
            }
        }
        Road(c, 232);
        // the stop where the bus pulls in
        c.Fill(p => Sdf.Box(p, V(560, 196), V(3, 40)), Shades.Grey(0.35f));
        c.Fill(p => Sdf.RoundBox(p, V(560, 160), V(18, 14), 4), Palette.SignBlue);
        c.Fill(p => StrokeFont.Distance(p, StrokeFont.Layout("BUS", V(560, 160), 10), 1.6f), Color.white);
    }

    static void PaintOffroad(PaintCanvas c)
    {
        Sky(c, Shades.Mix(Palette.SkyTop, Palette.Accent, 0.15f), Shades.Mix(Palette.SkyHorizon, Palette.AccentLight, 0.3f));
        c.Fill(p => Sdf.Polygon(p, [V(-40, 230), V(120, 60), V(260, 230)]), Shades.Mix(Palette.Rock, Palette.SkyTop, 0.35f));
        c.Fill(p => Sdf.Polygon(p, [V(160, 230), V(380, 30), V(600, 230)]), Shades.Mix(Palette.Rock, Palette.SkyTop, 0.2f));
        // The outer points of the snow cap lie on the slopes of the middle peak: at y = 76 those
        // are near x = 330 and 430. Moving the peak means moving the cap.
        c.Fill(p => Sdf.Polygon(p, [V(330, 76), V(380, 30), V(430, 76), V(400, 86), V(380, 71), V(355, 88)]), Palette.LaneWhite);
        c.Fill(p => Sdf.Polygon(p, [V(420, 230), V(580, 100), V(720, 230)]), Palette.Rock);
        // The grass starts at y = 223, just above the mountains' feet at 230, and so hides their
        // flat bases.
        c.Shade((_, v) => v > 0.62f ? Shades.Mix(Palette.GrassDark, Palette.Grass, (v - 0.62f) * 2f) : Color.clear);
        // a dirt track, lighter where the wheels run
        c.Fill(p => Sdf.Box(p, V(320, 290), V(340, 40)), Palette.Dirt);
        c.Fill(p => Sdf.Box(p, V(320, 276), V(340, 7)), Shades.Mix(Palette.Dirt, Palette.Sand, 0.5f));
        var rng = new Random(41);
        for (int i = 0; i < 14; i++)
        {
            float x = rng.Next(0, 640), y = 256 + rng.Next(0, 80), r = 3 + rng.Next(0, 6);
            c.Fill(p => Sdf.Circle(p, V(x, y), r), Shades.Mix(Palette.Rock, Palette.Dirt, 0.4f));
        }
    }

    static void PaintGarage(PaintCanvas c)
    {
        c.Shade((_, v) => Shades.Mix(Palette.PanelDeep, Palette.PanelInset, v));
        for (int i = 0; i < 4; i++)
        {
            float x = 80 + i * 160;
            c.Soft(p => Sdf.Ellipse(p, V(x, 262), V(60, 16)), Palette.PanelBorder.WithAlpha(0.35f), 30);
            // The light cone widens from 28 at the top to 140 at y = 262, the centre of the pool
            // of light drawn before it.
            c.Soft(p => Sdf.Polygon(p, [V(x - 14, 0), V(x + 14, 0), V(x + 70, 262), V(x - 70, 262)]), Palette.HighlightLight.WithAlpha(0.08f), 20);
        }
        c.Fill(p => Sdf.Box(p, V(320, 320), V(330, 40)), Shades.Grey(0.18f));
    }

    static void PaintWheel(PaintCanvas c)
    {
        c.Shade((u, v) => Shades.Mix(Palette.PanelLight, Palette.PanelDeep, Vector2.Distance(V(u, v), V(0.5f, 0.5f)) * 1.6f));
        Color[] segment = [Palette.Accent, Palette.Highlight, Palette.Secondary, Palette.Confirm, Palette.Cancel, Palette.HighlightLight, Palette.SecondaryLight, Palette.ConfirmLight];
        var centre = V(250, 170);
        c.Fill(p => Sdf.Circle(p, centre, 150), p =>
        {
            // Atan2 gives -pi to pi, and adding pi moves that to 0 to tau. The upper end divides
            // to 8, which the remainder turns back into segment 0 instead of running past the
            // array.
            float a = MathF.Atan2(p.Y - centre.Y, p.X - centre.X) + MathF.PI;
            int s = (int)(a / (MathF.Tau / segment.Length)) % segment.Length;
            return segment[s];
        });
        c.Fill(p => Sdf.Ring(p, centre, 150, 12), Palette.Coin);
        for (int i = 0; i < 16; i++)
        {
            // Sixteen dots for eight segments: one on each border and one in the middle of each
            // segment.
            float a = i * MathF.Tau / 16;
            var dot = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 150;
            c.Fill(p => Sdf.Circle(p, dot, 4), Palette.CoinLight);
        }
        c.Fill(p => Sdf.Circle(p, centre, 26), Palette.CoinDark);
        c.Fill(p => Sdf.Circle(p, centre, 18), Palette.Coin);
        // The pointer comes last because its tip at y = 40 reaches over the rim, whose top is at
        // 20.
        c.Fill(p => Sdf.Triangle(p, V(230, 2), V(270, 2), V(250, 40)), Palette.Cancel);
    }

    static void PaintCoins(PaintCanvas c)
    {
        c.Shade((_, v) => Shades.Mix(Palette.PanelLight, Palette.PanelDeep, v));
        var rng = new Random(42);
        for (int i = 0; i < 26; i++)
        {
            // Centres stay at x = 330 or more, which leaves the left side to the "X2".
            float x = 330 + rng.Next(0, 290), y = 150 + rng.Next(0, 180), r = 22 + rng.Next(0, 14);
            c.Fill(p => Sdf.Circle(p, V(x, y + 4), r), Palette.CoinDark);
            c.Fill(p => Sdf.Circle(p, V(x, y), r), Palette.Coin);
            c.Fill(p => Sdf.Ring(p, V(x, y), r * 0.7f, 3), Palette.CoinLight);
        }
        // The shadow goes first, with a thicker stroke and an offset of 4 right and 6 down.
        c.Fill(p => StrokeFont.Distance(p, StrokeFont.Layout("X2", V(160, 120), 90), 14), Palette.CoinDark);
        c.Fill(p => StrokeFont.Distance(p, StrokeFont.Layout("X2", V(156, 114), 90), 12), Palette.Highlight);
    }

    static Texture2D PaintBus(Color body, string name)
    {
        var c = new PaintCanvas(BusWidth, BusHeight);
        var dark = Shades.Scale(body, 0.62f);
        var light = Shades.Add(body, 0.18f);
        var glass = Shades.Mix(Palette.PanelDeep, Palette.SkyHorizon, 0.35f);
        c.Soft(p => Sdf.Ellipse(p, V(160, 134), V(150, 7)), new Color(0, 0, 0, 0.35f), 6);
        c.Fill(p => Sdf.RoundBox(p, V(160, 72), V(150, 50), 16), body);
        // Cutting the band (y 98 to 122) with the body's own shape lets the dark skirt follow the
        // rounded lower corners. A change to the body box has to be made here too.
        c.Fill(p => Sdf.Intersect(Sdf.RoundBox(p, V(160, 72), V(150, 50), 16), Sdf.Box(p, V(160, 110), V(160, 12))), dark);
        c.Fill(p => Sdf.RoundBox(p, V(156, 26), V(130, 4), 3), light);
        for (int i = 0; i < 6; i++)
        {
            float x = 34 + i * 36;
            c.Fill(p => Sdf.RoundBox(p, V(x, 58), V(14, 17), 4), glass);
            c.Fill(p => Sdf.Segment(p, V(x - 8, 48), V(x - 2, 44), 2), Palette.SkyHorizon.WithAlpha(0.7f));
        }
        // door and windscreen at the front, on the right
        c.Fill(p => Sdf.RoundBox(p, V(262, 72), V(12, 34), 3), glass);
        c.Fill(p => Sdf.Box(p, V(262, 72), V(1, 34)), dark);
        c.Fill(p => Sdf.RoundBox(p, V(298, 58), V(8, 22), 5), glass);
        c.Fill(p => Sdf.RoundBox(p, V(150, 30), V(26, 8), 3), Palette.PanelInset);
        c.Fill(p => StrokeFont.Distance(p, StrokeFont.Layout("40", V(150, 30), 10), 1.5f), Palette.HighlightLight);
        c.Fill(p => Sdf.Circle(p, V(304, 102), 6), Palette.HighlightLight);
        c.Fill(p => Sdf.RoundBox(p, V(14, 100), V(5, 8), 2), Palette.Cancel);
        foreach (float x in new[] { 70f, 236f })
        {
            // The wheel arch has radius 25 and the tyre 19, so a dark rim of 6 shows between tyre
            // and body.
            c.Fill(p => Sdf.Circle(p, V(x, 114), 25), Shades.Scale(dark, 0.5f));
            c.Fill(p => Sdf.Circle(p, V(x, 114), 19), Shades.Grey(0.12f));
            c.Fill(p => Sdf.Circle(p, V(x, 114), 8), Shades.Grey(0.7f));
            c.Fill(p => Sdf.Circle(p, V(x, 114), 3), Shades.Grey(0.35f));
        }
        return c.ToTexture(name, repeat: false);
    }
}

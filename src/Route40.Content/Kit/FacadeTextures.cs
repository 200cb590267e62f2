/*
 * Computes building fronts pixel by pixel. Get wraps the index and passes KitCache a call to
 * Build, which shades a canvas through Facade. Facade turns the tile position into a window cell
 * plus a position inside it, then hands over to Glass, Panels or Punched according to style.
 * Punched and Panels colour their window openings through Pane. The variant's index doubles as the
 * noise seed, so two variants of one style differ in pattern as well as colour.
 */
using Route40.Engine;

namespace Route40.Content.Kit;

/// <summary>
/// Building facades, each tile two windows wide and two floors tall (about 6 m × 6 m), tileable both ways
/// so a wall of any size repeats it. Several styles and colours keep a street from looking cloned.
/// </summary>
public static class FacadeTextures
{
    const int S = 256;

    enum Style { Glass, Brick, Stucco, Pastel, Panels, Stone }

    sealed record Variant(string Name, Style Style, Color Wall, Color Trim);

    /// <summary>
    /// An entry's position is both its index and its seed, so moving it changes its pattern. Names
    /// go into the cache key and must be unique. Adding an entry changes Count, and with it the
    /// facade that a wrapped index lands on.
    /// </summary>
    static readonly Variant[] Variants =
    [
        new("glass-blue", Style.Glass, Color.FromHex(0x3C6E9E), Color.FromHex(0x2B3440)),
        new("glass-teal", Style.Glass, Color.FromHex(0x3F8C8A), Color.FromHex(0x3A4148)),
        new("brick-red", Style.Brick, Color.FromHex(0xA4472F), Color.FromHex(0xF2EDE4)),
        new("brick-brown", Style.Brick, Color.FromHex(0x7A4A32), Color.FromHex(0xE5DCC8)),
        new("stucco-beige", Style.Stucco, Color.FromHex(0xE3CFA4), Color.FromHex(0x3F6B47)),
        new("pastel-teal", Style.Pastel, Color.FromHex(0x7FC8C0), Color.FromHex(0xFFFFFF)),
        new("pastel-yellow", Style.Pastel, Color.FromHex(0xF2D27A), Color.FromHex(0xFFFFFF)),
        new("pastel-pink", Style.Pastel, Color.FromHex(0xE9A3A8), Color.FromHex(0xFFFFFF)),
        new("panels-grey", Style.Panels, Color.FromHex(0xB5BAC0), Color.FromHex(0x4A5058)),
        new("stone", Style.Stone, Color.FromHex(0x9A8F80), Color.FromHex(0xD8D0C0)),
    ];

    public static int Count => Variants.Length;

    /// <summary>
    /// Unlike Get, this does not wrap; an index outside 0 to Count - 1 throws.
    /// </summary>
    public static string NameOf(int index) => Variants[index].Name;

    /// <summary>Facade by index, wrapped into range so any integer (a hash of the block, say) picks one.</summary>
    public static Texture2D Get(int index)
    {
        // The % operator keeps the sign of its left side, so Count is added and % applied again.
        // With ten variants, 23 gives 3, and -3 gives -3 + 10 = 7.
        int i = ((index % Count) + Count) % Count;
        return KitCache.Get("tex/facade-" + Variants[i].Name, () => Build(i));
    }

    internal static Texture2D Build(int index)
    {
        Variant var = Variants[index];
        var c = new PaintCanvas(S, S);
        c.Shade((u, v) => Facade(var, index, u, v));
        return c.ToTexture("tex/facade-" + var.Name, true);
    }

    static Color Facade(Variant var, int seed, float u, float v)
    {
        // Two columns and two floors per tile.
        float cu = u * 2f, cv = v * 2f;
        // For u = 0.6, cu is 1.2, which means column 1 and x = 0.2. The % 2 brings a position of
        // exactly 1 back to column 0.
        int col = (int)MathF.Floor(cu) % 2, floor = (int)MathF.Floor(cv) % 2;
        float x = cu - MathF.Floor(cu), y = cv - MathF.Floor(cv);   // 0..1 inside the cell, y down
        return var.Style switch
        {
            Style.Glass => Glass(var, seed, u, v, col, floor, x, y),
            Style.Panels => Panels(var, seed, u, v, col, floor, x, y),
            _ => Punched(var, seed, u, v, col, floor, x, y),
        };
    }

    /// <summary>Walls with separate windows: brick, stucco, pastel plaster, stone.</summary>
    static Color Punched(Variant var, int seed, float u, float v, int col, int floor, float x, float y)
    {
        // The tests below run from the frontmost detail to the rearmost, and the first match
        // returns. Sill, lintel and shutters come before the opening, and the wall is what
        // remains.
        Color wall = Wall(var, seed, u, v);
        bool arched = var.Style == Style.Stone;
        // The window's edges as fractions of the cell. At 128 pixels a cell, the opening is about
        // 67 by 69 pixels.
        const float wx0 = 0.24f, wx1 = 0.76f, wy0 = 0.2f, wy1 = 0.74f;
        float cell = S / 2f;
        float frame = 0.035f;
        // Sill and lintel.
        if (y > wy1 && y < wy1 + 0.05f && x > wx0 - 0.06f && x < wx1 + 0.06f)
            return Shades.Scale(var.Trim, y < wy1 + 0.02f ? 1f : 0.8f);
        if (!arched && y > wy0 - 0.05f && y < wy0 && x > wx0 - 0.03f && x < wx1 + 0.03f)
            return Shades.Scale(var.Trim, 0.92f);
        if (var.Style == Style.Stucco)
        {
            // Shutters either side of the window.
            if (y > wy0 && y < wy1 && ((x > wx0 - 0.14f && x < wx0 - 0.02f) || (x > wx1 + 0.02f && x < wx1 + 0.14f)))
            {
                // The sine repeats about every 7 pixels, which draws slats whose brightness runs
                // between 0.85 and 1.05 of the trim.
                float slat = MathF.Sin(y * cell * 0.9f) * 0.5f + 0.5f;
                return Shades.Scale(var.Trim, 0.85f + 0.2f * slat);
            }
        }
        float top = wy0;
        bool inside = x > wx0 && x < wx1 && y < wy1 && y > top;
        if (arched)
        {
            // The arch is a half circle as wide as the window: r = 0.26 and centre height 0.2 +
            // 0.26 = 0.46, so its top touches wy0.
            float r = (wx1 - wx0) / 2f;
            float ay = wy0 + r;
            float dx = x - 0.5f, dy = y - ay;
            // Below the centre height the opening has straight sides; above it a point must lie
            // within the circle.
            inside = x > wx0 && x < wx1 && y < wy1 && (y > ay || dx * dx + dy * dy < r * r);
            float ring = MathF.Sqrt(dx * dx + dy * dy);
            if (y <= ay && ring >= r && ring < r + 0.06f) return Shades.Scale(var.Trim, 0.9f);
        }
        if (!inside) return wall;
        // Besides the border, this matches an upright bar at x = 0.5 and a crossbar at y = 0.42.
        // An arched window skips the top border, because a straight strip would not follow the
        // curve.
        bool onFrame = x < wx0 + frame || x > wx1 - frame || y > wy1 - frame || (!arched && y < top + frame)
                       || MathF.Abs(x - 0.5f) < frame * 0.5f || MathF.Abs(y - 0.42f) < frame * 0.4f;
        if (onFrame) return var.Style == Style.Brick || var.Style == Style.Pastel ? var.Trim : Shades.Grey(0.25f);
        // Position is rescaled to 0..1 within the opening, while column and floor keep one choice
        // of pane for the whole window.
        Color pane = Pane(seed, col, floor, (x - wx0) / (wx1 - wx0), (y - wy0) / (wy1 - wy0));
        if (var.Style == Style.Pastel && y > wy1 - 0.2f)
        {
            // A little railing across the lower part of the window.
            float bar = Shades.Band(x * cell, MathF.Round(x * cell / 8f) * 8f, 1.2f, 1);
            // Uprights stand every 8 pixels with a rail at y = 0.55. Frame pixels have already
            // returned, so the railing is drawn over the pane.
            if (bar > 0.5f || MathF.Abs(y - (wy1 - 0.19f)) < 0.012f) return Shades.Grey(0.95f);
        }
        return pane;
    }

    static Color Wall(Variant var, int seed, float u, float v)
    {
        // Noise uses add different offsets to the seed so that their patterns are unrelated.
        // Several offsets are ten apart, enough for indices 0 to 9; with index 10, 300 + seed
        // would equal the 310 of index 0.
        float n = Noise.Fbm(u, v, 8, 4, 200 + seed);
        switch (var.Style)
        {
            case Style.Brick:
            {
                // The row count must stay even, because alternate rows shift by half a brick and
                // the last row has to meet the first one of the next tile.
                const int rows = 32, cols = 10;
                float rv = v * rows;
                int row = (int)MathF.Floor(rv);
                float off = (row % 2) * 0.5f;
                float bu = u * cols + off;
                int brick = (int)MathF.Floor(bu);
                float fy = rv - row, fx = bu - brick;
                // Mortar is drawn along two sides of a brick; the neighbouring bricks supply the
                // other two.
                bool mortar = fy < 0.14f || fx < 0.05f;
                // The % cols joins bricks cut by the tile's edge. In a shifted row, u = 0.99 gives
                // brick 10, which becomes 0 and shares its shade with the half at u = 0.01.
                float h = Noise.Hash01(brick % cols, row % rows, 300 + seed);
                Color b = Shades.Scale(var.Wall, 0.82f + 0.3f * h + 0.1f * n);
                return mortar ? Shades.Grey(0.72f + 0.06f * n) : b;
            }
            case Style.Stone:
            {
                const int rows = 12, cols = 5;
                float rv = v * rows;
                int row = (int)MathF.Floor(rv);
                float bu = u * cols + (row % 2) * 0.5f;
                int block = (int)MathF.Floor(bu);
                float fy = rv - row, fx = bu - block;
                bool joint = fy < 0.06f || fx < 0.02f;
                float h = Noise.Hash01(block % cols, row % rows, 310 + seed);
                Color b = Shades.Scale(var.Wall, 0.85f + 0.22f * h + 0.12f * n);
                return joint ? Shades.Scale(var.Wall, 0.6f) : b;
            }
            default:
            {
                float grain = Noise.Value(u, v, 128, 320 + seed) - 0.5f;
                Color w = Shades.Scale(var.Wall, 0.93f + 0.1f * n + 0.04f * grain);
                // A floor band at every slab line.
                float slab = Shades.ToGrid(v, 0.5f) * S;
                // The distance is in pixels, so the band covers 3 pixels on either side of a slab
                // line.
                return slab < 3f ? Shades.Scale(var.Wall, 0.82f) : w;
            }
        }
    }

    static Color Glass(Variant var, int seed, float u, float v, int col, int floor, float x, float y)
    {
        float mullion = MathF.Min(Shades.ToGrid(u, 0.25f), Shades.ToGrid(v, 0.5f)) * S;
        if (mullion < 2.5f) return var.Trim;
        if (y > 0.82f) return Shades.Scale(var.Wall, 0.55f + 0.1f * Noise.Value(u, v, 64, seed));
        float panel = Noise.Hash01((int)MathF.Floor(u * 4) % 4, floor, 400 + seed);
        // Dividing by 0.82 makes the reflection reach the wall colour just where the opaque strip
        // below the glass begins.
        Color sky = Color.Lerp(Color.FromHex(0xCFE6FA), var.Wall, y / 0.82f);
        sky = Shades.Scale(sky, 0.88f + 0.2f * panel);
        float streak = Shades.Band((u + v * 0.6f) % 1f, 0.3f, 0.04f, S) * 0.25f + Shades.Band((u + v * 0.6f) % 1f, 0.38f, 0.015f, S) * 0.2f;
        // Keyed by column and floor, so both panels of a cell light up together. The part above y
        // = 0.3 keeps its plain reflection.
        bool lit = Noise.Hash01(col, floor, 410 + seed) > 0.8f && y > 0.3f;
        if (lit) sky = Color.Lerp(sky, Palette.WindowLit, 0.4f);
        return Shades.Add(sky, streak);
    }

    static Color Panels(Variant var, int seed, float u, float v, int col, int floor, float x, float y)
    {
        // Ribbon windows across the whole tile width, cladding panels between them.
        bool window = y > 0.3f && y < 0.78f;
        if (!window)
        {
            float joint = MathF.Min(Shades.ToGrid(u, 1f / 6f), Shades.ToGrid(v, 0.5f)) * S;
            float n = Noise.Fbm(u, v, 8, 3, 500 + seed);
            Color w = Shades.Scale(var.Wall, 0.92f + 0.12f * n);
            return joint < 1.5f ? Shades.Scale(var.Wall, 0.7f) : w;
        }
        float mull = Shades.ToGrid(u, 1f / 8f) * S;
        if (mull < 2f || y < 0.32f || y > 0.76f) return var.Trim;
        // The ribbon is split into eight panes across the tile, so the pane number comes from u
        // and not from the cell's column. Height is rescaled from 0.3..0.78 to 0..1.
        return Pane(seed, (int)MathF.Floor(u * 8), floor, (u * 8) % 1f, (y - 0.3f) / 0.48f);
    }

    /// <summary>One window pane: sky reflection, a lit room, blinds or curtains, picked per window.</summary>
    static Color Pane(int seed, int col, int floor, float x, float y)
    {
        // One random value per window picks its look by range: below 0.5 sky, then up to 0.72 a
        // lit room, up to 0.88 blinds, and curtains above that.
        float kind = Noise.Hash01(col, floor, 600 + seed);
        Color reflect = Color.Lerp(Color.FromHex(0x9FC4E4), Color.FromHex(0x2E4A66), y);
        float streak = Shades.Band(x + y * 0.5f, 0.45f, 0.08f, 60) * 0.18f;
        if (kind < 0.5f) return Shades.Add(reflect, streak);
        if (kind < 0.72f)
        {
            Color room = Color.Lerp(Palette.WindowLit, Color.FromHex(0xE0A860), y);
            return Shades.Add(room, streak * 0.5f);
        }
        if (kind < 0.88f)
        {
            float slat = MathF.Sin(y * 60f) * 0.5f + 0.5f;
            return Shades.Grey(0.78f + 0.12f * slat);
        }
        Color curtain = Noise.Hash01(col, floor, 610 + seed) > 0.5f ? Color.FromHex(0xC8584A) : Color.FromHex(0x5A7FB8);
        float fold = MathF.Sin(x * 40f) * 0.5f + 0.5f;
        // Curtains hang at the sides, and the middle 40 percent shows the same reflection as an
        // uncurtained pane.
        bool open = x > 0.3f && x < 0.7f;
        return open ? Shades.Add(reflect, streak) : Shades.Scale(curtain, 0.8f + 0.25f * fold);
    }
}

/*
 * Computes the ground surfaces from noise. A property passes KitCache a key and a builder, and the
 * builder gives Paint a function that returns the colour at a position u, v. AsphaltAt is the base
 * for asphalt, road and crossing, and Painted lays worn markings over it. Patterns built from
 * sines or blocks use whole numbers of periods per tile so that their edges meet, which is worth
 * keeping when changing a constant.
 */
using Route40.Engine;

namespace Route40.Content.Kit;

/// <summary>Tileable ground surfaces: asphalt and road markings, kerbs, grass, dirt, gravel, sand, rock, water, paving, wood.</summary>
public static class GroundTextures
{
    const int S = 512;

    public static Texture2D Asphalt => KitCache.Get("tex/asphalt", BuildAsphalt);
    /// <summary>A two-lane road: u runs across (edge lines near 0 and 1), v along; one centre dash per tile.</summary>
    public static Texture2D Road => KitCache.Get("tex/road", BuildRoad);
    /// <summary>A zebra crossing, stripes across u.</summary>
    public static Texture2D Crossing => KitCache.Get("tex/crossing", BuildCrossing);
    /// <summary>Kerb stones along u: the top face in the upper half, the side face below.</summary>
    public static Texture2D KerbRedWhite => KitCache.Get("tex/kerb-red", () => BuildKerb(true));
    public static Texture2D KerbGrey => KitCache.Get("tex/kerb-grey", () => BuildKerb(false));
    public static Texture2D Grass => KitCache.Get("tex/grass", BuildGrass);
    public static Texture2D Dirt => KitCache.Get("tex/dirt", BuildDirt);
    public static Texture2D Gravel => KitCache.Get("tex/gravel", BuildGravel);
    public static Texture2D Sand => KitCache.Get("tex/sand", BuildSand);
    public static Texture2D Rock => KitCache.Get("tex/rock", BuildRock);
    public static Texture2D Water => KitCache.Get("tex/water", BuildWater);
    public static Texture2D Pavement => KitCache.Get("tex/pavement", BuildPavement);
    /// <summary>Bridge planks running along u.</summary>
    public static Texture2D Wood => KitCache.Get("tex/wood", BuildWood);

    /// <summary>
    /// The name is given to the texture and repeats the key in the matching property, so the two
    /// should change together.
    /// </summary>
    static Texture2D Paint(string name, int w, int h, Func<float, float, Color> f)
    {
        var c = new PaintCanvas(w, h);
        c.Shade(f);
        return c.ToTexture(name, true);
    }

    /// <summary>
    /// Turns a position into a pixel number, which Hash01 uses to give single pixels their own
    /// random value.
    /// </summary>
    static int Px(float u, int size) => (int)MathF.Round(u * size);

    static Color AsphaltAt(float u, float v, int seed)
    {
        float n = Noise.Fbm(u, v, 8, 5, seed);
        float grain = Noise.Value(u, v, 160, seed + 1) - 0.5f;
        float patch = Noise.Fbm(u, v, 3, 3, seed + 2);
        // Fine grain is centred on zero and does not shift the mean brightness, while the patch
        // term darkens by at most 0.035, like old repairs.
        float b = 0.2f + 0.07f * n + 0.05f * grain - 0.035f * Shades.Smooth(0.55f, 0.7f, patch);
        float speck = Noise.Hash01(Px(u, S), Px(v, S), seed + 3);
        // Random values above 0.94 become light stones, fading in from nothing: 0.97 adds 0.06 and
        // 1 adds 0.12.
        if (speck > 0.94f) b += 0.12f * (speck - 0.94f) / 0.06f;
        return new Color(b * 0.97f, b, b * 1.04f);
    }

    internal static Texture2D BuildAsphalt() => Paint("tex/asphalt", S, S, (u, v) => AsphaltAt(u, v, 11));

    /// <summary>Worn road paint over asphalt.</summary>
    static Color Painted(Color ground, Color paint, float coverage, float u, float v)
    {
        // Unpainted pixels leave here, before any wear noise is computed.
        if (coverage <= 0) return ground;
        float wear = Noise.Fbm(u, v, 16, 3, 41);
        float speck = Noise.Hash01(Px(u, S), Px(v, S), 43);
        // Wear of 0 gives full paint, as 1.05 is clamped to 1, and wear of 0.5 gives 0.825. A
        // chipped pixel loses another 0.35, leaving 0.475.
        float a = coverage * Math.Clamp(1.05f - 0.45f * wear - (speck > 0.9f ? 0.35f : 0f), 0f, 1f);
        return Color.Lerp(ground, paint, a);
    }

    internal static Texture2D BuildRoad() => Paint("tex/road", S, S, (u, v) =>
    {
        Color g = AsphaltAt(u, v, 12);
        float edge = MathF.Max(Shades.Band(u, 0.06f, 0.014f, S), Shades.Band(u, 0.94f, 0.014f, S));
        // Multiplying the bands leaves paint where both apply. The dash lies clear of v = 0 and v
        // = 1, so it is not cut at the tile's edge.
        float dash = Shades.Band(u, 0.5f, 0.011f, S) * Shades.Band(v, 0.35f, 0.25f, S);
        return Painted(g, Palette.LaneWhite, MathF.Max(edge, dash), u, v);
    });

    internal static Texture2D BuildCrossing() => Paint("tex/crossing", S, S, (u, v) =>
    {
        Color g = AsphaltAt(u, v, 13);
        // Six stripes per tile; ToGrid keeps the stripe centred on each period so the tile wraps.
        float d = Shades.ToGrid(u + 1f / 12f, 1f / 6f);
        // A half width of 1/24 in a period of 1/6 makes stripes and gaps equally wide, about 43
        // pixels. The 0.5 centres a soft edge one pixel wide on the border.
        float stripe = Math.Clamp((1f / 24f - d) * S + 0.5f, 0f, 1f);
        return Painted(g, Palette.LaneWhite, stripe, u, v);
    });

    internal static Texture2D BuildKerb(bool redWhite) => Paint(redWhite ? "tex/kerb-red" : "tex/kerb-grey", 256, 256, (u, v) =>
    {
        // The count has to be even, or two blocks of the same colour would meet where the tile
        // repeats.
        const int blocks = 4;
        int block = (int)MathF.Floor(u * blocks) % blocks;
        Color stone = redWhite ? (block % 2 == 0 ? Palette.SignRed : Shades.Grey(0.93f)) : Shades.Grey(0.66f + 0.05f * (Noise.Hash01(block, 0, 5) - 0.5f));
        float n = Noise.Fbm(u, v, 8, 4, redWhite ? 21 : 22);
        stone = Shades.Scale(stone, 0.9f + 0.16f * n);
        // Top face, a chamfer, then the side face in shadow.
        float face = v < 0.46f ? 1f : v < 0.58f ? Mathf.Lerp(1.08f, 0.8f, (v - 0.46f) / 0.12f) : 0.74f - 0.12f * (v - 0.58f);
        // The factor is 1 on the top face, falls from 1.08 to 0.8 across the chamfer (0.94 at v =
        // 0.52), and ends near 0.69 at the foot of the side.
        stone = Shades.Scale(stone, face);
        // The 256 matches the texture size passed to Paint and turns the distance into pixels. At
        // a joint the stone drops to a quarter of its brightness.
        float joint = 1f - Math.Clamp((0.006f - Shades.ToGrid(u, 1f / blocks)) * 256 + 0.5f, 0f, 1f) * 0.75f;
        return Shades.Scale(stone, joint);
    });

    internal static Texture2D BuildGrass() => Paint("tex/grass", S, S, (u, v) =>
    {
        float n = Noise.Fbm(u, v, 4, 5, 31);
        Color c = Color.Lerp(Palette.GrassDark, Palette.Grass, Shades.Smooth(0.3f, 0.7f, n));
        // The frequency is four times higher across u than along v, which stretches the noise into
        // upright blades.
        float blades = Noise.Value(u, v, 256, 64, 32) * 0.6f + Noise.Value(u, v, 128, 32, 33) * 0.4f;
        c = Shades.Scale(c, 0.8f + 0.4f * blades);
        float dry = Shades.Smooth(0.6f, 0.78f, Noise.Fbm(u, v, 2, 3, 34));
        c = Color.Lerp(c, new Color(0.62f, 0.66f, 0.3f), dry * 0.45f);
        float tip = Noise.Hash01(Px(u, S), Px(v, S), 35);
        if (tip > 0.97f) c = Shades.Add(c, 0.08f);
        return c;
    });

    internal static Texture2D BuildDirt() => Paint("tex/dirt", S, S, (u, v) =>
    {
        float n = Noise.Fbm(u, v, 6, 5, 51);
        Color c = Color.Lerp(Shades.Scale(Palette.Dirt, 0.72f), Shades.Scale(Palette.Dirt, 1.18f), n);
        var (f1, f2, id) = Noise.Cells(u, v, 20, 52);
        // The nearest and second nearest distances are equal on the border between two cells, so a
        // small difference marks the crack between clods.
        float clod = Shades.Smooth(0.08f, 0.0f, f2 - f1);
        c = Shades.Scale(c, 1f - 0.18f * clod);
        var (s1, _, sid) = Noise.Cells(u, v, 56, 53);
        // Testing the two lowest bits of the cell's id picks about one cell in four to hold a
        // pebble.
        if ((sid & 3) == 0 && s1 < 0.2f)
        {
            float lit = 1f - s1 / 0.2f;
            c = Color.Lerp(c, Shades.Grey(0.55f + 0.25f * lit), Shades.Smooth(0.2f, 0.14f, s1));
        }
        // Multiplying by clod confines this variation to the cracks; elsewhere the factor is a
        // steady 0.94.
        c = Shades.Scale(c, 0.94f + 0.12f * ((id & 255) / 255f - 0.5f) * clod);
        return c;
    });

    internal static Texture2D BuildGravel() => Paint("tex/gravel", S, S, (u, v) =>
    {
        var (f1, f2, id) = Noise.Cells(u, v, 30, 61);
        float tone = 0.42f + 0.3f * ((id & 255) / 255f);
        // Warmth comes from the second byte of the id and tone from the first, so the two vary
        // independently.
        float warm = ((id >> 8) & 255) / 255f * 0.08f;
        Color stone = new(tone + warm, tone + warm * 0.6f, tone);
        float edge = Shades.Smooth(0.0f, 0.16f, f2 - f1);
        float dome = 1f - MathF.Min(1f, f1 * 1.6f);
        stone = Shades.Scale(stone, (0.5f + 0.5f * edge) * (0.82f + 0.3f * dome));
        float grit = Noise.Value(u, v, 200, 62);
        return Shades.Scale(stone, 0.92f + 0.16f * grit);
    });

    internal static Texture2D BuildSand() => Paint("tex/sand", S, S, (u, v) =>
    {
        float warp = Noise.Fbm(u, v, 3, 3, 71);
        // The whole numbers 14 and 2 make the sine finish full cycles across the tile; the warp
        // bends the ripples.
        float ripple = MathF.Sin(MathF.Tau * (v * 14f + u * 2f + warp * 1.6f));
        float n = Noise.Fbm(u, v, 6, 4, 72);
        float grain = Noise.Hash01(Px(u, S), Px(v, S), 73) - 0.5f;
        Color c = Shades.Scale(Palette.Sand, 0.9f + 0.14f * n + 0.05f * ripple + 0.07f * grain);
        return c;
    });

    internal static Texture2D BuildRock() => Paint("tex/rock", S, S, (u, v) =>
    {
        float n = Noise.Fbm(u, v, 4, 6, 81);
        // Folding the noise around its middle gives ridges: 0.5 becomes 1, while 0.25 and 0.75
        // both become 0.5.
        float ridge = 1f - MathF.Abs(2f * Noise.Fbm(u, v, 8, 4, 82) - 1f);
        var (f1, f2, _) = Noise.Cells(u, v, 5, 83);
        float crack = Shades.Smooth(0.05f, 0.0f, f2 - f1);
        Color c = Color.Lerp(Shades.Scale(Palette.Rock, 0.7f), Shades.Scale(Palette.Rock, 1.2f), n * 0.6f + ridge * 0.4f);
        float lichen = Shades.Smooth(0.62f, 0.75f, Noise.Fbm(u, v, 6, 3, 84));
        c = Color.Lerp(c, new Color(0.5f, 0.55f, 0.34f), lichen * 0.35f);
        // Cracks are applied last so that they darken the lichen as well.
        return Shades.Scale(c, 1f - 0.55f * crack);
    });

    internal static Texture2D BuildWater() => Paint("tex/water", S, S, (u, v) =>
    {
        float n = Noise.Fbm(u, v, 3, 4, 91);
        float w1 = Noise.Fbm(u, v, 5, 3, 92);
        // Two wave trains cross, with whole numbers of cycles along u and v so that they meet at
        // the edges. Their half weights keep the sum between -1 and 1.
        float wave = MathF.Sin(MathF.Tau * (u * 3 + v * 5 + w1 * 2f)) * 0.5f + MathF.Sin(MathF.Tau * (u * 7 - v * 4 + n * 2.4f)) * 0.5f;
        Color c = Color.Lerp(Palette.WaterDeep, Palette.Water, n);
        c = Shades.Add(c, 0.05f * wave);
        // A glint needs a crest, with wave above 0.6, and a bright spot in the noise, which breaks
        // the highlights into patches.
        float glint = Shades.Smooth(0.8f, 0.98f, wave * 0.5f + 0.5f) * Shades.Smooth(0.45f, 0.7f, Noise.Fbm(u, v, 8, 2, 93));
        return Color.Lerp(c, new Color(0.85f, 0.95f, 1f), glint * 0.6f);
    });

    internal static Texture2D BuildPavement() => Paint("tex/pavement", S, S, (u, v) =>
    {
        const int tiles = 8;
        int tx = (int)MathF.Floor(u * tiles) % tiles, ty = (int)MathF.Floor(v * tiles) % tiles;
        float h = Noise.Hash01(tx, ty, 101);
        Color tile = new(0.68f + 0.1f * h, 0.66f + 0.09f * h, 0.62f + 0.07f * h);
        float n = Noise.Fbm(u, v, 16, 4, 102);
        tile = Shades.Scale(tile, 0.9f + 0.16f * n);
        float d = MathF.Min(Shades.ToGrid(u, 1f / tiles), Shades.ToGrid(v, 1f / tiles)) * S;
        float bevel = Shades.Smooth(1.5f, 6f, d);
        tile = Shades.Scale(tile, 0.82f + 0.18f * bevel);
        // Grout is solid up to 1.2 pixels from a tile line and gone at 2.2. It covers the dark
        // start of the bevel.
        float grout = Math.Clamp(2.2f - d, 0f, 1f);
        return Color.Lerp(tile, Shades.Grey(0.34f), grout);
    });

    internal static Texture2D BuildWood() => Paint("tex/wood", S, S, (u, v) =>
    {
        const int planks = 4;
        float pv = v * planks;
        int plank = (int)MathF.Floor(pv) % planks;
        float within = pv - MathF.Floor(pv);
        float h = Noise.Hash01(plank, 0, 111);
        // The second argument, 0 or 1, draws two separate values per plank from one seed: its
        // shade, and where along u its end joint falls.
        float joint = Noise.Hash01(plank, 1, 111);
        // Grain runs along u; the noise warp has a whole number of periods so the tile wraps.
        float warp = Noise.Fbm(u, v, 2, 4, 112) * 3f;
        float grain = MathF.Sin(MathF.Tau * (v * planks * 9f + warp)) * 0.5f + 0.5f;
        float fine = Noise.Value(u, v, 8, 256, 113);
        Color c = Shades.Scale(Palette.Wood, 0.78f + 0.3f * h);
        c = Shades.Scale(c, 0.86f + 0.16f * grain + 0.1f * (fine - 0.5f));
        // The gap is solid to about 1.7 pixels from a plank's edge and gone at about 2.5.
        float gap = Math.Clamp(3f - MathF.Min(within, 1f - within) * (S / planks) * 1.2f, 0f, 1f);
        float du = MathF.Abs(u - joint);
        // The shorter way round the tile is taken, so a joint near an edge continues on the other
        // side. With u = 0.02 and joint = 0.98 the distance is 0.04, about 20 pixels, not 0.96.
        du = MathF.Min(du, 1f - du) * S;
        float seam = Math.Clamp(2f - du, 0f, 1f);
        // Nails sit 9 pixels from the joint at a quarter and three quarters of the plank's height.
        // As du has no sign, they appear on both sides, four to a joint.
        float nail = MathF.Min(
            MathF.Sqrt(MathF.Pow(du - 9f, 2) + MathF.Pow((within - 0.25f) * S / planks, 2)),
            MathF.Sqrt(MathF.Pow(du - 9f, 2) + MathF.Pow((within - 0.75f) * S / planks, 2)));
        c = Color.Lerp(c, Shades.Grey(0.3f), Math.Clamp(3.5f - nail, 0f, 1f) * 0.9f);
        // Gaps and joints come last so that their dark lines stay unbroken over grain and nails.
        return Color.Lerp(c, new Color(0.16f, 0.1f, 0.06f), MathF.Max(gap, seam));
    });
}

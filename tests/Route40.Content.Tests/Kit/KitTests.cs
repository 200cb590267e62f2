/*
 * Checks the generated art without drawing a frame: textures must repeat without a visible seam,
 * building twice must give equal pixels, and icons must be real shapes of the right size.
 * TilingTextures supplies names and Texture turns each into its texture, while LineDiff and
 * AssertWraps measure the seam. The last test switches the static painting flag off, and has to
 * switch it back for whatever runs later in the process.
 */
using Route40.Engine;
using Route40.Content.Kit;

namespace Route40.Content.Tests.Kit;

public sealed class KitTests
{
    /// <summary>
    /// Each row holds a texture name and whether it must also repeat vertically. All of them must
    /// repeat horizontally.
    /// </summary>
    public static TheoryData<string, bool> TilingTextures()
    {
        var data = new TheoryData<string, bool>();
        foreach (var n in new[] { "asphalt", "road", "crossing", "grass", "dirt", "gravel", "sand", "rock", "water", "pavement", "wood" })
            data.Add(n, true);
        data.Add("kerb-red", false); // top face over side face: repeats along the kerb only
        data.Add("kerb-grey", false);
        for (int i = 0; i < FacadeTextures.Count; i++) data.Add("facade-" + i, true);
        data.Add("sky-clouds", false); // panoramas wrap round the horizon only
        data.Add("sky-overcast", false);
        data.Add("cloud-layer", true);
        return data;
    }

    /// <summary>
    /// A name without its own case is taken as a facade, so "facade-12" gives index 12, and a name
    /// that does not end in a number there throws.
    /// </summary>
    static Texture2D Texture(string name) => name switch
    {
        "asphalt" => GroundTextures.Asphalt,
        "road" => GroundTextures.Road,
        "crossing" => GroundTextures.Crossing,
        "kerb-red" => GroundTextures.KerbRedWhite,
        "kerb-grey" => GroundTextures.KerbGrey,
        "grass" => GroundTextures.Grass,
        "dirt" => GroundTextures.Dirt,
        "gravel" => GroundTextures.Gravel,
        "sand" => GroundTextures.Sand,
        "rock" => GroundTextures.Rock,
        "water" => GroundTextures.Water,
        "pavement" => GroundTextures.Pavement,
        "wood" => GroundTextures.Wood,
        "sky-clouds" => SkyTextures.Clouds,
        "sky-overcast" => SkyTextures.Overcast,
        "cloud-layer" => SkyTextures.CloudLayer,
        _ => FacadeTextures.Get(int.Parse(name["facade-".Length..], System.Globalization.CultureInfo.InvariantCulture)),
    };

    // Mean RGBA difference between two columns (or rows) of pixels, 0..255.
    static double LineDiff(Texture2D t, int a, int b, bool columns)
    {
        int n = columns ? t.height : t.width;
        double sum = 0;
        for (int k = 0; k < n; k++)
        {
            // Pixels lie row by row with four bytes each. In a texture 4 wide, column 3 of row 2
            // starts at byte (2 * 4 + 3) * 4 = 44.
            int ia = columns ? (k * t.width + a) * 4 : (a * t.width + k) * 4;
            int ib = columns ? (k * t.width + b) * 4 : (b * t.width + k) * 4;
            for (int c = 0; c < 4; c++) sum += Math.Abs(t.Pixels[ia + c] - t.Pixels[ib + c]);
        }
        return sum / (n * 4);
    }

    /// <summary>
    /// Compares the step from the last line back to the first with the largest step between
    /// neighbours inside, so a rough texture may have a rougher seam than a smooth one. If the
    /// worst inner step is 6.0, a seam of 7.0 passes and 7.5 fails.
    /// </summary>
    static void AssertWraps(Texture2D t, bool columns, string name)
    {
        int size = columns ? t.width : t.height;
        double worstInside = 0;
        for (int i = 1; i < size; i++) worstInside = Math.Max(worstInside, LineDiff(t, i - 1, i, columns));
        double seam = LineDiff(t, size - 1, 0, columns);
        Assert.True(seam <= worstInside + 1.0, $"{name}: seam {seam:0.0} across {(columns ? "u" : "v")}, worst step inside {worstInside:0.0}");
    }

    [Theory]
    [MemberData(nameof(TilingTextures))]
    public void Textures_repeat_without_a_seam(string name, bool tilesV)
    {
        var t = Texture(name);
        Assert.True(t.Repeat);
        // A power of two shares no bit with the number below it: 8 & 7 is 0, while 6 & 5 is 4.
        Assert.Equal(0, t.width & (t.width - 1)); // powers of two, for mipmapped repeats
        AssertWraps(t, columns: true, name);
        if (tilesV) AssertWraps(t, columns: false, name);
    }

    [Fact]
    public void Generation_is_deterministic()
    {
        // The property's texture is compared with a freshly built one, so any unseeded randomness
        // in the generator would show up as differing pixels.
        Assert.Equal(GroundTextures.Road.Pixels, GroundTextures.BuildRoad().Pixels);
        Assert.Equal(FacadeTextures.Get(3).Pixels, FacadeTextures.Build(3).Pixels);
        Assert.Equal(SkyTextures.Clouds.Pixels, SkyTextures.BuildPanorama(false).Pixels);
        Assert.Equal(Icons.Restart.texture.Pixels, Icons.Build("restart").texture.Pixels);
    }

    [Fact]
    public void Every_icon_the_screens_need_is_a_glyph_on_its_square()
    {
        string[] needed =
        {
            "pause", "play", "home", "restart", "next", "sound", "music", "settings", "coin", "gem", "lock", "star",
            "fuel", "video", "arrow-left", "arrow-right", "arrow-up", "arrow-down", "close",
        };
        // Works in one direction only: a missing name fails, while additional icons are allowed
        // and are checked by the loop below.
        Assert.Empty(needed.Except(Icons.Names));
        foreach (var name in Icons.Names)
        {
            var t = Icons.Get(name).texture;
            Assert.Equal((Icons.Size, Icons.Size), (t.width, t.height));
            int covered = 0;
            // Starts at 3 and moves by 4 to read only the alpha bytes. The share of pixels more
            // than half opaque must lie between 5 and 90 percent, which rules out both an empty
            // icon and a filled square.
            for (int i = 3; i < t.Pixels.Length; i += 4)
                if (t.Pixels[i] > 127) covered++;
            double share = (double)covered / (t.width * t.height);
            Assert.True(share is > 0.05 and < 0.9, $"{name} covers {share:P0} of its square");
        }
    }

    [Fact]
    public void Art_built_while_nothing_is_drawn_is_blank_and_kept_apart_from_the_painted_art()
    {
        var painted = Icons.Get("coin");
        Sprite blank;
        // The flag is static, so the finally block restores it even if building the icon throws.
        // Otherwise later art would come out blank as well.
        PaintCanvas.Painting = false;
        try
        {
            blank = Icons.Get("coin");
        }
        finally
        {
            PaintCanvas.Painting = true;
        }
        // the interface lays out the same without the paint
        Assert.Equal((painted.texture.width, painted.texture.height), (blank.texture.width, blank.texture.height));
        Assert.Equal(painted.border, blank.border);
        // Blank means that every byte is zero, alpha included, while size and border still match
        // the painted icon.
        Assert.All(blank.texture.Pixels, b => Assert.Equal(0, b));
        // and a window later in the process still gets the painted one
        Assert.Same(painted, Icons.Get("coin"));
        Assert.Contains(Icons.Get("coin").texture.Pixels, b => b != 0);
    }
}

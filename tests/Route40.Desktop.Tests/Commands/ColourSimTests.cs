/*
 * Checks the colour blindness simulation on raw RGBA bytes, then the command that applies it to a
 * picture file. The byte tests settle what Simulate does; the command test then uses Simulate
 * itself to work out the pixel each written picture must hold. xUnit makes a new instance for each
 * case, so each has its own temporary folder, deleted afterwards.
 */
using Raylib_cs;
using Route40.Desktop.Commands;
using static Raylib_cs.Raylib;

namespace Route40.Desktop.Tests.Commands;

public sealed class ColourSimTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("route40-colour-sim-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [Theory]
    // pure red and green, which protanopes and deuteranopes confuse, come out as near yellows; white and black stay
    [InlineData(ColourVisionKind.Protanopia, 255, 0, 0)]
    [InlineData(ColourVisionKind.Deuteranopia, 0, 255, 0)]
    [InlineData(ColourVisionKind.Tritanopia, 0, 0, 255)]
    public void A_pixel_is_seen_through_the_kind_with_white_and_black_kept(ColourVisionKind kind, byte r, byte g, byte b)
    {
        // Three RGBA pixels: the colour under test, white and black. The odd alpha of 200 shows
        // that the fourth byte passes through untouched, which 255 alone would not prove.
        byte[] px = [r, g, b, 200, 255, 255, 255, 255, 0, 0, 0, 255];
        ColourVision.Simulate(px, kind);
        Assert.Equal(200, px[3]);
        Assert.Equal([255, 255, 255, 255, 0, 0, 0, 255], px[4..]);
        Assert.NotEqual([r, g, b], px[..3]);
    }

    [Fact]
    public void The_game_red_and_green_move_much_closer_for_protanopia_and_deuteranopia_but_not_for_tritanopia()
    {
        // The straight-line distance in RGB between a red and a green pixel, as they stand when
        // the kind is null. Unsimulated, the differences are 174, 130 and 33, a distance of about
        // 220, so a ratio of 0.6 allows about 132.
        static float Gap(ColourVisionKind? kind)
        {
            byte[] px = [230, 63, 54, 255, 56, 193, 87, 255];
            if (kind is { } k) ColourVision.Simulate(px, k);
            return MathF.Sqrt(Enumerable.Range(0, 3).Sum(i => (px[i] - px[i + 4]) * (px[i] - px[i + 4])));
        }
        float seen = Gap(null);
        Assert.InRange(Gap(ColourVisionKind.Protanopia) / seen, 0f, 0.6f);
        Assert.InRange(Gap(ColourVisionKind.Deuteranopia) / seen, 0f, 0.6f);
        Assert.InRange(Gap(ColourVisionKind.Tritanopia) / seen, 0.8f, 2f);
    }

    [Fact]
    public unsafe void The_command_writes_the_three_pictures_of_a_small_image()
    {
        string source = Path.Combine(_dir, "frame.png");
        // The picture is one flat colour, so a single inner pixel is enough to compare. Images are
        // made and read in main memory, so no window is needed.
        var image = GenImageColor(4, 3, new Color(230, 63, 54, 255));
        Assert.True(ExportImage(image, source));
        UnloadImage(image);

        var output = new StringWriter();
        // The out folder does not exist yet; the command has to make it.
        Assert.Equal(0, ColourSimCommand.Run(source, Path.Combine(_dir, "out"), output, TextWriter.Null));
        foreach (var kind in Enum.GetValues<ColourVisionKind>())
        {
            // Each picture takes the source's name, a dash and the kind's name, as in
            // frame-tritanopia.png.
            string file = Path.Combine(_dir, "out", "frame-" + ColourVision.Name(kind) + ".png");
            var seen = LoadImage(file);
            try
            {
                Assert.Equal((4, 3), (seen.Width, seen.Height));
                var c = GetImageColor(seen, 2, 1);
                byte[] want = [230, 63, 54, 255];
                ColourVision.Simulate(want, kind);
                Assert.Equal(want, new[] { c.R, c.G, c.B, c.A });
            }
            finally
            {
                UnloadImage(seen);
            }
        }
        Assert.Contains("tritanopia", output.ToString(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("missing.png")]
    [InlineData("notes.txt")]
    [InlineData("broken.png")]
    public void A_file_that_is_not_a_picture_is_refused_with_exit_2(string name)
    {
        string path = Path.Combine(_dir, name);
        // The missing file is left unwritten and the other two hold plain text. A .png ending
        // therefore does not help: the content must load as a picture too.
        if (name != "missing.png") File.WriteAllText(path, "not a picture");
        var errors = new StringWriter();
        Assert.Equal(2, ColourSimCommand.Run(path, Path.Combine(_dir, "out"), TextWriter.Null, errors));
        Assert.Contains("colour-sim", errors.ToString(), StringComparison.Ordinal);
    }
}

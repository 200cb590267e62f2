using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Route40.Desktop.Tests.Commands;

/// <summary>The pixels of a saved screenshot and the few measures the smoke test judges a frame by.</summary>
internal sealed class SmokeImage
{
    readonly Color[] _px;

    public int Width { get; }
    public int Height { get; }

    SmokeImage(Color[] px, int width, int height)
    {
        _px = px;
        Width = width;
        Height = height;
    }

    public static unsafe SmokeImage Load(string file)
    {
        var image = LoadImage(file);
        if (image.Width == 0 || image.Height == 0) throw new InvalidDataException(file + " is not a readable PNG");
        try
        {
            ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var px = new Color[image.Width * image.Height];
            new ReadOnlySpan<Color>(image.Data, px.Length).CopyTo(px);
            return new SmokeImage(px, image.Width, image.Height);
        }
        finally
        {
            UnloadImage(image);
        }
    }

    public int DistinctColours() => _px.Select(c => (c.R, c.G, c.B)).Distinct().Count();

    /// <summary>Share of the pixels that have the single most common colour.</summary>
    public double CommonestShare() => _px.GroupBy(c => (c.R, c.G, c.B)).Max(g => g.Count()) / (double)_px.Length;

    /// <summary>
    /// High-contrast strokes in a rectangle: along each row, a jump in brightness of more than 80
    /// over two pixels that jumps back within 40 pixels. Glyphs, bold titles included, are made of
    /// such strokes; flat panels, gradients and the long edges of shapes are not.
    /// </summary>
    public int Strokes(int x0, int y0, int x1, int y1)
    {
        const int Contrast = 80, MaxWidth = 40;
        int count = 0;
        x1 = Math.Min(x1, Width - 1);
        y1 = Math.Min(y1, Height - 1);
        for (int y = Math.Max(0, y0); y <= y1; y++)
        {
            int rise = -1, sign = 0;
            for (int x = Math.Max(2, x0); x <= x1; x++)
            {
                // across two pixels, so an anti-aliased edge counts as one jump
                int d = Luma(x, y) - Luma(x - 2, y);
                if (Math.Abs(d) <= Contrast) continue;
                int s = Math.Sign(d);
                if (rise >= 0 && s == -sign && x - rise <= MaxWidth)
                {
                    count++;
                    rise = -1;
                    continue;
                }
                rise = x;
                sign = s;
            }
        }
        return count;
    }

    int Luma(int x, int y)
    {
        var c = _px[y * Width + x];
        return (c.R * 299 + c.G * 587 + c.B * 114) / 1000;
    }
}

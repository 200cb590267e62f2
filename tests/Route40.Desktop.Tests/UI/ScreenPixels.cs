using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Route40.Desktop.Tests.UI;

/// <summary>Reads back what a window smoke test drew.</summary>
internal static class ScreenPixels
{
    public static unsafe Raylib_cs.Color[] Of(Image img)
    {
        var copy = ImageCopy(img);
        ImageFormat(ref copy, PixelFormat.UncompressedR8G8B8A8);
        var px = new Raylib_cs.Color[copy.Width * copy.Height];
        new ReadOnlySpan<Raylib_cs.Color>(copy.Data, px.Length).CopyTo(px);
        UnloadImage(copy);
        return px;
    }

    /// <summary>The number of different colours: a blank or uniform frame has very few.</summary>
    public static int Distinct(Raylib_cs.Color[] px) => px.Select(c => (c.R, c.G, c.B)).Distinct().Count();

    /// <summary>The current window contents.</summary>
    public static Raylib_cs.Color[] Screen()
    {
        var img = LoadImageFromScreen();
        try { return Of(img); }
        finally { UnloadImage(img); }
    }
}

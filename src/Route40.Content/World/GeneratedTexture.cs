using Route40.Engine;

namespace Route40.Content.World;

/// <summary>A square repeating texture painted pixel by pixel from a function of (u, v) at pixel centres.</summary>
internal static class GeneratedTexture
{
    public static Texture2D Paint(string name, int size, Func<float, float, Color> colour)
    {
        var texture = new Texture2D(size, size, name) { Repeat = true };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                texture.SetPixel(x, y, colour((x + 0.5f) / size, (y + 0.5f) / size));
        texture.Apply();
        return texture;
    }
}

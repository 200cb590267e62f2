namespace Route40.Engine;

/// <summary>CPU-side RGBA8 image. The renderer uploads it once and again whenever Version changes.</summary>
public sealed class Texture2D
{
    public string name { get; set; }
    public int width { get; }
    public int height { get; }
    /// <summary>Row-major RGBA bytes, row 0 at the top.</summary>
    public byte[] Pixels { get; }
    public int Version { get; private set; }
    public bool Repeat { get; set; } = true;
    public bool Bilinear { get; set; } = true;

    public Texture2D(int width, int height, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "texture size must be positive");
        this.width = width;
        this.height = height;
        this.name = name;
        Pixels = new byte[width * height * 4];
    }

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        int i = (y * width + x) * 4;
        Pixels[i] = c.R8; Pixels[i + 1] = c.G8; Pixels[i + 2] = c.B8; Pixels[i + 3] = c.A8;
    }

    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, width - 1);
        y = Math.Clamp(y, 0, height - 1);
        int i = (y * width + x) * 4;
        return new Color(Pixels[i] / 255f, Pixels[i + 1] / 255f, Pixels[i + 2] / 255f, Pixels[i + 3] / 255f);
    }

    /// <summary>Call after changing Pixels so the renderer re-uploads.</summary>
    public void Apply() => Version++;
}

/// <summary>A region of a texture used by UI images.</summary>
public sealed class Sprite
{
    public Texture2D texture { get; }
    public string name { get; set; }
    /// <summary>Pixel rectangle inside the texture (x, y from the top-left, width, height).</summary>
    public (int x, int y, int w, int h) rect { get; }
    /// <summary>9-slice border in pixels (left, top, right, bottom); zeros draw the sprite stretched.</summary>
    public (int l, int t, int r, int b) border { get; set; }
    /// <summary>Texture pixels per UI unit: a sprite painted at twice the UI resolution says 2.</summary>
    public float pixelsPerUnit { get; set; } = 1f;

    public Sprite(Texture2D texture, string? name = null)
        : this(texture, (0, 0, texture.width, texture.height), name) { }

    public Sprite(Texture2D texture, (int x, int y, int w, int h) rect, string? name = null)
    {
        this.texture = texture;
        this.rect = rect;
        this.name = name ?? texture.name;
    }
}

namespace Route40.Engine;

/// <summary>
/// An off-screen image a camera draws into (the minimap, a rear-view mirror). The UI shows it as an image;
/// the desktop renderer owns the GPU side and recreates it when the size changes.
/// </summary>
public sealed class RenderTexture
{
    public RenderTexture(int width, int height, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "render texture size must be positive");
        this.width = width;
        this.height = height;
        this.name = name;
    }

    public string name { get; set; }
    public int width { get; }
    public int height { get; }

    public override string ToString() => $"RenderTexture '{name}' {width}x{height}";
}

namespace Route40.Engine.UI;

/// <summary>
/// A whole texture on a canvas, e.g. a generated picture or a camera's target texture (the minimap).
/// <see cref="uvRect"/> picks the part shown, in 0..1 texture units (y from the top of the texture).
/// </summary>
public sealed class RawImage : Graphic
{
    Texture2D? _texture;

    public Texture2D? texture { get => _texture; set { _texture = value; SetDirty(); } }

    /// <summary>A camera's target texture; drawn instead of <see cref="texture"/> when set.</summary>
    public RenderTexture? renderTexture { get; set; }

    public Rect uvRect { get; set; } = new(0f, 0f, 1f, 1f);
}

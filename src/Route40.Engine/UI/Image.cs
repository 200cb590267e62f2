using System.Numerics;

namespace Route40.Engine.UI;

/// <summary>
/// A sprite (or a plain colour when there is none) on a canvas. Filled images show <see cref="fillAmount"/>
/// of the sprite: horizontal fills grow from the left (origin 0) or right (1); vertical ones from the bottom (0)
/// or top (1); radial ones sweep clockwise (or not) from the bottom (0), right (1), top (2) or left (3).
/// </summary>
public class Image : Graphic
{
    Sprite? _sprite;
    float _fillAmount = 1f;

    public Sprite? sprite { get => _sprite; set { _sprite = value; SetDirty(); } }
    public ImageType type { get; set; } = ImageType.Simple;
    public FillMethod fillMethod { get; set; } = FillMethod.Horizontal;
    public int fillOrigin { get; set; }
    public bool fillClockwise { get; set; } = true;

    /// <summary>0..1; values outside are clamped and NaN counts as 0.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keeps the sprite's aspect ratio inside the rectangle (simple and filled images).</summary>
    public bool preserveAspect { get; set; }

    /// <summary>Whether a sliced image draws its middle part.</summary>
    public bool fillCenter { get; set; } = true;

    /// <summary>Scales a sliced sprite's border: 2 draws the corners half as large.</summary>
    public float pixelsPerUnitMultiplier { get; set; } = 1f;

    /// <summary>Border in UI units of a sliced sprite (left, top, right, bottom).</summary>
    public Vector4 BorderUnits
    {
        get
        {
            if (_sprite is null) return Vector4.Zero;
            float ppu = MathF.Max(1e-3f, _sprite.pixelsPerUnit * pixelsPerUnitMultiplier);
            var b = _sprite.border;
            return new Vector4(b.l, b.t, b.r, b.b) / ppu;
        }
    }

    /// <summary>Sizes the rectangle to the sprite's own size in UI units.</summary>
    public void SetNativeSize()
    {
        if (_sprite is null) return;
        float ppu = MathF.Max(1e-3f, _sprite.pixelsPerUnit);
        rectTransform.sizeDelta = new Vector2(_sprite.rect.w / ppu, _sprite.rect.h / ppu);
    }
}

using System.Numerics;

namespace Route40.Engine.UI;

/// <summary>
/// Anything drawn on a canvas. Its colour is multiplied by the tint of a selectable using it as target
/// graphic and by the alpha of the canvas groups above it. A raycast target takes the pointer.
/// </summary>
public abstract class Graphic : Behaviour
{
    Color _color = Color.white;

    public Color color { get => _color; set { _color = value; Version++; } }

    /// <summary>Whether the pointer stops at this graphic (and at whatever handles events above it).</summary>
    public bool raycastTarget { get; set; } = true;

    /// <summary>Colour of the current selectable state, set by the owning button, slider and so on.</summary>
    public Color tint { get; internal set; } = Color.white;

    /// <summary>Bumped on every change that a renderer caching the graphic must see.</summary>
    public int Version { get; protected set; }

    /// <summary>Renderer-private data kept with the graphic (cached text layout and the like).</summary>
    public object? RenderCache { get; set; }

    public RectTransform rectTransform => UiObjects.RectOf(SceneObject);

    public Canvas? canvas => Canvas.RootOf(Transform);

    protected override void Awake() => UiObjects.RectOf(SceneObject);

    /// <summary>Hit test for a point in this graphic's local units.</summary>
    public virtual bool IsHit(Vector2 localPoint) => rectTransform.rect.Contains(localPoint);

    /// <summary>Marks the graphic changed so cached drawing data is rebuilt.</summary>
    public void SetDirty() => Version++;

    /// <summary>Fades the tint's alpha at once; kept for screens that dim a graphic.</summary>
    public void SetAlpha(float alpha) => color = _color.WithAlpha(Math.Clamp(alpha, 0f, 1f));

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        RenderCache = null;
    }
}

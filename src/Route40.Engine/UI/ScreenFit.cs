using System.Numerics;

namespace Route40.Engine.UI;

/// <summary>
/// Keeps a panel inside its parent's rectangle when the interface scale leaves too little room for it: the layout
/// scales the panel down about its pivot (never up) until it and its direct children (a ribbon over the edge, a close
/// button on the corner) fit between the parent's edges less the reserved bands. A panel that fits keeps scale 1.
/// </summary>
public sealed class ScreenFit : Component
{
    /// <summary>Room kept free along each edge of the parent, in canvas units (the menu's top bar, a margin).</summary>
    public float top = 8f, bottom = 8f, left = 8f, right = 8f;

    /// <summary>When set, the bands count only above interface scale 1: at scale 1 the panel keeps its designed size.</summary>
    public bool onlyWhenScaled;

    /// <summary>A panel that would shrink below this scale is faded out instead (through its canvas group, when it has one).</summary>
    public float hideBelow;

    /// <summary>A passing shift of the panel (an intro's slide) that the fit leaves out, so the panel keeps its size while it moves.</summary>
    public Vector2 passingShift;

    /// <summary>The scale the last layout gave the panel.</summary>
    public float Scale { get; private set; } = 1f;

    internal void Apply(RectTransform rt)
    {
        var parent = rt.parent;
        if (parent is null) return;
        var room = parent.rect;
        float minX = room.xMin + left, maxX = room.xMax - right, minY = room.yMin + bottom, maxY = room.yMax - top;
        var bounds = OwnBounds(rt);
        var lp = Transform.LocalPosition;
        var p = new Vector2(lp.X, lp.Y) - passingShift;
        float s = 1f;
        // each side of the bounds, measured from the pivot, must stay inside its edge
        if (bounds.xMin < 0f) s = MathF.Min(s, (p.X - minX) / -bounds.xMin);
        if (bounds.xMax > 0f) s = MathF.Min(s, (maxX - p.X) / bounds.xMax);
        if (bounds.yMin < 0f) s = MathF.Min(s, (p.Y - minY) / -bounds.yMin);
        if (bounds.yMax > 0f) s = MathF.Min(s, (maxY - p.Y) / bounds.yMax);
        s = float.IsFinite(s) ? Math.Clamp(s, 0.2f, 1f) : 1f;
        if (onlyWhenScaled && Canvas.UiScale <= 1.001f) s = 1f;
        Scale = s;
        if (hideBelow > 0f && GetComponent<CanvasGroup>() is { } group) group.alpha = s < hideBelow ? 0f : 1f;
        var ls = Transform.LocalScale;
        if (ls.X != s || ls.Y != s) Transform.LocalScale = new Vector3(s, s, ls.Z);
    }

    // the panel's rectangle joined with its direct children's, relative to its pivot, unscaled
    static Rect OwnBounds(RectTransform rt)
    {
        var r = rt.rect;
        var min = r.min;
        var max = r.max;
        var kids = rt.Transform.Children;
        for (int i = 0; i < kids.Count; i++)
        {
            if (!kids[i].SceneObject.ActiveSelf || kids[i].SceneObject.GetComponent<RectTransform>() is not { } child) continue;
            var cr = child.rect;
            var at = kids[i].LocalPosition;
            var o = new Vector2(at.X, at.Y);
            min = Vector2.Min(min, o + cr.min);
            max = Vector2.Max(max, o + cr.max);
        }
        return Rect.MinMax(min, max);
    }
}

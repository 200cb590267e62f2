using System.Numerics;

namespace Route40.Engine.UI;

/// <summary>
/// A layer that spans its parent and lays its children out as at interface scale 1, whatever the player's scale:
/// the layer is <see cref="Canvas.UiScale"/> times its parent's size and scaled back by the same factor, so what is
/// inside keeps its window size (the touch pedals and the cabin's buttons, sized for a thumb, not for reading).
/// </summary>
public sealed class ReferenceLayer : Component
{
    internal void Apply(RectTransform rt)
    {
        if (rt.parent is not { } parent) return;
        float s = Canvas.UiScale;
        var size = parent.rect.size;
        var want = size * (s - 1f);
        if (rt.anchorMin != Vector2.Zero || rt.anchorMax != Vector2.One) rt.Stretch();
        if (rt.sizeDelta != want) rt.sizeDelta = want;
        float k = 1f / s;
        var ls = Transform.LocalScale;
        if (ls.X != k || ls.Y != k) Transform.LocalScale = new Vector3(k, k, ls.Z);
    }
}

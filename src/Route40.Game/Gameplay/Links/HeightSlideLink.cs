using System.Numerics;
using Route40.Engine.UI;

namespace Route40.Game.Gameplay.Links;

/// <summary>A UI bar slid by its size: along its height, or along its width for a horizontal bar.</summary>
public sealed class HeightSlideLink(RectTransform target, bool horizontal = false) : IHeightSlide
{
    public RectTransform Target { get; } = target;

    public float AnchoredHeight
    {
        get => horizontal ? Target.sizeDelta.X : Target.sizeDelta.Y;
        set => Target.sizeDelta = horizontal ? new Vector2(value, Target.sizeDelta.Y) : new Vector2(Target.sizeDelta.X, value);
    }
}

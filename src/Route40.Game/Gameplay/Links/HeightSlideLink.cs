using System.Numerics;
using Route40.Engine.UI;

namespace Route40.Game.Gameplay;

/// <summary>A UI element whose height is slid by its size.</summary>
public sealed class HeightSlideLink(RectTransform target) : IHeightSlide
{
    public RectTransform Target { get; } = target;

    public float AnchoredHeight
    {
        get => Target.sizeDelta.Y;
        set => Target.sizeDelta = new Vector2(Target.sizeDelta.X, value);
    }
}

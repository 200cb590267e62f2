using Route40.Engine.UI;

namespace Route40.Game.Gameplay.Links;

/// <summary>A filled UI image as a gauge.</summary>
public sealed class FillLink(Image target) : IFillImage
{
    public Image Target { get; } = target;

    public float fillAmount
    {
        get => Target.fillAmount;
        set => Target.fillAmount = value;
    }
}

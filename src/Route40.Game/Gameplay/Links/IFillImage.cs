namespace Route40.Game.Gameplay.Links;

/// <summary>An image that is shown partly filled: gauges and progress rings.</summary>
public interface IFillImage
{
    float fillAmount { get; set; }
}

namespace Route40.Game.Gameplay.Links;

/// <summary>A UI element whose anchored height can be slid, like the pump's fill bar.</summary>
public interface IHeightSlide
{
    float AnchoredHeight { get; set; }
}

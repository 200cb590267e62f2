using System.Numerics;
using Route40.Engine;
using Route40.Engine.UI;

namespace Route40.Game.Frontend;

/// <summary>The store's section tabs: the marker sits under the tab of the section the scroll has reached.</summary>
public class StoreUI : Behaviour
{
    public ScrollRect? shopSlider;
    public RectTransform? indicator;
    public SceneObject? coinBtn;
    public SceneObject? gemsBtn;
    public SceneObject? videosBtn;

    /// <summary>The section of a horizontal scroll position: 0 coins up to 0.28, 1 gems up to 0.45, 2 videos beyond.</summary>
    public static int SectionAt(float position) => position <= 0.28f ? 0 : position <= 0.45f ? 1 : 2;

    /// <summary>The tab that is active now: 0 coins, 1 gems, 2 videos.</summary>
    public int ActiveSection { get; private set; }

    protected override void OnEnable() => AdjustScrollPoition();

    /// <summary>Called while the content scrolls.</summary>
    public void AdjustScrollPoition()
    {
        if (shopSlider is null) return;
        ActiveSection = SectionAt(shopSlider.horizontalNormalizedPosition);
        var tab = ActiveSection switch { 0 => coinBtn, 1 => gemsBtn, _ => videosBtn };
        if (indicator is null || tab is not { IsDestroyed: false }) return;
        indicator.Transform.SetParent(tab.Transform, false);
        indicator.anchoredPosition = Vector2.Zero;
    }

    /// <summary>A tab button: scroll to the section's position, then move the marker.</summary>
    public void SelectSection(float position)
    {
        if (shopSlider is null) return;
        shopSlider.StopMovement();
        shopSlider.horizontalNormalizedPosition = position;
        AdjustScrollPoition();
    }
}

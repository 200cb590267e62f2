using Route40.Engine;
using Route40.Engine.UI;
using Route40.Game.Core;

namespace Route40.Content.Frontend;

/// <summary>Names the shown mode in the level panel's title each time it opens.</summary>
public sealed class LevelPanelTitle : Behaviour
{
    public Text? title;

    protected override void OnEnable()
    {
        if (title is null) return;
        title.text = (PlayerPrefs.GetInt(Constants.lastselectedMode) == Constants.OffroadMode ? "OFFROAD" : "CITY") + " LEVELS";
    }
}

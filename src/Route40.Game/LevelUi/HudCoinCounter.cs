using Route40.Engine;
using Route40.Game.Gameplay;
using Route40.Game.Gameplay.Links;
using Route40.Game.Core;

namespace Route40.Game.LevelUi;

/// <summary>Keeps the HUD's coin chip at the coins picked up in this level.</summary>
public class HudCoinCounter : Behaviour
{
    public ITextLabel? label;
    int _shown = -1;

    protected override void Update()
    {
        int coins = Constants.gamePlaycoinscollected;
        if (coins == _shown || label is null) return;
        _shown = coins;
        label.text = CachedFigures.Whole(coins);
    }
}

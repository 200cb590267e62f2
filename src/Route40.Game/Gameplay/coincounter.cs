using Route40.Engine;

namespace Route40.Game.Gameplay;

/// <summary>The bonus level's coin goal: 15 coins, counted in the bonus level's coin bar; each coin from the 15th on shows its success panel.</summary>
public class coincounter : CoinsCounter
{
    public const int Goal = 15;

    protected override void SetGoal()
    {
        target_Coins = Goal;
        coins_Txt ??= BonusLevelManager.Instance?.coins_Txt;
    }

    public override void SuccessLevel() => BonusLevelManager.Instance?.SuccessLevel();
}

using System.Globalization;
using Route40.Engine;
using Route40.Game.LevelUi;
using Route40.Game.Gameplay.Links;

namespace Route40.Game.Gameplay;

/// <summary>On the bus in the coin levels: counts the "Coins" objects against the level's goal and completes the level when it is met.</summary>
public class CoinsCounter : Behaviour
{
    public int coins;
    /// <summary>The scene's goal, unless the level's rules set one. A goal of 0 or less means the level has none.</summary>
    public int target_Coins;
    public ITextLabel? coins_Txt;
    public SceneObject? coinimg;
    /// <summary>Flies a coin from each pickup into the coin bar.</summary>
    public CoinsManager? coinsManager;

    public const float FlashSeconds = 3f;

    protected override void OnEnable()
    {
        coins = 0;
        SetGoal();
        ShowCount();
    }

    /// <summary>The goal and the text it is shown in: the level's rules and the HUD's coin bar.</summary>
    protected virtual void SetGoal()
    {
        if (LevelProgress.Rules.CoinGoal is > 0 and var goal) target_Coins = goal;
        coins_Txt ??= HUDListner.Instance?.coins_Txt;
    }

    void ShowCount() => Show.Text(coins_Txt, coins.ToString(CultureInfo.InvariantCulture) + "/" + target_Coins.ToString(CultureInfo.InvariantCulture));

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Coins")) return;
        other.SceneObject.SetActive(false);
        coinsManager?.BurstFromWorld(Camera.main, other.Transform.Position, 1);
        coins++;
        ShowCount();
        if (Show.IsShown(coinimg))
        {
            Show.Set(coinimg, false);
            CancelInvoke(nameof(Waitoff));
        }
        Show.Set(coinimg, true);
        Invoke(nameof(Waitoff), FlashSeconds);
        if (target_Coins > 0 && coins >= target_Coins) SuccessLevel();
    }

    public virtual void SuccessLevel() => GameplayController.Instance?.LevelCompleteHandling();

    public void Waitoff() => Show.Set(coinimg, false);
}

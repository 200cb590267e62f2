using Route40.Engine;
using Route40.Game.Core;
using Route40.Game.Gameplay;
using Route40.Game.LevelUi;
using Route40.Game.Tests.LevelUi;

namespace Route40.Game.Tests.Gameplay;

/// <summary>Coins picked up belong to the run: a new run starts at 0 and only a completed run pays them.</summary>
[Collection("Runtime")]
public sealed class RunCoinsTests
{
    static string HudCoins => SceneObject.FindObjectOfType<HudCoinCounter>()!.label!.text;

    // the start-engine button: the driving HUD with its coin counter shows
    static void StartDriving()
    {
        GameplayController.Instance!.EnableControll();
        GameplayController.Instance.Driver_Ready();
        Runtime.Frame(0.02f);
    }

    static void PickUpCoin()
    {
        var coin = new SceneObject("coin") { Tag = "coin" }.AddComponent<BoxCollider>();
        coin.isTrigger = true;
        newpick.ins!.OnTriggerEnter(coin);
    }

    [Fact]
    public void Coins_of_a_failed_run_are_not_carried_into_the_restart_and_are_never_paid()
    {
        // an earlier run of this process was abandoned with three coins picked up
        using var bed = new GameplaySceneBed(0, () => Constants.gamePlaycoinscollected = 300);
        StartDriving();
        Assert.Equal(0, Constants.gamePlaycoinscollected);
        Assert.Equal("0", HudCoins);
        Assert.Equal(0, LevelManager_Offroad.instance!.cash);

        PickUpCoin();
        PickUpCoin();
        Runtime.Frame(0.02f);
        Assert.Equal("200", HudCoins);
        GameplayController.Instance!.LevelFailHandling();
        Runtime.Frame(0.02f);
        HUDListner.Instance!.FailPanel!.GetComponent<LevelFailListner>()!.OnRestart();
        Runtime.Advance(4.2f, 0.02f);
        StartDriving();

        Assert.Equal(0, Constants.gamePlaycoinscollected);
        Assert.Equal("0", HudCoins);
        Assert.Equal(0, PlayerPrefs.GetInt(Constants.Totalreward));

        // the restarted run completes with one coin: that coin is paid, the failed run's two are not
        PickUpCoin();
        GameplayController.Instance!.LevelCompleteHandling();
        Runtime.Frame(0.02f);
        var complete = LevelCompleteListner.instance!;
        Assert.Equal(100 + LevelManager_Offroad.instance!.AllLevels[0].LevelCash, complete.RouteCash);
    }
}

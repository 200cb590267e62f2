/*
 * Plays a level far enough to pick up a coin and finish, checking that the expected number of
 * flying coins reaches the HUD counter and then the complete screen's wallet.
 */
using Route40.Content.Gameplay;
using Route40.Engine;
using Route40.Game.Gameplay;
using Route40.Game.LevelUi;

namespace Route40.Game.Tests.LevelUi;

/// <summary>The coin-fly effect in the real gameplay scene: from a pickup into the HUD's counter, from the complete screen's total into the wallet.</summary>
[Collection("Runtime")]
public sealed class CoinFlyInLevelTests
{

    [Fact]
    public void Pickups_fly_into_the_coin_counter_and_the_complete_screen_flies_its_total_into_the_wallet()
    {
        using var bed = new GameplaySceneBed(0);
        Runtime.Frame(0.02f);
        var scene = GameplayScene.Current!;
        GameplaySceneBed.Tap(KeyCode.Return);
        GameplaySceneBed.Tap(KeyCode.Return); // LET'S GO, START ENGINE
        var bus = scene.Controller.SelectedVehiclePrefab!;

        var pickup = new SceneObject("Pickup") { Tag = "coin" };
        pickup.Transform.Position = bus.Transform.Position + bus.Transform.Forward * 6f;
        var trigger = pickup.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        // Calling the handler directly avoids having to drive the bus into the pickup.
        bus.GetComponent<newpick>()!.OnTriggerEnter(trigger);
        Runtime.Advance(1.2f, 0.02f);
        Assert.Equal(newpick.FlyingCoins, scene.Hud.CoinFly!.Coins);

        scene.Controller.LevelCompleteHandling();
        var complete = LevelCompleteListner.instance;
        // The complete screen appears only after some frames, so the loop waits for it, up to 2000
        // steps of 0.05 s, or 100 s, before the null check fails the test.
        for (int i = 0; i < 2000 && complete is null; i++)
        {
            Runtime.Frame(0.05f);
            complete = LevelCompleteListner.instance;
        }
        Assert.NotNull(complete);
        // No coin may have landed when the screen opens; the twelve seconds below give the flight
        // time to finish.
        Assert.Equal(0, complete.coinsManager!.Coins);
        Runtime.Advance(12f, 0.05f);
        Assert.Equal(LevelCompleteListner.FlyingCoins, complete.coinsManager.Coins);
    }
}

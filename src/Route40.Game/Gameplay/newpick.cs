using Route40.Engine;
using Route40.Game.Core;
using Route40.Game.Gameplay.Links;

namespace Route40.Game.Gameplay;

/// <summary>On the bus: coin and bonus pickups, each worth 100 coins, with a short-lived image.</summary>
public class newpick : Behaviour
{
    public static newpick? ins;

    public SceneObject? coinimg, healthimg, health1;
    /// <summary>Flies the pickup's coins into the HUD's coin counter.</summary>
    public CoinsManager? coinsManager;

    /// <summary>Coin images one pickup sends to the counter.</summary>
    public const int FlyingCoins = 4;

    public const int PickupCoins = 100;
    public const float ImageSeconds = 3f;

    protected override void Awake() => ins = this;

    // the scene is gone: a stale instance would still be found by the next scene
    protected override void OnDestroy()
    {
        if (ins == this) ins = null;
    }

    public override void OnTriggerEnter(Collider other)
    {
        SceneObject? image = other.Tag switch
        {
            "coin" => coinimg,
            "health" => healthimg,
            "health1" => health1,
            _ => null,
        };
        if (other.Tag is not ("coin" or "health" or "health1")) return;
        other.SceneObject.SetActive(false);
        coinsManager?.BurstFromWorld(Camera.main, other.Transform.Position, FlyingCoins);
        Constants.gamePlaycoinscollected += PickupCoins;
        if (Show.IsShown(image))
        {
            Show.Set(image, false);
            CancelInvoke(nameof(HideImages));
        }
        Show.Set(image, true);
        Invoke(nameof(HideImages), ImageSeconds);
    }

    public void HideImages()
    {
        Show.Set(coinimg, false);
        Show.Set(healthimg, false);
        Show.Set(health1, false);
    }
}

using System.Numerics;
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Content.Kit;
using Route40.Content.Sounds;
using Route40.Game.Gameplay;

namespace Route40.Content.Coins;

/// <summary>
/// The coin-fly effect ready for any screen: coins drawn above the screen that fly into <c>target</c> (a coin
/// counter's icon). A screen calls <see cref="CoinsManager.Burst(Transform, int)"/> with the element the coins were
/// earned at, or <see cref="CoinsManager.PrepareCoins"/> to burst from the effect's own place.
/// </summary>
public static class CoinFlyBuilder
{
    /// <summary>Above the screens and their ad break, so coins are never drawn under a panel.</summary>
    public const int SortingOrder = 65;

    /// <param name="parent">where the effect lives: under a canvas it becomes that canvas's top element, elsewhere (or null) it gets its own canvas</param>
    /// <param name="target">the coin counter the coins fly into</param>
    /// <param name="origin">the effect's own place in canvas units from the screen's middle, where <see cref="CoinsManager.PrepareCoins"/> bursts from</param>
    public static CoinsManager Build(Transform? parent, Transform target, int maxCoins = 12, Vector2? origin = null, bool withSound = true)
    {
        Transform host;
        if (parent is not null && Canvas.RootOf(parent) is not null) host = parent;
        else
        {
            var canvas = UiFactory.CreateCanvas("CoinFlyCanvas", SortingOrder);
            if (parent is not null) canvas.Transform.SetParent(parent, false);
            host = canvas.Transform;
        }
        var fx = UiFactory.CreateRect(host, "CoinsManager", new Vector2(10f, 10f));
        fx.anchoredPosition = origin ?? Vector2.Zero;
        fx.SceneObject.SetActive(false);

        var prefab = UiFactory.CreateImage(fx.Transform, "AnimatedCoin", Icons.Coin, Color.white, new Vector2(48f, 48f));
        prefab.raycastTarget = false;
        prefab.preserveAspect = true;
        prefab.SceneObject.SetActive(false);

        var coins = fx.SceneObject.AddComponent<CoinsManager>();
        coins.animatedCoinPrefab = prefab.SceneObject;
        coins.target = target;
        coins.maxCoins = maxCoins;
        if (withSound)
        {
            var audio = fx.SceneObject.AddComponent<AudioSource>();
            audio.playOnAwake = false;
            audio.clip = SoundKit.Coin;
            coins.CoinAudio = audio;
        }
        fx.SceneObject.SetActive(true);
        return coins;
    }
}

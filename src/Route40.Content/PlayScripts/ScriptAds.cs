using Route40.Game.Ads.Network;

namespace Route40.Content.PlayScripts;

/// <summary>The simulated ad network of a script run: the game's own, with its fill draws fixed, so a script plays the same each time.</summary>
public static class ScriptAds
{
    public const int Seed = 40;

    public static void Install(AdNetworkSettings settings, bool followGameClock) =>
        MobileAds.Use(AdNetwork.Create(settings, followGameClock, new Random(Seed)));
}

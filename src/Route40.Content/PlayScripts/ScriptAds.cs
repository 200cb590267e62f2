using Route40.Game.Ads.Network;
using Route40.Game.Frontend;

namespace Route40.Content.PlayScripts;

/// <summary>The simulated ad network of a script run: the game's own, with its fill draws fixed, so a script plays the same each time.</summary>
public static class ScriptAds
{
    public const int Seed = 40;

    public static void Install(AdNetworkSettings settings, bool followGameClock)
    {
        MobileAds.Use(AdNetwork.Create(settings, followGameClock, new Random(Seed)));
        // the lucky wheel's draws too: a scripted spin stops where it stopped last time
        Spinner.Draws = new Random(Seed);
    }
}

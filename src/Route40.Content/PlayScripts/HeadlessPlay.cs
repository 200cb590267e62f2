using Route40.Content.Boot;
using Route40.Content.Gameplay;
using Route40.Content.Runs;
using Route40.Content.World;
using Route40.Engine;
using Route40.Game.Ads;
using Route40.Game.Ads.Network;

namespace Route40.Content.PlayScripts;

/// <summary>
/// Plays a script without a window, as fast as the machine allows: fixed frames of <see cref="FrameSeconds"/>,
/// the build's scenes, the ad manager on the simulated network (its latencies on the game's clock, full-screen
/// ads playing through by themselves), no sound and no painted textures, since nothing is heard or drawn.
/// Preferences, log and analytics go wherever the caller installed them.
/// </summary>
public static class HeadlessPlay
{
    public const float FrameSeconds = LevelRun.FrameSeconds;

    /// <param name="scene">The registered scene to start in.</param>
    /// <param name="ads">Settings of the ad network (ads.json); the defaults when null.</param>
    public static ScriptOutcome Run(PlayScript script, string scene, TextWriter output, AdNetworkSettings? ads = null)
    {
        ArgumentNullException.ThrowIfNull(script);
        LevelRun.ResetRunState();
        var headless = HeadlessScope.Begin();
        try
        {
            SceneRegistrations.RegisterAll();
            if (!Scenes.IsRegistered(scene)) throw new ArgumentException("unknown scene " + scene + "; known scenes: " + string.Join(", ", Scenes.RegisteredNames), nameof(scene));
            using var player = new ScriptPlayer(script, output);
            // the script's preferences are in place before anything reads them, the ad manager included
            player.Begin();
            ScriptAds.Install(ads ?? AdNetworkSettings.CreateDefault(), followGameClock: true);
            AdsBoot.Start(headless: true);
            Scenes.LoadImmediate(scene);
            while (player.BeforeFrame())
            {
                // a replay being watched (the end screens' WATCH REPLAY) stands in its recorded frames
                var theatre = Replays.ReplayTheatre.Active ?? Replays.ReplayTheatre.Requested;
                float seconds = FrameSeconds;
                if (Replays.ReplayTheatre.Intercept(ref seconds)) Runtime.Frame(seconds);
                Replays.ReplayTheatre.AfterFrame(theatre);
                player.AfterFrame();
            }
            Replays.ReplayRecorder.Finish();
            return player.Outcome!;
        }
        finally
        {
            headless.Dispose();
        }
    }
}

using Route40.Engine;
using Route40.Game.Core;

namespace Route40.Content.Gameplay;

/// <summary>Registers the two gameplay scenes: "gameplay" (City) and "Gameplay_Offroad" (Offroad).</summary>
public static class GameplayScenes
{
    /// <summary>Whether the scenes build the sound manager; the headless runner plays without sound.</summary>
    public static bool WithSound { get; set; } = true;

    /// <summary>Whether the scenes put the run autopilot in, so the bus drives itself (run-level --autopilot in the window).</summary>
    public static bool Autopilot { get; set; }

    /// <summary>
    /// Mixed into every level run's random seed (with the mode and level). Command runs leave it at 0, so a
    /// level plays the same in every process; the game a player plays sets it once from the clock.
    /// </summary>
    public static int RunSeed { get; set; }

    /// <summary>Whether the City streets come alive (lights that cycle, cars, walkers); the bench turns it off to tell their cost.</summary>
    public static bool Traffic { get; set; } = true;

    public static void Register()
    {
        Route40.Game.Core.SceneFlow.GameBoot.RegisterActions();
        Register(Constants.CityGameplayScene, Constants.CityMode);
        Register(Constants.OffroadGameplayScene, Constants.OffroadMode);
    }

    static void Register(string name, int mode)
    {
        Scenes.Register(name, _ =>
        {
            var scene = GameplaySceneBuilder.Build(mode, WithSound);
            if (scene is null) return;
            // a run is recorded (or a recording played) from here on; both set up the same objects in the same order
            if (Replays.ReplayPlayback.Current is { } playback) playback.SceneBuilt();
            else Replays.ReplayRecorder.SceneBuilt(scene);
            // the demo shows no ads: a video the autopilot takes counts as watched at once
            if (Demo.DemoMode.Active) new SceneObject("DemoAds").AddComponent<Route40.Game.Gameplay.HeadlessAdService>();
            if (Autopilot) new SceneObject("Autopilot").AddComponent<Runs.RunAutopilot>().Scene = scene;
        });
    }
}

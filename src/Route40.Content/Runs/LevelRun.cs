using System.Diagnostics;
using Route40.Engine;
using Route40.Content.World;
using Route40.Game.LevelUi;
using Route40.Content.Gameplay;
using Route40.Game.Core;
using Route40.Game.Gameplay;
using Route40.Game.Gameplay.Links;

namespace Route40.Content.Runs;

/// <summary>Plays one level without a window, frame by frame on the game clock, and reports how it ended.</summary>
public static class LevelRun
{
    public const float FrameSeconds = 0.02f;

    /// <summary>
    /// Loads the gameplay scene of the mode with the given level and bus, optionally lets the
    /// autopilot drive, and steps frames until the level completes, fails, the timer runs out
    /// (with no one to accept the revive), or <paramref name="maxGameSeconds"/> of game time pass.
    /// <paramref name="afterFrame"/> looks at the scene after every frame (traces, benchmarks).
    /// Progress goes to whatever preference store is installed.
    /// </summary>
    public static LevelRunOutcome Play(int mode, int level, int bus, bool autopilot, float maxGameSeconds = 1200f, Action<GameplayScene>? afterFrame = null)
    {
        if (mode is not (Constants.CityMode or Constants.OffroadMode)) throw new ArgumentOutOfRangeException(nameof(mode));
        var wall = Stopwatch.StartNew();
        ResetRunState();
        PlayerPrefs.SetInt(Constants.lastselectedMode, mode);
        PlayerPrefs.SetInt(Constants.lastselectedLevel, level);
        PlayerPrefs.SetInt(Constants.LastSelectedGun, bus);
        PlayerPrefs.SetInt(Constants.lastselectedModeTotalmodelevel, Constants.TotallevelofMode[mode]);

        GameplayScene.Current = null;
        bool piloted = GameplayScenes.Autopilot;
        // the scene puts the autopilot in as it does for every run, so a recording of this run plays back alike
        GameplayScenes.Autopilot = autopilot;
        // nothing is heard or drawn headless
        var headless = HeadlessScope.Begin();
        try
        {
            GameplayScenes.Register();
            Scenes.LoadImmediate(mode == Constants.CityMode ? Constants.CityGameplayScene : Constants.OffroadGameplayScene);
        }
        finally
        {
            headless.Dispose();
            GameplayScenes.Autopilot = piloted;
        }
        if (GameplayScene.Current is not { } scene)
            return new LevelRunOutcome { Mode = mode, Level = level, Bus = bus, Reason = "level file: " + (LevelLoadProblem.Take() ?? "not built"), WallSeconds = wall.Elapsed.TotalSeconds };

        new SceneObject("HeadlessAds").AddComponent<HeadlessAdService>();

        float t = 0f;
        string? reason = null;
        int coins = 0, goalCoins = 0;
        while (reason is null)
        {
            // The complete screen banks the picked-up coins in the frame it opens; report what the level collected.
            coins = Math.Max(coins, Constants.gamePlaycoinscollected);
            goalCoins = Math.Max(goalCoins, scene.Controller.SelectedVehiclePrefab?.GetComponent<CoinsCounter>()?.coins ?? 0);
            Runtime.Frame(FrameSeconds);
            t += FrameSeconds;
            afterFrame?.Invoke(scene);
            reason = Ended(scene, t, maxGameSeconds);
        }
        // nobody takes the revive offer here: the recording ends where the run did
        Replays.ReplayRecorder.Finish();
        var stunt = scene.Controller.SelectedVehiclePrefab?.GetComponent<StuntMotion>();
        return new LevelRunOutcome
        {
            Mode = mode,
            Level = scene.Level,
            Bus = bus,
            Completed = scene.Controller.LevelComplete,
            Reason = reason,
            GameTime = t,
            ClockTime = Math.Clamp(scene.Timer.FullTime - scene.Timer.timeToCompleteLevel, 0f, t),
            TimeLimit = scene.Timer.FullTime,
            FuelLeft = scene.Fuel.currentfuel,
            Coins = Math.Max(coins, Constants.gamePlaycoinscollected),
            CoinGoal = scene.Definition.Rules.CoinGoal,
            GoalCoins = Math.Max(goalCoins, scene.Controller.SelectedVehiclePrefab?.GetComponent<CoinsCounter>()?.coins ?? 0),
            StopsServed = stunt?.StopsServed ?? 0,
            Stops = scene.World.BusStops.Count,
            WallSeconds = wall.Elapsed.TotalSeconds,
        };
    }

    /// <summary>A fresh runtime and none of the run-time flags a previous run left behind.</summary>
    public static void ResetRunState()
    {
        Runtime.Reset();
        GameplayLinks.Reset();
        Constants.isGamePaused = false;
        Constants.Engineforcefullstart = false;
        Constants.gamePlaycoinscollected = 0;
    }

    // nobody accepts the revive offer in a headless run: it ends there as "time up"
    static string? Ended(GameplayScene s, float t, float max) => Replays.ReplayOutcome.ReasonOf(s) ?? (t >= max ? "timed out" : null);
}

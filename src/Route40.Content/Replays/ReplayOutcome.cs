using Route40.Content.Gameplay;
using Route40.Game.Core;
using Route40.Game.Gameplay;
using Route40.Game.LevelUi;
using Route40.Game.Gameplay.Links;

namespace Route40.Content.Replays;

/// <summary>How a level run stands, told the same way for a recording and for its playback.</summary>
public static class ReplayOutcome
{
    /// <summary>A run that was still going when its recording stopped (a headless run's time cap).</summary>
    public const string Unfinished = "unfinished";

    /// <summary>A run the player left for another screen (restart, home) before it ended.</summary>
    public const string Left = "left";

    /// <summary>"completed", why the level failed ("fuel empty", "speed rule", "crash", "time up"), the revive offer as "time up", or null while it runs.</summary>
    public static string? ReasonOf(GameplayScene s)
    {
        var gc = s.Controller;
        if (gc.LevelComplete) return "completed";
        if (gc.LevelFail)
        {
            if (s.Fuel.currentfuel <= 0f) return "fuel empty";
            if (!gc.CheckSpeed) return "speed rule";
            if (s.Definition.Rules.BrakesFail) return "crash";
            return TimeController.isTimeOver ? "time up" : "failed";
        }
        return Show.IsShown(HUDListner.Instance?.RevivePanel) ? "time up" : null;
    }

    /// <summary>Whether the run is over for good: completed, or failed with the fail screen up (a revive offer can still be taken).</summary>
    public static bool IsFinal(GameplayScene s) => s.Controller.LevelComplete || s.Controller.LevelFail;

    /// <summary>The run's figures now; <paramref name="reason"/> names how it ended.</summary>
    public static ReplayResult Measure(GameplayScene s, string reason, int frames, float gameSeconds)
    {
        var bus = s.Controller.SelectedVehiclePrefab;
        var p = bus?.Transform.Position ?? System.Numerics.Vector3.Zero;
        return new ReplayResult
        {
            Reason = reason,
            Frames = frames,
            GameSeconds = gameSeconds,
            LevelClock = s.Timer.timeToCompleteLevel,
            Fuel = s.Fuel.currentfuel,
            Coins = Constants.gamePlaycoinscollected,
            StopsServed = bus?.GetComponent<StuntMotion>()?.StopsServed ?? 0,
            BusX = p.X,
            BusY = p.Y,
            BusZ = p.Z,
        };
    }
}

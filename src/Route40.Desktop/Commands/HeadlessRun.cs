/*
 * Runs a level through LevelRun.Play and copies the outcome into a LevelRunReport, turning 0-based
 * indices into the 1-based numbers players see (level index 0 is reported as 1) and the mode index
 * into its name. WallSeconds is not filled in here and stays 0.
 */
using Route40.Game.Gameplay;
using Route40.Content.Runs;

namespace Route40.Desktop.Commands;

/// <summary>Plays one level without a window and reports how it went.</summary>
public static class HeadlessRun
{
    static readonly string[] ModeNames = LevelArguments.ModeNames;

    public static LevelRunReport Play(int modeIndex, int levelIndex, int bus, bool autopilot)
    {
        var o = LevelRun.Play(modeIndex, levelIndex, bus, autopilot);
        return new LevelRunReport
        {
            Mode = ModeNames[o.Mode],
            Level = o.Level + 1,
            Bus = o.Bus + 1,
            Outcome = o.Completed ? "completed" : "failed",
            Reason = o.Completed ? "" : o.Reason,
            GameTime = o.GameTime,
            ClockTime = o.ClockTime,
            TimeLimit = o.TimeLimit,
            FuelLeft = o.FuelLeft,
            StopsServed = o.StopsServed,
            Stops = o.Stops,
            Coins = o.Coins,
            CoinGoal = o.CoinGoal,
            GoalCoins = o.GoalCoins,
        };
    }
}

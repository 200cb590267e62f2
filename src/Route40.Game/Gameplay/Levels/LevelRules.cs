namespace Route40.Game.Gameplay.Levels;

/// <summary>
/// The special rules of one level, as its file's "rules" block states them. A level without the
/// block has none: it is driven from stop to stop to the finish on a full tank, in the weather of
/// its environment, against the timer's limit for its slot.
/// </summary>
public sealed record LevelRules
{
    public static LevelRules None { get; } = new();

    /// <summary>The runaway: the engine starts by itself at full throttle for 20 s, the level completes 40 s after the start, a crash fails it 3 s later.</summary>
    public bool BrakesFail { get; init; }

    /// <summary>The tow bus replaces the chosen bus (the level has a "BusTow" point and ends at "FinishTow").</summary>
    public bool Tow { get; init; }

    /// <summary>Above this speed the level fails at once; the engine may be capped.</summary>
    public SpeedRule? TopSpeed { get; init; }

    /// <summary>After the speed alert (15 s) and 5 s more, below this speed the level fails, until the next bus stop.</summary>
    public SpeedRule? MinimumSpeed { get; init; }

    /// <summary>The 5-second intro shot before driving; the level's content opens after it.</summary>
    public bool Intro { get; init; }

    /// <summary>Fuel units in the tank at the start; null for a full tank. A low start shows the low-fuel banner when driving starts.</summary>
    public int? StartFuel { get; init; }

    /// <summary>The storm: rain, the storm sky, dim light, no sun.</summary>
    public bool Rain { get; init; }

    /// <summary>Thunder every 2 s.</summary>
    public bool Thunder { get; init; }

    /// <summary>Rain falling under the level's own sky, without the storm.</summary>
    public bool Shower { get; init; }

    /// <summary>"Coins" the bus must collect; reaching the goal completes the level. 0 for no goal.</summary>
    public int CoinGoal { get; init; }

    /// <summary>The level ends at its staffed filling station, with this offer; null when it has none.</summary>
    public RefuelOffer? Refuel { get; init; }

    /// <summary>Seconds on the clock; null for the timer's limit of the level's slot.</summary>
    public int? TimeLimit { get; init; }

    /// <summary>The level starts on less than a full tank.</summary>
    public bool LowStartFuel => StartFuel < LevelLimits.FullTank;

    /// <summary>Rain of either kind falls.</summary>
    public bool Raining => Rain || Shower;
}

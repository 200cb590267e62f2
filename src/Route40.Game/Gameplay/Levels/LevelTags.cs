namespace Route40.Game.Gameplay.Levels;

/// <summary>
/// Tags of the objects and trigger volumes of a level. The handlers compare them as exact,
/// case-sensitive strings, so every trigger must carry one of these spellings.
/// </summary>
public static class LevelTags
{
    /// <summary>Objects whose own tag no handler compares.</summary>
    public const string Untagged = "Untagged";

    /// <summary>The bus; barriers, the filling station, the rockfall, cutscenes and traffic lights react to it.</summary>
    public const string Player = "Player";

    // bus-side handlers
    public const string Finish = "Finish";
    public const string FinishPoint = "FinishPoint";
    public const string Busstop = "Busstop";
    public const string BusTow = "BusTow";
    public const string FinishTow = "FinishTow";
    public const string People1 = "people1";
    public const string TollPlaza = "tollplaza";
    public const string TollPlaza2 = "tollplaza2";
    public const string SpeedLimit = "speedLimit";
    public const string MotorwayExit = "motorwayExit";
    public const string Stand = "stand";
    public const string CheckPoint = "CheckPoint";
    public const string Coin = "coin";
    public const string Health = "health";
    public const string Health1 = "health1";
    public const string Coins = "Coins";

    /// <summary>The bus-shelter body: bumping into it plays no damage cue (note the lower case).</summary>
    public const string BusShelter = "busstop";

    // traffic and pedestrians
    public const string Waypoint = "Waypoint";
    public const string Pedestrian = "Pedestrian";
    public const string Car1 = "car1";

    /// <summary>Every tag above, for checks that a scene uses no other spelling.</summary>
    public static IReadOnlyList<string> All { get; } =
    [
        Untagged, Player, Finish, FinishPoint, Busstop, BusTow, FinishTow, People1, TollPlaza, TollPlaza2,
        SpeedLimit, MotorwayExit, Stand, CheckPoint, Coin, Health, Health1, Coins, BusShelter,
        Waypoint, Pedestrian, Car1,
    ];
}

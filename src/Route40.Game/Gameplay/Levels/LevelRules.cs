namespace Route40.Game.Gameplay.Levels;

/// <summary>The rules particular levels carry by their index, as the level files must reflect them.</summary>
public static class LevelRules
{
    /// <summary>Rain, dark light and thunder, in either mode.</summary>
    public static bool IsRainy(int index) => index is 2 or 3 or 5 or 13;

    /// <summary>The 5-second intro before driving.</summary>
    public static bool HasIntro(LevelMode mode, int index) => mode == LevelMode.City && index is 4 or 7 or 12;

    /// <summary>Full throttle by itself for 20 s, no brakes, completes after 40 s.</summary>
    public static bool IsBrakesFail(LevelMode mode, int index) => mode == LevelMode.City && index == 7;

    /// <summary>The tow bus replaces the chosen bus and the level ends at "FinishTow".</summary>
    public static bool IsTow(LevelMode mode, int index) => mode == LevelMode.City && index == 12;

    /// <summary>Engine capped at 3500 revolutions; above 120 km/h fails.</summary>
    public static bool HasTopSpeedRule(LevelMode mode, int index) => mode == LevelMode.City && index == 3;

    /// <summary>Below 20 km/h fails from 23 s after the start until the first bus stop.</summary>
    public static bool HasMinimumSpeedRule(LevelMode mode, int index) => mode == LevelMode.City && index == 11;

    public const float TopSpeedKmh = 120f;
    public const float MinimumSpeedKmh = 20f;

    /// <summary>"Coins" the level's counter needs, or 0 when the level has no coin goal.</summary>
    public static int CoinGoal(LevelMode mode, int index) => mode != LevelMode.City ? 0 : index switch
    {
        5 => 30,
        9 => 45,
        13 => 50,
        _ => 0,
    };

    /// <summary>How many more "Coins" than the goal lie on the route, so a missed coin does not strand the player.</summary>
    public const int SpareCoins = 10;

    /// <summary>
    /// The filling station that completes the level (City 2 pays with coins or a video, City 9 is the
    /// garage), or null: elsewhere a staffed station would take the bus over with no offer to make,
    /// so only the older coin pump may stand there.
    /// </summary>
    public static StationStyle? RefuelStation(LevelMode mode, int index) => mode != LevelMode.City ? null : index switch
    {
        1 => StationStyle.Station,
        8 => StationStyle.Garage,
        _ => null,
    };

    /// <summary>City 2 starts with a fifth of a tank.</summary>
    public static int StartFuel(LevelMode mode, int index) => mode == LevelMode.City && index == 1 ? LevelLimits.FullTank / 5 : LevelLimits.FullTank;
}

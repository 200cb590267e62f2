namespace Route40.Game.Gameplay;

/// <summary>
/// The level timer's ten limits in seconds, by table slot (level index + 1) mod 10, the same for
/// both modes. Each is 20–40 % above the careful driving time (<see cref="RoutePath.EstimatedSeconds"/>)
/// of every level it serves, except where another clock decides: City 2 is bound by its fifth of a
/// tank and City 8 by its 40-second run.
/// </summary>
public static class LevelTimeTable
{
    public static IReadOnlyList<int> Seconds { get; } = [335, 195, 205, 225, 250, 270, 275, 285, 300, 315];

    public static int Slot(int index) => (index + 1) % 10;

    public static int LimitOf(int index) => Seconds[Slot(index)];

    /// <summary>Levels whose limit does not follow their driving time.</summary>
    public static bool IsBoundElsewhere(LevelMode mode, int index) =>
        LevelRules.IsBrakesFail(mode, index) || LevelRules.StartFuel(mode, index) < LevelLimits.FullTank;

    public const float MinMargin = 0.2f, MaxMargin = 0.4f;
}

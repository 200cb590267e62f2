namespace Route40.Game.Gameplay.Levels;

/// <summary>
/// The level timer's ten limits in seconds, by table slot (level index + 1) mod 10, the same for
/// both modes. A careful driver finishes every level a slot serves with 20–40 % of its limit to
/// spare, judged by <see cref="RoutePath.EstimatedSeconds"/> and checked against the autopilot's
/// runs of every level, except where another clock decides: City 2 is bound by its fifth of a tank
/// and City 8 by its 40-second run.
/// </summary>
public static class LevelTimeTable
{
    public static IReadOnlyList<int> Seconds { get; } = [395, 215, 240, 255, 300, 310, 320, 330, 345, 370];

    public static int Slot(int index) => (index + 1) % 10;

    public static int LimitOf(int index) => Seconds[Slot(index)];

    /// <summary>Levels whose limit does not follow their driving time.</summary>
    public static bool IsBoundElsewhere(LevelMode mode, int index) =>
        LevelRules.IsBrakesFail(mode, index) || LevelRules.StartFuel(mode, index) < LevelLimits.FullTank;

    /// <summary>Share of the limit left over when the level is done.</summary>
    public const float MinMargin = 0.2f, MaxMargin = 0.4f;

    public static float Margin(float seconds, int index) => 1f - seconds / LimitOf(index);
}

namespace Route40.Game.Gameplay.Levels;

/// <summary>
/// The level timer's ten limits in seconds, by table slot (level index + 1) mod 10, the same for
/// both modes, for every level whose rules set no "timeLimit" of their own. A careful driver finishes every level a slot serves with 20–40 % of its limit to
/// spare, judged by <see cref="RoutePath.EstimatedSeconds"/> and checked against the autopilot's
/// runs of every level, except where another clock decides: City 2 is bound by its low tank and
/// City 8 by its 40-second runaway.
/// </summary>
public static class LevelTimeTable
{
    public static IReadOnlyList<int> Seconds { get; } = [395, 215, 240, 255, 300, 310, 320, 330, 345, 370];

    public static int Slot(int index) => (index + 1) % 10;

    public static int LimitOf(int index) => Seconds[Slot(index)];

    /// <summary>Levels whose limit does not follow their driving time: the runaway and the low-tank start.</summary>
    public static bool IsBoundElsewhere(LevelRules rules)
    {
        ArgumentNullException.ThrowIfNull(rules);
        return rules.BrakesFail || rules.LowStartFuel;
    }

    /// <summary>Share of the limit left over when the level is done.</summary>
    public const float MinMargin = 0.2f, MaxMargin = 0.4f;

    public static float Margin(float seconds, float limit) => 1f - seconds / limit;
}

namespace Route40.Game.Gameplay.Levels;

/// <summary>A barrier that opens by itself when the bus reaches it.</summary>
public sealed record TollBarrier : LevelFeature
{
    public BarrierStyle Style { get; init; }
}

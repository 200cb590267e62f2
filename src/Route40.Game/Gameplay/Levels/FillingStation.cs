namespace Route40.Game.Gameplay.Levels;

/// <summary>A filling station beside the road; <see cref="LevelFeature.Offset"/> places its pump.</summary>
public sealed record FillingStation : LevelFeature
{
    public RoadSide Side { get; init; } = RoadSide.Right;
    public StationStyle Style { get; init; }
}

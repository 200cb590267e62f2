namespace Route40.Game.Gameplay.Levels;

/// <summary>A stop with waiting passengers; its trigger is tagged "Busstop" and carries the stop's data.</summary>
public sealed record BusStop : LevelFeature
{
    public RoadSide Side { get; init; } = RoadSide.Right;
    public int Passengers { get; init; }
}

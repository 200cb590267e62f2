namespace Route40.Game.Gameplay.Levels;

/// <summary>A bay the bus parks in, tagged "stand".</summary>
public sealed record ParkingBay : LevelFeature
{
    public RoadSide Side { get; init; } = RoadSide.Right;
}

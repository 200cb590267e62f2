namespace Route40.Game.Gameplay.Levels;

/// <summary>End of the motorway stretch, tagged "motorwayExit".</summary>
public sealed record MotorwayExit : LevelFeature
{
    public RoadSide Side { get; init; } = RoadSide.Right;
}

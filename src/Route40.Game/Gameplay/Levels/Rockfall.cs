namespace Route40.Game.Gameplay.Levels;

/// <summary>Rocks that fall onto the road from one side when the bus arrives.</summary>
public sealed record Rockfall : LevelFeature
{
    public RoadSide Side { get; init; } = RoadSide.Right;
}

namespace Route40.Game.Gameplay.Levels;

/// <summary>An advertising board beside the road.</summary>
public sealed record Billboard : LevelFeature
{
    public RoadSide Side { get; init; } = RoadSide.Right;
    public string Text { get; init; } = "";
}

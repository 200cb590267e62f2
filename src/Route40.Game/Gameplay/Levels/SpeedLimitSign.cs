namespace Route40.Game.Gameplay.Levels;

/// <summary>Start of the motorway stretch, tagged "speedLimit"; the sign shows the limit.</summary>
public sealed record SpeedLimitSign : LevelFeature
{
    public RoadSide Side { get; init; } = RoadSide.Right;

    /// <summary>Limit shown on the sign in km/h.</summary>
    public int Limit { get; init; }
}

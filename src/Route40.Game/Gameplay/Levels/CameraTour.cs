namespace Route40.Game.Gameplay.Levels;

/// <summary>
/// The five-shot camera tour that opens the level, with its farm (a field and a working tractor) beside the
/// route on one side; the other shots go to the first stop, the middle of the route, the finish and the bus.
/// </summary>
public sealed record CameraTour : LevelFeature
{
    public RoadSide Side { get; init; } = RoadSide.Left;
}

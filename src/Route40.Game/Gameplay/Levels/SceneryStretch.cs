namespace Route40.Game.Gameplay.Levels;

/// <summary>Scenery of both sides between two route distances.</summary>
public sealed record SceneryStretch
{
    public float From { get; init; }
    public float To { get; init; }
    public SideScenery? Left { get; init; }
    public SideScenery? Right { get; init; }
    public string Path { get; init; } = "";
}

namespace Route40.Game.Gameplay.Levels;

/// <summary>Weather and light of a level.</summary>
public sealed record LevelEnvironment
{
    public Weather Weather { get; init; }
    public SkyKind Sky { get; init; }

    /// <summary>Dim ambient light and no sun, as in a storm.</summary>
    public bool Dark { get; init; }

    public bool Fog { get; init; }
}

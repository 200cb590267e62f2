namespace Route40.Game.Gameplay.Levels;

/// <summary>A traffic light; <see cref="StartsRed"/> is the light's initial stop flag.</summary>
public sealed record TrafficLight : LevelFeature
{
    public bool StartsRed { get; init; }
}

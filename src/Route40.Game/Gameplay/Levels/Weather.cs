namespace Route40.Game.Gameplay.Levels;

/// <summary>Weather effect over the level; rain is one of the level's rules.</summary>
public enum Weather
{
    Clear,
    Snow
}

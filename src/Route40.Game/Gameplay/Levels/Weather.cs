namespace Route40.Game.Gameplay.Levels;

/// <summary>Weather effect over the level.</summary>
public enum Weather
{
    Clear,
    Rain,
    Snow
}

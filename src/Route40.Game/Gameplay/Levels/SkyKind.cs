namespace Route40.Game.Gameplay.Levels;

/// <summary>Sky the level is drawn under.</summary>
public enum SkyKind
{
    Day,
    Cloudy,
    Storm,
    Dusk,
    Night
}

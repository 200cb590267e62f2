namespace Route40.Game.Gameplay;

/// <summary>Sky the level is drawn under.</summary>
public enum SkyKind
{
    Day,
    Cloudy,
    Storm,
    Dusk,
    Night
}

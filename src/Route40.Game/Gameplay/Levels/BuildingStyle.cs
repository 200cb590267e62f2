namespace Route40.Game.Gameplay.Levels;

/// <summary>Look of the buildings along a stretch of road.</summary>
public enum BuildingStyle
{
    Downtown,
    Residential,
    Industrial,
    Village
}

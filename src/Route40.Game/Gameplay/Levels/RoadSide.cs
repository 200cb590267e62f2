namespace Route40.Game.Gameplay.Levels;

/// <summary>Left or right of the direction of travel; also the direction of a turn.</summary>
public enum RoadSide
{
    Left,
    Right
}

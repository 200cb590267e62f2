namespace Route40.Game.Gameplay.Levels;

/// <summary>Kind of road piece a route is made of.</summary>
public enum RoutePieceType
{
    Straight,
    Arc,
    Slope,
    Junction,
    Crossing
}

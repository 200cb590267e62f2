namespace Route40.Game.Gameplay;

/// <summary>Kind of road piece a route is made of.</summary>
public enum RoutePieceType
{
    Straight,
    Arc,
    Slope,
    Junction,
    Crossing
}

namespace Route40.Game.Gameplay.Levels;

/// <summary>Why a driver brings the bus to a halt on the route.</summary>
public enum RouteStopKind
{
    BusStop,
    TowPoint,
    FillingStation,
    Finish
}

namespace Route40.Game.Gameplay;

/// <summary>Filling station with attendants, garage, or the older coin pump.</summary>
public enum StationStyle
{
    Station,
    Garage,
    Pump
}

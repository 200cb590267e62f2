namespace Route40.Game.Gameplay.Levels;

/// <summary>Filling station with attendants, garage, or the older coin pump.</summary>
public enum StationStyle
{
    Station,
    Garage,
    Pump
}

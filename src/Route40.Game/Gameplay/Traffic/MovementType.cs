namespace Route40.Game.Gameplay.Traffic;

/// <summary>How a pedestrian gets about.</summary>
public enum MovementType
{
    WALK = 0,
    RUN = 1,
}

namespace Route40.Game.Gameplay.Traffic;

/// <summary>How the pedestrian manager brings people in: through spawner volumes, or by itself on a timer.</summary>
public enum SpawnType
{
    SPAWNER = 0,
    AUTO = 1,
}

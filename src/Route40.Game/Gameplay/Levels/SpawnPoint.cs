namespace Route40.Game.Gameplay.Levels;

/// <summary>Where the bus is placed, facing along the route (plus <see cref="Yaw"/> degrees).</summary>
public sealed record SpawnPoint : LevelFeature
{
    public float Yaw { get; init; }
}

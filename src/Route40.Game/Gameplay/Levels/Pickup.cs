namespace Route40.Game.Gameplay.Levels;

/// <summary>A row of pickups ("coin", "health", "health1" or the goal coins "Coins"), <see cref="Spacing"/> metres apart.</summary>
public sealed record Pickup : LevelFeature
{
    public int Count { get; init; } = 1;
    public float Spacing { get; init; }

    public override float End => At + (Count - 1) * Spacing;
}

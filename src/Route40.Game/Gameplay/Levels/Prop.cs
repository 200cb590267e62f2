/*
 * Describes scenery that RoutePath's driving line may swap lanes to avoid.
 */
namespace Route40.Game.Gameplay.Levels;

/// <summary>A single scenery object.</summary>
public sealed record Prop : LevelFeature
{
    /// <summary>
    /// Tree, the zero value, when unset.
    /// </summary>
    public PropModel Model { get; init; }
    public float Yaw { get; init; }
    public float Scale { get; init; } = 1f;
}

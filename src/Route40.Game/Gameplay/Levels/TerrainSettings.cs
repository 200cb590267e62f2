namespace Route40.Game.Gameplay.Levels;

/// <summary>Ground around the road: what it is made of and how hilly it rolls away from the road.</summary>
public sealed record TerrainSettings
{
    public GroundKind Ground { get; init; }

    /// <summary>Height of the rolling hills away from the road, in metres.</summary>
    public float Hills { get; init; }

    /// <summary>Seed of the hill noise, so a level always looks the same.</summary>
    public int Seed { get; init; }
}

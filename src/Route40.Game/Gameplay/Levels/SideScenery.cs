namespace Route40.Game.Gameplay.Levels;

/// <summary>What lines one side of the road over a stretch.</summary>
public sealed record SideScenery
{
    public BuildingDensity Buildings { get; init; }
    public BuildingStyle Style { get; init; }

    /// <summary>Trees per 100 m.</summary>
    public float Trees { get; init; }

    /// <summary>Rocks per 100 m.</summary>
    public float Rocks { get; init; }

    /// <summary>Distance between street lamps in metres; 0 for none.</summary>
    public float Lamps { get; init; }

    /// <summary>Gap between the road edge (or pavement) and the scenery, in metres.</summary>
    public float Setback { get; init; }
}

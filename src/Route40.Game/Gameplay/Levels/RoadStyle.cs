namespace Route40.Game.Gameplay.Levels;

/// <summary>The road every route piece uses unless the piece says otherwise.</summary>
public sealed record RoadStyle
{
    /// <summary>Carriageway width in metres, kerb to kerb.</summary>
    public float Width { get; init; }

    /// <summary>Lanes across the whole carriageway, both directions together.</summary>
    public int Lanes { get; init; }

    public RoadSurface Surface { get; init; }

    /// <summary>Pavement width on each side in metres; 0 for none.</summary>
    public float Pavement { get; init; }

    public bool Kerb { get; init; }
}

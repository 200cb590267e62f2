namespace Route40.Game.Gameplay.Levels;

/// <summary>
/// One piece of a route. Lengths are measured in plan (horizontally); an arc's length follows
/// from its radius and angle. Overrides left null take the level's <see cref="RoadStyle"/>.
/// </summary>
public sealed record RoutePiece
{
    public RoutePieceType Type { get; init; }

    /// <summary>Plan length in metres (straights, slopes, junctions, crossings).</summary>
    public float Length { get; init; }

    /// <summary>Arc radius in metres, to the centreline.</summary>
    public float Radius { get; init; }

    /// <summary>Arc angle in degrees.</summary>
    public float Angle { get; init; }

    /// <summary>Which way an arc turns, or on which side a junction's road leaves.</summary>
    public RoadSide Direction { get; init; }

    /// <summary>Height gained over the piece in metres (negative goes down).</summary>
    public float Rise { get; init; }

    /// <summary>How far a junction's or crossing's side road runs from the centreline.</summary>
    public float SideLength { get; init; }

    public float? Width { get; init; }
    public int? Lanes { get; init; }
    public RoadSurface? Surface { get; init; }

    /// <summary>The piece is a bridge deck over water or a valley.</summary>
    public bool Bridge { get; init; }

    /// <summary>Where the piece sits in its file, e.g. "route[3]", for messages.</summary>
    public string Path { get; init; } = "";

    public float PlanLength => Type == RoutePieceType.Arc ? Radius * Angle * MathF.PI / 180f : Length;
}

using System.Numerics;

namespace Route40.Game.Gameplay.Levels;

/// <summary>A route piece placed in the world: where it starts and what its road is.</summary>
public sealed record RouteSegment
{
    public int Index { get; init; }
    public required RoutePiece Piece { get; init; }
    public float StartDistance { get; init; }
    public float Length { get; init; }
    public Vector3 StartPosition { get; init; }

    /// <summary>Yaw at the start in radians.</summary>
    public float StartHeading { get; init; }

    /// <summary>Width the road has where the piece starts; it blends to <see cref="Width"/> over the first metres.</summary>
    public float StartWidth { get; init; }

    public float Width { get; init; }
    public int Lanes { get; init; }
    public RoadSurface Surface { get; init; }

    public float EndDistance => StartDistance + Length;
}

using System.Numerics;

namespace Route40.Game.Gameplay.Levels;

/// <summary>A road leaving the route at a junction or crossing; it starts on the route's centreline.</summary>
public sealed record SideRoad
{
    public int PieceIndex { get; init; }

    /// <summary>Route distance of the junction's centre.</summary>
    public float Distance { get; init; }

    public RoadSide Side { get; init; }
    public Vector3 Origin { get; init; }

    /// <summary>Unit horizontal direction the side road runs in.</summary>
    public Vector3 Direction { get; init; }

    public float Length { get; init; }
    public float Width { get; init; }

    public Vector3 End => Origin + Direction * Length;
}

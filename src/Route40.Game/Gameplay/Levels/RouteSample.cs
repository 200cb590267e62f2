using System.Numerics;

namespace Route40.Game.Gameplay.Levels;

/// <summary>A point of a route: where it is, which way the road runs there, and what the road is like.</summary>
public readonly record struct RouteSample
{
    /// <summary>Route distance in metres, measured in plan.</summary>
    public float Distance { get; init; }

    public Vector3 Position { get; init; }

    /// <summary>Unit direction of travel, climbing with the road.</summary>
    public Vector3 Forward { get; init; }

    /// <summary>Unit horizontal direction to the right of travel.</summary>
    public Vector3 Right { get; init; }

    public Vector3 Up { get; init; }

    /// <summary>Yaw in degrees about +Y: 0 faces +Z, 90 faces +X.</summary>
    public float Heading { get; init; }

    /// <summary>Rise per metre of plan distance.</summary>
    public float Grade { get; init; }

    public float Width { get; init; }
    public int Lanes { get; init; }
    public RoadSurface Surface { get; init; }
    public bool Bridge { get; init; }
    public int PieceIndex { get; init; }

    /// <summary>Orientation whose forward (+Z) and up (+Y) are <see cref="Forward"/> and <see cref="Up"/>.</summary>
    public Quaternion Rotation { get; init; }
}

using System.Numerics;

namespace Route40.Game.Gameplay.Levels;

/// <summary>A place on the route where the bus halts (or, with <see cref="ArriveKmh"/> above 0, rolls in at that speed).</summary>
public readonly record struct RouteStopPoint(RouteStopKind Kind, float Distance, Vector3 Position, float ArriveKmh);

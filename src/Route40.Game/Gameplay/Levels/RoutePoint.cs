using System.Numerics;

namespace Route40.Game.Gameplay.Levels;

/// <summary>A point of the driving line: where the bus should be, which way it faces, and how fast it should go there.</summary>
public readonly record struct RoutePoint(float Distance, Vector3 Position, Vector3 Forward, float TargetKmh);

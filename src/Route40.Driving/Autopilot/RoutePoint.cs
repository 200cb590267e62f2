using System.Numerics;

namespace Route40.Driving.Autopilot;

/// <summary>One point of an autopilot route: where, how fast to pass it, and whether to stop there.</summary>
public readonly record struct RoutePoint(Vector3 Position, float SpeedKmh = 40f, bool Stop = false);

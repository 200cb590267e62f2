using Route40.Engine;

namespace Route40.Game.Gameplay.Traffic;

/// <summary>A light's stop line for one direction of the route, and the zone where cars wait at it.</summary>
public sealed class TrafficSignal
{
    public required Traffic_lights_Control Light { get; init; }

    /// <summary>Route distance of the stop line.</summary>
    public required float StopLine { get; init; }

    /// <summary>+1 for traffic along the route, -1 for the oncoming side.</summary>
    public required int Direction { get; init; }

    /// <summary>The stop zones (one per lane) that stand while the light holds traffic.</summary>
    public List<BackTrigger> Zones { get; } = new();

    /// <summary>Whether the light lets traffic pass; a missing light never holds anyone.</summary>
    public bool Open => Light is not { IsDestroyed: false, IsActiveAndEnabled: true } light || light.move;
}

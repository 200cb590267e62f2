using Route40.Engine;

namespace Route40.Game.Gameplay.Traffic;

/// <summary>
/// A zebra across the route. People wait at the kerb until no bus or car will reach it before they
/// are over; while anyone is on it, cars (and a careful driver) wait before it.
/// </summary>
public class PedestrianCrossing : Behaviour
{
    /// <summary>Seconds of margin a pedestrian leaves besides the time the crossing takes.</summary>
    public const float Margin = 2f;

    /// <summary>Route distance of the zebra's middle.</summary>
    public float at;

    /// <summary>Kerb to kerb, metres.</summary>
    public float roadWidth = 10f;

    /// <summary>Half the zebra's length along the road.</summary>
    public float halfLength = 2f;

    /// <summary>The stop zones before the zebra, one per lane and direction; they stand while someone is on it.</summary>
    public List<BackTrigger> zones = new();

    readonly List<Pedestrian> _on = new();

    public bool Occupied => _on.Count > 0;

    /// <summary>True when someone walking at <paramref name="speed"/> gets across before any vehicle arrives.</summary>
    public bool MayCross(float speed)
    {
        if (TrafficSystem.Instance is not { } traffic) return true;
        float seconds = (roadWidth + 1f) / MathF.Max(0.5f, speed) + Margin;
        return traffic.SecondsUntilVehicle(at, halfLength) > seconds;
    }

    public void Enter(Pedestrian walker)
    {
        if (!_on.Contains(walker)) _on.Add(walker);
    }

    public void Leave(Pedestrian walker) => _on.Remove(walker);
}

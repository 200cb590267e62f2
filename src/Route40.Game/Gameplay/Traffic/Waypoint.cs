using Route40.Engine;

namespace Route40.Game.Gameplay.Traffic;

/// <summary>A point of a pedestrian chain (tagged "Waypoint"): people walk from it to <see cref="nextWaypoint"/>.</summary>
public class Waypoint : Behaviour
{
    public PedestrianSystemManager? manager;
    public Waypoint? nextWaypoint;

    /// <summary>The crossing walked over on the way to this waypoint (its far kerb), if any: people wait at the near kerb until the road is clear.</summary>
    public PedestrianCrossing? crossing;

    public void Instatiate_Pedestrian()
    {
        if (manager is null) return;
        if (manager.RefusesSpawn()) return;
        if (manager.Get_Pedestrian() is not { } template) return;
        if (manager.Take(template, Transform.Position, Transform.Rotation) is { } walker) walker.target = GetNextWaypoint();
        manager.curPedestiansSpawned++;
    }

    public Transform? GetNextWaypoint() => nextWaypoint is { IsDestroyed: false } next ? next.Transform : null;
}

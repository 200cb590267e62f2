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
        if (!manager.CanSpawnPedi())
        {
            Debug.Log("FULL");
            return;
        }
        if (manager.Get_Pedestrian() is not { } template) return;
        var copy = SceneObject.Instantiate(template, Transform.Position, Transform.Rotation, manager.spawnParent);
        if (copy.GetComponent<Pedestrian>() is { } walker) walker.target = GetNextWaypoint();
        copy.SetActive(true);
        manager.curPedestiansSpawned++;
    }

    public Transform? GetNextWaypoint() => nextWaypoint is { IsDestroyed: false } next ? next.Transform : null;
}

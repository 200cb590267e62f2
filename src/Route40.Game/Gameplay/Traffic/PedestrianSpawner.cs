using Route40.Engine;
using Route40.Game.Gameplay.Levels;
using Route40.Game.Gameplay.Links;

namespace Route40.Game.Gameplay.Traffic;

/// <summary>
/// The volume that travels with the bus: a waypoint coming into it gets a pedestrian; a pedestrian
/// it leaves behind is taken away, and a second later another one comes in at a waypoint still inside.
/// </summary>
public class PedestrianSpawner : Behaviour
{
    public const float RespawnDelay = 1f;

    public bool instantiatePediOnEnter = true;
    public bool destroyPediOnExit = true;
    public bool afterKillSpawnPedi = true;
    public PedestrianSystemManager? pediSystemManager;
    // room for the waypoints the volume spans at once: entering ones must not grow the list while driving
    public List<SceneObject> inTriggerWaypoints = new(64);

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(LevelTags.Waypoint)) return;
        if (instantiatePediOnEnter) other.GetComponent<Waypoint>()?.Instatiate_Pedestrian();
        inTriggerWaypoints.Add(other.SceneObject);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(LevelTags.Waypoint))
        {
            inTriggerWaypoints.Remove(other.SceneObject);
            return;
        }
        if (!other.CompareTag(LevelTags.Pedestrian) || !destroyPediOnExit || pediSystemManager is null) return;
        // one already taken away (and put out of sight) is no one to replace
        if (other.GetComponentInParent<Pedestrian>() is not { isDestroyed: false } walker) return;
        walker.DestroyPedestrian(pediSystemManager);
        if (afterKillSpawnPedi) Invoke(nameof(SpawnAtRandomWaypoint), RespawnDelay);
    }

    public void SpawnAtRandomWaypoint()
    {
        int i = PedestrianSystemManager.SpawnIndex(inTriggerWaypoints.Count, GameplayLinks.Random);
        if (i >= 0) inTriggerWaypoints[i].GetComponent<Waypoint>()?.Instatiate_Pedestrian();
    }
}

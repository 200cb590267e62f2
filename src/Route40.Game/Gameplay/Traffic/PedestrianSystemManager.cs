using Route40.Engine;
using Route40.Game.Gameplay.Links;

namespace Route40.Game.Gameplay.Traffic;

/// <summary>
/// Keeps count of the pedestrians alive and caps them; hands out pedestrian templates, and in
/// <see cref="SpawnType.AUTO"/> brings one in at a waypoint of its chain every <see cref="timeDelay"/> seconds.
/// </summary>
public class PedestrianSystemManager : Behaviour
{
    public SpawnType spawnType = SpawnType.SPAWNER;
    public float timeDelay = 5f;
    public float time;
    /// <summary>Template of a new waypoint (for laying chains by hand).</summary>
    public SceneObject? waypoint;
    public SceneObject[] pedestrians = [];
    public int maxSpawnLimit = 10;
    public int curPedestiansSpawned;
    public List<SceneObject> waypointObjects = new();
    /// <summary>Where the copies go in the scene; the scene root when unset.</summary>
    public Transform? spawnParent;

    // pedestrians taken away, kept for the next spawn of their template: spawning then makes no garbage
    readonly List<Pedestrian> _parked = new();

    /// <summary>The pedestrians of this manager out walking, so that each can keep behind the one in front.</summary>
    internal readonly List<Pedestrian> walking = new();

    /// <summary>How close behind someone going the same way a pedestrian walks.</summary>
    public const float FollowGap = 1.4f;

    /// <summary>
    /// How fast <paramref name="walker"/> may go along <paramref name="forward"/> (flat, unit) without
    /// walking into someone in front going the same way: at most that one's pace once within <see cref="FollowGap"/>.
    /// </summary>
    internal float PaceBehind(Pedestrian walker, System.Numerics.Vector3 at, System.Numerics.Vector3 forward, float speed)
    {
        foreach (var other in walking)
        {
            if (other == walker) continue;
            var to = other.Transform.Position - at;
            to.Y = 0f;
            float along = System.Numerics.Vector3.Dot(to, forward);
            if (along <= 0.05f || along > FollowGap) continue;
            if ((to - along * forward).LengthSquared() > 0.45f * 0.45f) continue;
            var theirs = other.Transform.Forward;
            if (theirs.X * forward.X + theirs.Z * forward.Z < 0.3f) continue;
            speed = MathF.Min(speed, other.Pace);
        }
        return speed;
    }

    protected override void Start()
    {
        time = timeDelay;
        foreach (var template in pedestrians) Look(template);
        // room for everyone the street can hold, so the lists never grow while walkers come and go
        _parked.EnsureCapacity(maxSpawnLimit);
        walking.EnsureCapacity(maxSpawnLimit);
        MakeWalkersAhead();
    }

    /// <summary>
    /// Every walker the street may hold, made now of the templates in turn and kept aside out of sight: a copy and its
    /// animation's binding are a level's biggest garbage, and were made while driving each time the street grew.
    /// </summary>
    void MakeWalkersAhead()
    {
        if (pedestrians.Length == 0) return;
        for (int i = walking.Count + _parked.Count; i < maxSpawnLimit; i++)
        {
            var template = pedestrians[i % pedestrians.Length];
            if (template is null) continue;
            // apart from one another: walkers touching each other, even out of sight, would hear of it every step
            var copy = SceneObject.Instantiate(template, new System.Numerics.Vector3(i * 4f, Pedestrian.ParkDepth, 0f), System.Numerics.Quaternion.Identity, spawnParent);
            copy.SetActive(true);
            if (copy.GetComponent<Pedestrian>() is not { } made)
            {
                SceneObject.Destroy(copy);
                continue;
            }
            made.template = template;
            made.MakeReady(this);
            _parked.Add(made);
        }
    }

    protected override void Update()
    {
        if (spawnType != SpawnType.AUTO) return;
        time -= Time.DeltaTime;
        if (time > 0f) return;
        time = timeDelay;
        InstantiateAutoPedestrian();
    }

    public bool CanSpawnPedi() => curPedestiansSpawned < maxSpawnLimit;

    bool _full;

    /// <summary>
    /// True when the street holds all it may and a spawn is refused. The log says "FULL" once as it fills up, not
    /// at each refusal: the volume on the bus asks several times a second.
    /// </summary>
    internal bool RefusesSpawn()
    {
        bool full = !CanSpawnPedi();
        if (full && !_full) Debug.Log("FULL");
        _full = full;
        return full;
    }

    /// <summary>A template chosen uniformly, or null when there are none.</summary>
    public SceneObject? Get_Pedestrian() => pedestrians.Length == 0 ? null : pedestrians[GameplayLinks.Random.Next(pedestrians.Length)];

    /// <summary>A pedestrian of the template standing at a place: one taken away before, or a new copy.</summary>
    public Pedestrian? Take(SceneObject template, System.Numerics.Vector3 at, System.Numerics.Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(template);
        int other = -1;
        for (int i = _parked.Count - 1; i >= 0; i--)
        {
            var walker = _parked[i];
            if (walker.IsDestroyed) continue;
            if (walker.template != template)
            {
                if (other < 0) other = i;
                continue;
            }
            return Bring(i, at, rotation);
        }
        // none of this look kept aside: one of another look is dressed as this one rather than a new copy made
        if (other >= 0)
        {
            _parked[other].DressAs(template, Look(template));
            return Bring(other, at, rotation);
        }
        var copy = SceneObject.Instantiate(template, at, rotation, spawnParent);
        copy.SetActive(true);
        if (copy.GetComponent<Pedestrian>() is not { } made) return null;
        made.template = template;
        made.manager = this;
        walking.Add(made);
        return made;
    }

    Pedestrian Bring(int parked, System.Numerics.Vector3 at, System.Numerics.Quaternion rotation)
    {
        var walker = _parked[parked];
        _parked.RemoveAt(parked);
        walker.Return(at, rotation);
        walking.Add(walker);
        return walker;
    }

    // each template's renderers, in the order a copy has them
    readonly Dictionary<SceneObject, MeshRenderer[]> _looks = new();

    MeshRenderer[] Look(SceneObject template)
    {
        if (!_looks.TryGetValue(template, out var parts)) _looks[template] = parts = template.GetComponentsInChildren<MeshRenderer>(true);
        return parts;
    }

    internal void Park(Pedestrian walker) => _parked.Add(walker);

    internal void Gone(Pedestrian walker) => walking.Remove(walker);

    public void InstantiateAutoPedestrian()
    {
        int i = SpawnIndex(waypointObjects.Count, GameplayLinks.Random);
        if (i >= 0) waypointObjects[i].GetComponent<Waypoint>()?.Instatiate_Pedestrian();
    }

    /// <summary>
    /// The waypoint a random spawn picks among <paramref name="count"/>: uniformly from 0 to count − 2,
    /// so with two or more the last is never taken; with one it is; with none there is no spawn (-1).
    /// </summary>
    public static int SpawnIndex(int count, Random random)
    {
        ArgumentNullException.ThrowIfNull(random);
        return count switch
        {
            <= 0 => -1,
            1 => 0,
            _ => random.Next(0, count - 1),
        };
    }

    // ------------------------------------------------------------------ laying a chain by hand

    public List<SceneObject> GetWaypoints() => waypointObjects;

    /// <summary>Adds a waypoint (a copy of the template) after the last one, 5 m on, and links the two.</summary>
    public SceneObject? AddWaypoint()
    {
        if (waypoint is null) return null;
        var last = waypointObjects.Count > 0 ? waypointObjects[^1] : null;
        var at = last is null ? Transform.Position : last.Transform.Position + last.Transform.Forward * 5f;
        var copy = SceneObject.Instantiate(waypoint, at, last?.Transform.Rotation ?? Transform.Rotation, Transform);
        copy.Name = "Waypoint " + (waypointObjects.Count + 1);
        var point = copy.GetComponent<Waypoint>() ?? copy.AddComponent<Waypoint>();
        point.manager = this;
        if (last?.GetComponent<Waypoint>() is { } previous) previous.nextWaypoint = point;
        waypointObjects.Add(copy);
        return copy;
    }

    public void RemoveLastWaypoint()
    {
        if (waypointObjects.Count == 0) return;
        var last = waypointObjects[^1];
        waypointObjects.RemoveAt(waypointObjects.Count - 1);
        if (waypointObjects.Count > 0 && waypointObjects[^1].GetComponent<Waypoint>() is { } previous) previous.nextWaypoint = null;
        SceneObject.Destroy(last);
    }
}

using Route40.Engine;
using Route40.Game.Gameplay;
using Route40.Game.Gameplay.Levels;

namespace Route40.Content.World;

/// <summary>
/// A level built into scene objects. <see cref="Root"/> holds everything: "StartPoint", "Static"
/// (the merged geometry and the colliders of what the bus can hit), "Enabler" (triggers, pickups
/// and moving parts; left off in intro levels until the intro ends), and where the level has them
/// "Cutscene", "ParkingOff" and "StaticBus".
/// </summary>
public sealed class LevelWorld
{
    internal LevelWorld(LevelDefinition definition, SceneObject root, RoutePath path, Material arrows)
    {
        Definition = definition;
        Root = root;
        Path = path;
        ArrowMaterial = arrows;
    }

    public LevelDefinition Definition { get; }

    /// <summary>The level's content (`LevelDesign`).</summary>
    public SceneObject Root { get; }

    /// <summary>Where the bus starts, facing along the route (`StartPoint`, `VehiclespawnPoint`).</summary>
    public Transform StartPoint { get; internal set; } = null!;

    /// <summary>The playable content activated after an intro (`Enabler`).</summary>
    public SceneObject Enabler { get; internal set; } = null!;

    /// <summary>The intro sequence object of intro levels (`cutscene`), inactive; null elsewhere.</summary>
    public SceneObject? Cutscene { get; internal set; }

    /// <summary>The parking marker at the finish (`parkingoff`).</summary>
    public SceneObject? ParkingOff { get; internal set; }

    /// <summary>The broken-down bus of the tow level (`StaticBus`).</summary>
    public SceneObject? StaticBus { get; internal set; }

    /// <summary>The route-arrow material whose texture offset scrolls (`ArrowMat`, `animateArrowMat`).</summary>
    public Material ArrowMaterial { get; }

    /// <summary>The driving line with target speeds and stops, for the autopilot and the timer.</summary>
    public RoutePath Path { get; }

    public IReadOnlyList<WorldMesh> Meshes => meshes;
    public IReadOnlyList<WorldCollider> Colliders => colliders;
    public IReadOnlyList<WorldTrigger> Triggers => triggers;
    public IReadOnlyList<WorldBusStop> BusStops => busStops;
    public IReadOnlyList<WorldProp> Props => props;

    /// <summary>The route cutscenes' set pieces and the camera tour's, in route order.</summary>
    public IReadOnlyList<WorldCutscene> Cutscenes => cutscenes;

    /// <summary>Pedestrian waypoint chains along the pavements, each in walking order (objects tagged "Waypoint").</summary>
    public IReadOnlyList<IReadOnlyList<SceneObject>> Walkways => walkways;

    /// <summary>The same chains with where each leads on to: loops round each pavement, and the crossings' chains over the road.</summary>
    public IReadOnlyList<WorldWalk> Walks => walks;

    /// <summary>The zebras people cross the route at.</summary>
    public IReadOnlyList<WorldCrossing> Crossings => crossings;

    internal readonly List<WorldMesh> meshes = [];
    internal readonly List<WorldCollider> colliders = [];
    internal readonly List<WorldTrigger> triggers = [];
    internal readonly List<WorldBusStop> busStops = [];
    internal readonly List<WorldProp> props = [];
    internal readonly List<WorldCutscene> cutscenes = [];
    internal readonly List<IReadOnlyList<SceneObject>> walkways = [];
    internal readonly List<WorldWalk> walks = [];
    internal readonly List<WorldCrossing> crossings = [];

    /// <summary>The moving parts with this role, e.g. "rock" of a rockfall or "pole" of a barrier.</summary>
    public IEnumerable<WorldProp> PropsOf(LevelFeature feature, string role) => props.Where(p => p.Feature == feature && p.Role == role);

    /// <summary>The barrier a toll plaza's trigger lifts ("tollplaza" → `TollPlaza`, "tollplaza2" → `TollPlaza2`).</summary>
    public SceneObject? TollBarrier(string tag) => props.FirstOrDefault(p => p.Role == "barrier" && p.Feature.Tag == tag)?.Object;

    public int VertexCount => meshes.Sum(m => m.Mesh.VertexCount);
}

using System.Numerics;
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Content.World;
using Route40.Game.Gameplay.Levels;
using Route40.Game.Gameplay.Traffic;
using Color = Route40.Engine.Color;
using MovementType = Route40.Game.Gameplay.Traffic.MovementType;

namespace Route40.Content.Gameplay;

/// <summary>
/// Brings a built level's streets to life: the lights' controls and the emojis they show, the traffic
/// the level file lists (cars with turning wheels, their lanes and the stop zones where they wait), and
/// the pedestrians (their manager and templates, the waypoint chains, the crossings, and the spawner
/// volume that rides along with the bus).
/// </summary>
public static class TrafficSceneBuilder
{
    /// <summary>Most pedestrians alive at once.</summary>
    public const int PedestrianLimit = 12;

    /// <summary>The spawner's volume around the bus: 70 m ahead, 20 m behind, over both pavements.</summary>
    public static readonly Vector3 SpawnerSize = new(22f, 5f, 90f);
    public const float SpawnerAhead = 25f;

    const float ZoneHeight = 2f;

    /// <summary>Cars off the road wait this far below the level, under the walkers kept aside.</summary>
    const float ParkDepth = -2000f;

    public static TrafficSystem Build(LevelWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var level = world.Definition;
        var root = world.Root.Transform;
        var systemObj = new SceneObject("Traffic", root);
        var system = systemObj.AddComponent<TrafficSystem>();
        system.geometry = level.Geometry;
        system.path = world.Path;
        system.startPoint = world.StartPoint;

        Emojis();
        Lights(world, system);
        Cars(world, system, systemObj.Transform);
        Pedestrians(world, system);
        return system;
    }

    static void Emojis()
    {
        var canvas = UiFactory.CreateCanvas("Emojis", sortingOrder: 9);
        var emojis = canvas.SceneObject.AddComponent<EmojisOn>();
        emojis.obj1 = Face(canvas.Transform, "RedLightEmoji", EmojiFaces.RedLight);
        emojis.obj2 = Face(canvas.Transform, "PassEmoji", EmojiFaces.Pass);
        // in the colour-blind mode the two faces differ by more than their colours
        LevelUi.SignalBadges.OnTrafficLightFace(emojis.obj1, afterRed: true);
        LevelUi.SignalBadges.OnTrafficLightFace(emojis.obj2, afterRed: false);
    }

    static SceneObject Face(Transform parent, string name, Sprite sprite)
    {
        var image = UiFactory.CreateImage(parent, name, sprite, Color.white, new Vector2(112f));
        image.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -140f), new Vector2(112f));
        image.raycastTarget = false;
        image.SceneObject.SetActive(false);
        return image.SceneObject;
    }

    static void Lights(LevelWorld world, TrafficSystem system)
    {
        foreach (var t in world.Triggers)
        {
            if (t.Feature is not TrafficLight light) continue;
            var control = t.Object.AddComponent<Traffic_lights_Control>();
            control.red = world.PropsOf(light, "red").FirstOrDefault()?.Object;
            control.yellow = world.PropsOf(light, "amber").FirstOrDefault()?.Object;
            control.green = world.PropsOf(light, "green").FirstOrDefault()?.Object;
            control.stop = light.StartsRed;
            system.signals.Add(new TrafficSignal { Light = control, StopLine = light.At, Direction = 1 });
            system.signals.Add(new TrafficSignal { Light = control, StopLine = light.At + FeatureBuilder.FarStopLine, Direction = -1 });
        }
    }

    static void Cars(LevelWorld world, TrafficSystem system, Transform parent)
    {
        var level = world.Definition;
        var lanes = new Dictionary<(RoadSide, int), TrafficLane>();
        int paint = 0;
        var paints = TrafficMeshes.Paints.Select(p => TrafficMeshes.Car(p)).ToArray();
        var material = new Material("traffic") { Color = Color.white };
        foreach (var stretch in level.Traffic)
        {
            if (!lanes.TryGetValue((stretch.Side, stretch.Lane), out var lane))
            {
                var barriers = level.Features.Where(f => f is TollPlaza or TollBarrier).Select(f => f.At);
                lanes[(stretch.Side, stretch.Lane)] = lane = new TrafficLane(level.Geometry, stretch.Side, stretch.Lane, barriers);
                system.lanes.Add(lane);
            }
            for (int i = 0; i < stretch.Cars; i++)
            {
                var car = Car($"Car {system.cars.Count + 1}", paints[paint++ % paints.Length], material);
                // each its own place below the level while it is off the road, so that no two overlap there
                car.parkAt = new Vector3(system.cars.Count * 12f, ParkDepth, 0f);
                car.stretch = stretch;
                car.lane = lane;
                lane.Cars.Add(car);
                system.cars.Add(car);
            }
        }
        // the zones where cars wait at the lights, one in each lane that has traffic, just short of the line
        foreach (var signal in system.signals)
            foreach (var lane in system.lanes)
                if (lane.Direction == signal.Direction)
                    signal.Zones.Add(Zone<trigger>(parent, "StopZone", world, lane, signal.StopLine - signal.Direction * (TrafficSystem.LineGap + 1f), 2f));
        // behind the bus, where a car stands when it has caught up with it
        var busZone = new SceneObject("BusBackZone");
        busZone.Transform.SetPositionAndRotation(world.StartPoint.Position, world.StartPoint.Rotation);
        busZone.AddComponent<Rigidbody>().isKinematic = true;
        // about the bus's middle, tall enough to reach the road on a hill: the bus's origin is the middle of its body
        TriggerBox(busZone, new Vector3(4f, 4f, 3f), Vector3.Zero);
        busZone.AddComponent<BackTrigger>();
        busZone.AddComponent<TravelWithBus>().tailGap = 1.5f;
    }

    // moving things stand at the scene's top: moving them then turns no parent's matrix round
    static TrafficCar Car(string name, Mesh body, Material material)
    {
        var obj = new SceneObject(name) { Tag = LevelTags.Car1 };
        Draw(obj, body, material);
        var rb = obj.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        var box = obj.AddComponent<BoxCollider>();
        box.size = new Vector3(TrafficMeshes.CarWidth, TrafficMeshes.CarHeight - 0.25f, TrafficMeshes.CarLength);
        // clear of the road surface under it, which it never needs to meet
        box.center = new Vector3(0f, 0.25f + (TrafficMeshes.CarHeight - 0.25f) / 2f, 0f);
        var car = obj.AddComponent<TrafficCar>();
        car.halfLength = TrafficMeshes.CarLength / 2f;
        var wheels = new List<WheelRotation>();
        foreach (float x in new[] { -1f, 1f })
            foreach (float z in new[] { -1f, 1f })
            {
                var wheel = new SceneObject("Wheel", obj.Transform);
                wheel.Transform.LocalPosition = new Vector3(x * TrafficMeshes.WheelPlace.X, TrafficMeshes.WheelPlace.Y, z * TrafficMeshes.WheelPlace.Z);
                Draw(wheel, TrafficMeshes.Wheel, material);
                wheels.Add(wheel.AddComponent<WheelRotation>());
            }
        car.wheels = [.. wheels];
        // behind the car, where the one after it stands
        var back = new SceneObject("BackTrigger", obj.Transform);
        back.Transform.LocalPosition = new Vector3(0f, 0f, -TrafficMeshes.CarLength / 2f - 1.5f);
        TriggerBox(back, new Vector3(TrafficMeshes.CarWidth, ZoneHeight - 0.3f, 3f), new Vector3(0f, ZoneHeight / 2f + 0.3f, 0f));
        back.AddComponent<BackTrigger>();
        return car;
    }

    /// <summary>A stop zone across one lane, <paramref name="length"/> long, centred at a route distance; it stands only while it holds traffic.</summary>
    static T Zone<T>(Transform parent, string name, LevelWorld world, TrafficLane lane, float at, float length) where T : BackTrigger, new()
    {
        var geometry = world.Definition.Geometry;
        var s = geometry.Sample(at, lane.Offset(at));
        var obj = new SceneObject(name, parent);
        obj.Transform.SetPositionAndRotation(s.Position, s.Rotation);
        float width = s.Width / Math.Max(1, s.Lanes);
        TriggerBox(obj, new Vector3(MathF.Max(1.5f, width - 1f), ZoneHeight, length), new Vector3(0f, ZoneHeight / 2f, 0f));
        var zone = obj.AddComponent<T>();
        zone.Standing = false;
        return zone;
    }

    static void Pedestrians(LevelWorld world, TrafficSystem system)
    {
        if (world.Walks.Count == 0) return;
        var root = world.Root.Transform;
        var managerObj = new SceneObject("PedestrianSystemManager", root);
        var manager = managerObj.AddComponent<PedestrianSystemManager>();
        manager.maxSpawnLimit = PedestrianLimit;
        manager.spawnParent = null;
        var templates = new SceneObject("PedestrianTemplates", root);
        templates.SetActive(false);
        var controller = WalkerAnimations.Create();
        var material = new Material("walker") { Color = Color.white };
        // three looks, so that the many copies of each body and arm are drawn together
        manager.pedestrians = [.. Enumerable.Range(0, 6).Select(i => Walker(templates.Transform, i, i % TrafficMeshes.Looks, controller, material))];

        var crossings = new Dictionary<WorldCrossing, PedestrianCrossing>();
        foreach (var c in world.Crossings)
        {
            var crossing = c.Object.AddComponent<PedestrianCrossing>();
            crossing.at = c.At;
            crossing.roadWidth = c.RoadWidth;
            crossing.halfLength = c.HalfLength;
            foreach (var lane in system.lanes)
                crossing.zones.Add(Zone<trigger>(root, "CrossingZone", world, lane, c.At - lane.Direction * (c.HalfLength + 2.5f), 2f));
            crossings[c] = crossing;
            system.crossings.Add(crossing);
        }

        var points = new Dictionary<SceneObject, Waypoint>();
        foreach (var walk in world.Walks)
            foreach (var p in walk.Points)
            {
                var point = p.AddComponent<Waypoint>();
                point.manager = manager;
                points[p] = point;
                manager.waypointObjects.Add(p);
            }
        foreach (var walk in world.Walks)
        {
            for (int i = 0; i + 1 < walk.Points.Count; i++) points[walk.Points[i]].nextWaypoint = points[walk.Points[i + 1]];
            if (walk.Then is { } then) points[walk.Points[^1]].nextWaypoint = points[then];
            if (walk.Crossing is { } c && walk.CrossingLeg >= 0) points[walk.Points[walk.CrossingLeg]].crossing = crossings[c];
        }

        var spawnerObj = new SceneObject("PedestrianSpawner");
        spawnerObj.Transform.SetPositionAndRotation(world.StartPoint.Position, world.StartPoint.Rotation);
        spawnerObj.AddComponent<Rigidbody>().isKinematic = true;
        TriggerBox(spawnerObj, SpawnerSize, new Vector3(0f, 0f, SpawnerAhead));
        spawnerObj.AddComponent<PedestrianSpawner>().pediSystemManager = manager;
        spawnerObj.AddComponent<TravelWithBus>();
    }

    /// <summary>A pedestrian template: its body and limbs under "Figure", which carries the animator.</summary>
    static SceneObject Walker(Transform parent, int number, int look, AnimatorController controller, Material material)
    {
        bool runner = number >= 4;
        var obj = new SceneObject(runner ? "Runner " + (number - 3) : "Walker " + (number + 1), parent) { Tag = LevelTags.Pedestrian };
        var rb = obj.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        TriggerBox(obj, new Vector3(0.5f, 1.5f, 0.5f), new Vector3(0f, 1.05f, 0f));
        var walker = obj.AddComponent<Pedestrian>();
        walker.movementType = runner ? MovementType.RUN : MovementType.WALK;
        walker.walkSpeed = 1.2f + 0.08f * number;
        walker.runSpeed = 2.7f + 0.3f * (number - 4);
        walker.rotationSpeed = 6f;

        var figure = new SceneObject("Figure", obj.Transform);
        figure.AddComponent<Animator>().Controller = controller;
        Part(figure.Transform, "Body", Vector3.Zero, TrafficMeshes.Body(look), material);
        Part(figure.Transform, "LegL", new Vector3(0.11f, TrafficMeshes.HipHeight, 0f), TrafficMeshes.Leg, material);
        Part(figure.Transform, "LegR", new Vector3(-0.11f, TrafficMeshes.HipHeight, 0f), TrafficMeshes.Leg, material);
        var arm = TrafficMeshes.Arm(look);
        Part(figure.Transform, "ArmL", new Vector3(0.3f, TrafficMeshes.ShoulderHeight, 0f), arm, material);
        Part(figure.Transform, "ArmR", new Vector3(-0.3f, TrafficMeshes.ShoulderHeight, 0f), arm, material);
        return obj;
    }

    static void Part(Transform parent, string name, Vector3 at, Mesh mesh, Material material)
    {
        var part = new SceneObject(name, parent);
        part.Transform.LocalPosition = at;
        Draw(part, mesh, material);
    }

    static void Draw(SceneObject obj, Mesh mesh, Material material)
    {
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
    }

    static void TriggerBox(SceneObject obj, Vector3 size, Vector3 center)
    {
        var box = obj.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = size;
        box.center = center;
    }
}

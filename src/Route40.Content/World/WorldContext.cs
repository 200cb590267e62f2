using System.Numerics;
using Route40.Engine;
using Route40.Game.Gameplay;
using Route40.Game.Gameplay.Levels;

namespace Route40.Content.World;

/// <summary>What the parts of a level build share: the level, its materials and batches, the placement checks and the result.</summary>
internal sealed class WorldContext
{
    public WorldContext(LevelDefinition level, WorldMaterials materials, LevelWorld world, SceneObject statics, SceneObject colliders, SceneObject enabler)
    {
        Level = level;
        Geometry = level.Geometry;
        World = world;
        Statics = statics;
        ColliderRoot = colliders;
        Enabler = enabler;
        Materials = materials;
        Proximity = new RouteProximity(level.Geometry, level.Road.Pavement + (level.Road.Kerb ? 0.3f : 0f));
        Random = new Random(level.Terrain.Seed * 7919 + level.Index * 104_729 + (int)level.Mode);
    }

    public LevelDefinition Level { get; }
    public RouteGeometry Geometry { get; }
    public LevelWorld World { get; }
    public SceneObject Statics { get; }
    public SceneObject ColliderRoot { get; }
    public SceneObject Enabler { get; }
    public WorldMaterials Materials { get; }
    public MeshBatches Batches { get; } = new();
    public RouteProximity Proximity { get; }
    public Footprints Footprints { get; } = new();

    /// <summary>Seeded by the level, so a level always builds the same.</summary>
    public Random Random { get; }

    public bool IsCity => Level.Mode == LevelMode.City;

    /// <summary>Ground height at a plan position; the terrain sets it once built.</summary>
    public Func<float, float, float> GroundHeight { get; set; } = (_, _) => 0f;

    public float Range(float min, float max) => min + (float)Random.NextDouble() * (max - min);

    /// <summary>A transform standing on the route at a distance and side offset, facing along it (level, not tilted).</summary>
    public static Matrix4x4 Placement(RouteSample s, Vector3 local = default, float extraYaw = 0f) =>
        Matrix4x4.CreateTranslation(local) * Matrix4x4.CreateRotationY(s.Heading * MathF.PI / 180f + extraYaw) * Matrix4x4.CreateTranslation(s.Position);

    public static Quaternion Yaw(RouteSample s, float extraDegrees = 0f) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, (s.Heading + extraDegrees) * MathF.PI / 180f);

    /// <summary>A new object under <paramref name="parent"/> at a world pose.</summary>
    public static SceneObject Child(SceneObject parent, string name, Vector3 position, Quaternion rotation, string tag = LevelTags.Untagged)
    {
        var obj = new SceneObject(name, parent.Transform) { Tag = tag };
        obj.Transform.SetPositionAndRotation(position, rotation);
        return obj;
    }

    /// <summary>A static box the bus can hit, as its own object under the collider root.</summary>
    public SceneObject Solid(string name, Vector3 position, Quaternion rotation, Vector3 size, string tag = LevelTags.Untagged, Vector3 center = default)
    {
        var obj = Child(ColliderRoot, name, position, rotation, tag);
        World.colliders.Add(new WorldCollider(obj, center, size, false));
        return obj;
    }

    public void Solid(string name, Matrix4x4 placement, Vector3 size, Vector3 center = default)
    {
        Matrix4x4.Decompose(placement, out _, out var rotation, out var position);
        Solid(name, position, rotation, size, center: center);
    }

    /// <summary>A trigger volume on <paramref name="obj"/>, its centre <paramref name="center"/> in the object's space.</summary>
    public void Trigger(SceneObject obj, Vector3 size, Vector3 center = default) =>
        World.colliders.Add(new WorldCollider(obj, center, size, true));

    /// <summary>A trigger object for a feature, carrying the feature's tag.</summary>
    public SceneObject FeatureTrigger(SceneObject parent, LevelFeature feature, string name, RouteSample at, Vector3 size)
    {
        var obj = Child(parent, name, at.Position, Yaw(at), feature.Tag);
        Trigger(obj, size, new Vector3(0f, size.Y / 2f, 0f));
        World.triggers.Add(new WorldTrigger(feature, obj));
        return obj;
    }

    /// <summary>A mesh drawn on its own object (it moves, hides or changes colour), not merged.</summary>
    public void Draw(SceneObject obj, Mesh mesh, Material material) => World.meshes.Add(new WorldMesh(obj, mesh, material, false));

    /// <summary>True where a side road meets the route within <paramref name="margin"/> metres of its mouth.</summary>
    public bool NearJunction(float distance, float margin) =>
        Geometry.SideRoads.Any(r => MathF.Abs(r.Distance - distance) < r.Width / 2f + Level.Road.Pavement + margin);

    /// <summary>Height of the road surface at a route distance (centreline).</summary>
    public float RoadHeight(float distance) => Geometry.Sample(distance).Position.Y;
}

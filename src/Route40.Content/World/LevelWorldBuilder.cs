using System.Numerics;
using Route40.Engine;
using Route40.Game.Gameplay;
using Route40.Game.Gameplay.Levels;

namespace Route40.Content.World;

/// <summary>
/// Builds a level's content from its definition, the same every time: ground and hills, the road
/// with markings, kerbs and pavements, side roads and bridges, the features with their triggers,
/// the scenery, and the driving line. Static geometry is merged per material into meshes of at
/// most 65,535 vertices; what moves or hides (barriers, pickups, passengers, lights, rocks) keeps
/// its own mesh on its own object. The root comes back inactive: activating it (the loader's
/// job) brings the level's colliders into the physics world.
/// </summary>
public static class LevelWorldBuilder
{
    /// <summary>
    /// Whether materials get their kit textures. A run that draws nothing (headless play, level
    /// checks) can switch it off and skip making them, about 0.6 s of a program's start.
    /// </summary>
    public static bool Textured { get; set; } = true;

    /// <summary>Builds the level as a new root object (in the scene being created, or under <paramref name="parent"/>).</summary>
    public static LevelWorld Build(LevelDefinition level, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(level);
        string name = $"Level {level.Mode} {level.Index + 1:00} {level.Name}";
        var root = parent != null ? new SceneObject(name, parent) : new SceneObject(name);
        // built switched off, as a level's content waits for the loader; colliders then join the physics world once, on activation
        root.SetActive(false);
        var statics = new SceneObject("Static", root.Transform);
        var colliders = new SceneObject("Colliders", statics.Transform);
        var enabler = new SceneObject("Enabler", root.Transform);

        var path = RoutePath.Build(level);
        var materials = new WorldMaterials(level, Textured);
        var world = new LevelWorld(level, root, path, materials.Arrows) { Enabler = enabler };
        var context = new WorldContext(level, materials, world, statics, colliders, enabler);
        var props = new PropMeshes();

        TerrainBuilder.Build(context);
        RoadBuilder.Build(context);
        new FeatureBuilder(context, props).Build();
        SceneryBuilder.Build(context, props);
        WalkwayBuilder.Build(context);

        foreach (var (material, mesh) in context.Batches.Finish())
        {
            var obj = new SceneObject(mesh.Name, statics.Transform);
            world.meshes.Add(new WorldMesh(obj, mesh, material, true));
        }
        if (level.Rules.Intro) enabler.SetActive(false);
        Attach(world, materials);
        return world;
    }

    /// <summary>Puts the renderers and colliders the world lists onto their objects.</summary>
    private static void Attach(LevelWorld world, WorldMaterials materials)
    {
        foreach (var part in world.Meshes)
        {
            var renderer = part.Owner.AddComponent<MeshRenderer>();
            renderer.IsStatic = part.IsStatic;
            renderer.CastShadows = part.IsStatic && materials.CastsShadows(part.Material);
            renderer.Mesh = part.Mesh;
            renderer.SharedMaterial = part.Material;
        }
        foreach (var part in world.Colliders)
        {
            if (part.Mesh != null)
            {
                part.Owner.AddComponent<MeshCollider>().sharedMesh = part.Mesh;
                continue;
            }
            var box = part.Owner.AddComponent<BoxCollider>();
            box.size = part.Size;
            box.center = part.Center;
            box.isTrigger = part.IsTrigger;
        }
    }
}

using Route40.Engine;
using Route40.Content.World;

namespace Route40.Content.Gameplay;

/// <summary>
/// Gives a built level the renderers and colliders its records describe, for the objects that do not
/// carry them yet, so the level draws and the bus meets its kerbs, walls and triggers.
/// </summary>
public static class WorldRealizer
{
    public static void Realize(LevelWorld world)
    {
        var rendered = new HashSet<SceneObject>();
        foreach (var m in world.Meshes)
            if (m.Owner.GetComponent<MeshRenderer>() is not null) rendered.Add(m.Owner);
        foreach (var m in world.Meshes)
        {
            if (rendered.Contains(m.Owner)) continue;
            var r = m.Owner.AddComponent<MeshRenderer>();
            r.Mesh = m.Mesh;
            r.SharedMaterial = m.Material;
            r.IsStatic = m.IsStatic;
        }

        var collided = new HashSet<SceneObject>();
        foreach (var c in world.Colliders)
            if (c.Owner.GetComponent<Collider>() is not null) collided.Add(c.Owner);
        foreach (var c in world.Colliders)
        {
            if (collided.Contains(c.Owner)) continue;
            if (c.Mesh is { } mesh)
            {
                var mc = c.Owner.AddComponent<MeshCollider>();
                mc.sharedMesh = mesh;
                mc.isTrigger = c.IsTrigger;
            }
            else
            {
                var box = c.Owner.AddComponent<BoxCollider>();
                box.size = c.Size;
                box.center = c.Center;
                box.isTrigger = c.IsTrigger;
            }
        }
    }
}

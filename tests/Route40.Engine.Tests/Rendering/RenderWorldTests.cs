/*
 * Checks the shared registry that rendering reads: listed renderers, cameras in depth order, the
 * version of static content, the sun and the scene's look. Components enter and leave it as they
 * are enabled, activated, destroyed or copied. Since the registry is static and some tests expect
 * exact contents, the runtime is reset both before and after each test. MakeRenderer supplies a
 * unit box with its own material, and Listed looks it up in the registry.
 */
using System.Numerics;

namespace Route40.Engine.Tests.Rendering;

[Collection("Runtime")]
public sealed class RenderWorldTests : IDisposable
{
    public RenderWorldTests() => Runtime.Reset();

    public void Dispose() => Runtime.Reset();

    /// <summary>
    /// The static flag is set last, after mesh and material, so a test should read StaticVersion
    /// only once this has returned.
    /// </summary>
    static MeshRenderer MakeRenderer(string name, bool isStatic = false, Transform? parent = null)
    {
        var o = parent is null ? new SceneObject(name) : new SceneObject(name, parent);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = new MeshBuilder().AddBox(Vector3.One).ToMesh(name);
        r.SharedMaterial = new Material(name);
        r.IsStatic = isStatic;
        return r;
    }

    static bool Listed(MeshRenderer r) => RenderWorld.Renderers.ToArray().Contains(r);

    [Fact]
    public void Renderers_are_listed_only_while_enabled_and_active()
    {
        var parent = new SceneObject("parent");
        var a = MakeRenderer("a", parent: parent.Transform);
        var b = MakeRenderer("b");
        Assert.True(Listed(a) && Listed(b));

        a.Enabled = false;
        Assert.False(Listed(a));
        a.Enabled = true;
        // The renderer's own Enabled stays true here; an inactive parent is enough to take it off
        // the list.
        parent.SetActive(false);
        Assert.False(Listed(a));
        parent.SetActive(true);
        Assert.True(Listed(a));

        SceneObject.Destroy(b.SceneObject);
        // The frame lets a destroy that is deferred take effect before the list is read.
        Runtime.Frame(0.02f);
        Assert.False(Listed(b));
        Assert.True(Listed(a)); // the swap-remove kept the other entry reachable
        var copy = SceneObject.Instantiate(a.SceneObject).GetComponent<MeshRenderer>()!;
        Assert.True(Listed(copy) && Listed(a));
        // Exactly a and its copy remain, which also shows that switching a off and on did not list
        // it twice.
        Assert.Equal(2, RenderWorld.Renderers.Length);
    }

    [Fact]
    public void Static_version_moves_when_baked_inputs_change()
    {
        var s = MakeRenderer("static", isStatic: true);
        var d = MakeRenderer("dynamic");
        int v = RenderWorld.StaticVersion;

        d.SharedMaterial = new Material("other");
        d.Enabled = false;
        Assert.Equal(v, RenderWorld.StaticVersion); // moving things are not baked

        s.SharedMaterial = new Material("other");
        // Compared with "greater than" because one change may raise the version by more than one.
        Assert.True(RenderWorld.StaticVersion > v);
        v = RenderWorld.StaticVersion;
        // Deactivating takes the box out of the baked content, so it counts as a change just as a
        // new material does.
        s.SceneObject.SetActive(false);
        Assert.True(RenderWorld.StaticVersion > v);
    }

    [Fact]
    public void Material_gives_the_renderer_its_own_copy()
    {
        var shared = new Material("paint") { Color = Color.red };
        var a = MakeRenderer("a");
        var b = MakeRenderer("b");
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        // Reading Material swaps the shared material for a private copy, so this write reaches
        // neither shared nor b. Reading SharedMaterial makes no copy.
        a.Material!.Color = Color.blue;
        Assert.Equal(Color.red, shared.Color);
        Assert.Same(shared, b.SharedMaterial);
        Assert.Same(a.Material, a.SharedMaterial); // one copy, made once

        // The clone is made after a received its private copy. It must make another on first use,
        // or turning it green would recolour a.
        var clone = SceneObject.Instantiate(a.SceneObject).GetComponent<MeshRenderer>()!;
        clone.Material!.Color = Color.green;
        Assert.Equal(Color.blue, a.Material.Color);
    }

    [Fact]
    public void World_bounds_follow_the_transform_and_the_mesh()
    {
        var parent = new SceneObject("parent");
        var r = MakeRenderer("box", parent: parent.Transform);
        Assert.Equal(new Vector3(0.5f), r.WorldBounds.Extents);

        parent.Transform.Position = new Vector3(10, 0, 0);
        r.Transform.LocalScale = new Vector3(2, 1, 1);
        Assert.Equal(new Vector3(10, 0, 0), r.WorldBounds.Center);
        // The local scale doubles the half-width of 0.5 along x alone, while the parent only moves
        // the centre.
        Assert.Equal(new Vector3(1, 0.5f, 0.5f), r.WorldBounds.Extents);

        // Assigning a new array needs no MarkModified. The half-sizes triple on top of the scale:
        // 0.5 * 3 * 2 = 3 along x and 1.5 on the others.
        r.Mesh!.Vertices = [.. r.Mesh.Vertices.Select(p => p * 3)];
        Assert.Equal(new Vector3(3, 1.5f, 1.5f), r.WorldBounds.Extents);
    }

    [Fact]
    public void Cameras_come_by_depth_and_main_prefers_the_tag()
    {
        Camera Make(string name, float depth, string tag = "Untagged")
        {
            var c = new SceneObject(name) { Tag = tag }.AddComponent<Camera>();
            // Depth is set after the camera has been added, so the order must follow later changes
            // and not just the value at registration.
            c.Depth = depth;
            return c;
        }
        var hud = Make("hud", 5);
        var map = Make("map", -1);
        Assert.Same(map, Camera.main); // no tag: the first by depth

        var main = Make("main", 0, Camera.MainCameraTag);
        Assert.Equal(["map", "main", "hud"], RenderWorld.Cameras.ToArray().Select(c => c.Name));
        Assert.Same(main, Camera.main);

        map.Depth = 10;
        Assert.Equal(["main", "hud", "map"], RenderWorld.Cameras.ToArray().Select(c => c.Name));
        main.Enabled = false;
        // With the tagged camera off, the choice falls back to the lowest depth: hud at 5 comes
        // before map at 10.
        Assert.Same(hud, Camera.main);
        hud.SceneObject.SetActive(false);
        map.Enabled = false;
        Assert.Null(Camera.main);
    }

    [Fact]
    public void Sunlight_comes_from_lights_once_the_scene_has_any()
    {
        RenderWorld.GetSun(out var dir, out var color);
        Assert.Equal(RenderSettings.SunDirection, dir);
        Assert.Equal(RenderSettings.SunColor, color);

        var light = new SceneObject("sun").AddComponent<Light>();
        light.Color = new Color(1, 0.5f, 0.25f);
        light.Intensity = 2f;
        // The light sits at the origin, so the target point is also the direction it shines in,
        // before normalising.
        light.Transform.LookAt(new Vector3(0, -1, 1));
        RenderWorld.GetSun(out dir, out color);
        // Colour is multiplied by intensity without clamping to 1: (1, 0.5, 0.25) * 2.
        Assert.Equal(new Color(2, 1, 0.5f), color);
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(0, -1, 1)), dir) < 1e-4f);

        light.Enabled = false; // switched off: darkness, not the default sun
        RenderWorld.GetSun(out _, out color);
        Assert.Equal(Color.black, color);

        // A disabled light still counts as the scene having one; the default sun returns only when
        // the light is gone.
        SceneObject.Destroy(light.SceneObject);
        Runtime.Frame(0.02f);
        RenderWorld.GetSun(out _, out color);
        Assert.Equal(RenderSettings.SunColor, color);
    }

    [Fact]
    public void A_scene_load_starts_from_the_default_look()
    {
        RenderSettings.Fog = true;
        RenderSettings.Skybox = SkyMaterial.Create("night", Color.black, Color.gray, Color.black);
        Scenes.Register("Plain", _ => new SceneObject("x"));
        // Fog set by the scene's own builder has to survive the load, so the defaults must be
        // restored before the builder runs, not after it.
        Scenes.Register("Foggy", _ => RenderSettings.Fog = true);
        Scenes.LoadImmediate("Plain");
        Assert.False(RenderSettings.Fog);
        Assert.Null(RenderSettings.Skybox);
        Scenes.LoadImmediate("Foggy");
        Assert.True(RenderSettings.Fog);
    }
}

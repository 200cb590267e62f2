/*
 * Draws small 3D scenes in a real window and judges the result by pixel colours, renderer
 * statistics and managed allocations. Each test opens the window, builds a scene, initialises the
 * renderer, runs some frames and reads the picture back; the cleanup runs even when an assertion
 * fails. Window, renderer, runtime and quality level are all global, so each test has to put them
 * back, and the renderer is shut down while the window still exists. Thresholds are loose on
 * purpose: they tell red from green or lit from shaded, not exact shades.
 */
using System.Numerics;
using Raylib_cs;
using Route40.Desktop;
using Route40.Desktop.Rendering;
using Route40.Engine;
using static Raylib_cs.Raylib;
using Camera = Route40.Engine.Camera;
using Color = Route40.Engine.Color;
using Material = Route40.Engine.Material;
using Mesh = Route40.Engine.Mesh;
using Route40.Desktop.Tests.UI;

namespace Route40.Desktop.Tests.Rendering;

/// <summary>Opens the real window (when there is a display) and looks at what the world renderer drew.</summary>
[Collection("Runtime")]
public sealed class WorldRendererSmokeTests
{
    [SkippableFact]
    public void Draws_a_lit_scene_to_the_window_and_a_minimap_without_garbage()
    {
        // Has to come before InitWindow and stays outside the try, so a skipped run has no window
        // or renderer to tear down.
        DisplayRequired.Check();
        Runtime.Reset();
        SetTraceLogLevel(TraceLogLevel.Warning);
        InitWindow(320, 180, "Route40 renderer smoke test");
        try
        {
            Assert.True(IsWindowReady());
            var minimap = BuildScene();
            // Comes after InitWindow because textures and shaders need the window's graphics
            // context.
            WorldRenderer.Initialize();
            // Warm-up frames, so that first-use allocations are over before the counting starts.
            for (int i = 0; i < 5; i++) Frame();

            // The counter covers this thread only, and runtime: false leaves the engine step out,
            // so the figure is what drawing alone allocates. It is stored now and asserted later,
            // because reading the pictures back allocates too.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 20; i++) Frame(runtime: false);
            long garbage = GC.GetAllocatedBytesForCurrentThread() - before;

            var screen = LoadImageFromScreen();
            var map = LoadImageFromTexture(WorldRenderer.GetRenderTexture(minimap).Texture);
            try
            {
                var shot = Pixels(screen);
                Assert.True(Distinct(shot) > 50, "the frame is (nearly) uniform");
                // Pixels lie row by row, so the index is y * width + x: 90 * 320 + 160 = 28960 in
                // a 320 by 180 picture.
                var centre = shot[screen.Height / 2 * screen.Width + screen.Width / 2];
                Assert.True(centre.R > 120 && centre.R > centre.G + 50 && centre.R > centre.B + 50, $"centre should show the red box, got {centre.R},{centre.G},{centre.B}");
                // Row 4 is close to the top edge, and the camera looks level, so this pixel is
                // above the horizon.
                var sky = shot[4 * screen.Width + screen.Width / 2];
                Assert.True(sky.B > sky.R && sky.B > 120, $"top should show sky, got {sky.R},{sky.G},{sky.B}");
                // seen from above: the box in the middle of the grass
                var top = Pixels(map);
                var mid = top[map.Height / 2 * map.Width + map.Width / 2];
                // Pixel (2, 2) of the 64 by 64 map. The ground is 200 units wide and the box only
                // 2, so the corner shows grass.
                var corner = top[2 * map.Width + 2];
                Assert.True(mid.R > mid.G + 50, $"minimap centre should be the red box, got {mid.R},{mid.G},{mid.B}");
                Assert.True(corner.G > corner.R + 30, $"minimap corner should be grass, got {corner.R},{corner.G},{corner.B}");
                // The main camera and the minimap camera; the statistics cover both of them.
                Assert.Equal(2, WorldRenderer.Stats.Cameras);
                Assert.True(WorldRenderer.Stats.StaticBatchesDrawn >= 1);
                Assert.True(WorldRenderer.Stats.InstancedDraws >= 1); // the row of posts
                Assert.True(WorldRenderer.Stats.Particles > 0);
                // the screen's camera: six posts and the cart's two parts as one; the map seen from above draws none
                Assert.Equal(7, WorldRenderer.Stats.BlobShadows);
            }
            finally
            {
                UnloadImage(screen);
                UnloadImage(map);
            }
            Assert.Equal(0, garbage);

            // a baked box repainted after the fact leaves its batch and shows the new colour
            var box = RenderWorld.Renderers.ToArray().Single(r => r.Name == "box");
            // Edits the shared material in place. Only the box uses it, so exactly one renderer
            // leaves the batches and the ground stays baked.
            box.SharedMaterial!.Color = new Color(0.1f, 0.2f, 0.9f);
            Frame();
            Frame();
            Assert.Equal(1, WorldRenderer.UnbatchedStaticCount);
            var repainted = LoadImageFromScreen();
            var now = Pixels(repainted)[repainted.Height / 2 * repainted.Width + repainted.Width / 2];
            UnloadImage(repainted);
            Assert.True(now.B > now.R + 50, $"centre should show the repainted box, got {now.R},{now.G},{now.B}");

            // turning the sky's "_Rotation" moves the clouds
            var skyBefore = SkyRow();
            // The engine is not stepped between the two reads, so the rotation is the only change
            // made. More than a tenth of the sky pixels must shift in red by over 6 levels.
            RenderSettings.Skybox!.SetFloat(SkyMaterial.Rotation, 120f);
            Frame(runtime: false);
            var skyAfter = SkyRow();
            Assert.True(skyBefore.Zip(skyAfter).Count(p => Math.Abs(p.First.R - p.Second.R) > 6) > skyBefore.Length / 10, "the clouds did not move");

            // low quality draws the world smaller and stretches it over the whole window, the right way up
            QualitySettings.SetQualityLevel(0);
            for (int i = 0; i < 3; i++) Frame(runtime: false);
            var low = LoadImageFromScreen();
            var lowPx = Pixels(low);
            UnloadImage(low);
            int w = GetScreenWidth(), h = GetScreenHeight();
            var lowCentre = lowPx[h / 2 * w + w / 2];
            // If the stretched picture were upside down, this row near the top would show grass
            // instead of sky.
            var lowSky = lowPx[4 * w + w / 2];
            Assert.True(lowCentre.B > lowCentre.R + 50, $"low quality: centre should show the box, got {lowCentre.R},{lowCentre.G},{lowCentre.B}");
            Assert.True(lowSky.B > lowSky.R && lowSky.B > 120, $"low quality: top should show sky, got {lowSky.R},{lowSky.G},{lowSky.B}");
            // A picture left at its smaller size would not cover this pixel, two in from the
            // bottom right; the grass there gives it a clear green.
            Assert.True(lowPx[(h - 2) * w + w - 2].G > 40, "low quality: the picture should reach the window's far corner");
        }
        finally
        {
            // The quality level is global and would leak into other tests. Shutdown comes before
            // CloseWindow because graphics resources can only be freed while the context exists.
            QualitySettings.SetQualityLevel(1);
            WorldRenderer.Shutdown();
            CloseWindow();
            Runtime.Reset();
        }
    }

    [SkippableFact]
    public void At_high_quality_the_sun_casts_shadows_on_the_ground_and_at_medium_there_are_none()
    {
        DisplayRequired.Check();
        Runtime.Reset();
        // Remembered so the cleanup can restore whatever level was set before the test.
        int quality = QualitySettings.Level;
        SetTraceLogLevel(TraceLogLevel.Warning);
        InitWindow(320, 180, "Route40 shadow smoke test");
        try
        {
            Assert.True(IsWindowReady());
            // a tower in a field, the sun low in +X: its shadow lies on the ground on the +X side
            RenderSettings.Skybox = SkyMaterial.Create("sky", new Color(0.2f, 0.4f, 0.9f), new Color(0.7f, 0.8f, 0.95f), Color.gray);
            // The light moves 0.6 along +X for each unit it falls. The tower's top, 8 up,
            // therefore throws its shadow 4.8 past the face at x = 1, to about x = 5.8.
            new SceneObject("sun").AddComponent<Light>().Transform.LookAt(new Vector3(0.6f, -1f, 0f));
            Add("ground", new MeshBuilder().AddPlane(200, 200).ToMesh(), new Material("grass") { Color = new Color(0.5f, 0.6f, 0.5f) }, Vector3.Zero, true);
            Add("tower", new MeshBuilder().AddBox(new Vector3(2, 8, 2)).ToMesh(), new Material("stone"), new Vector3(0, 4, 0), true).CastShadows = true;
            var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            cam.Transform.Position = new Vector3(0, 10, -14);
            cam.Transform.LookAt(new Vector3(0, 0, 2));
            // Repeats the engine camera in Raylib's terms so that ground points can be turned into
            // pixels. Position, target and field of view must match the scene camera, or the
            // samples land in the wrong place.
            var view = new Camera3D(cam.Transform.Position, new Vector3(0, 0, 2), Vector3.UnitY, cam.FieldOfView, CameraProjection.Perspective);
            // x = 3.5 lies inside the shadow, which reaches from 1 to about 5.8. Its mirror point
            // at -3.5 is just as far from the camera, so distance cannot explain a difference in
            // brightness.
            var shade = GetWorldToScreenEx(new Vector3(3.5f, 0, 0), view, GetScreenWidth(), GetScreenHeight());
            var sunny = GetWorldToScreenEx(new Vector3(-3.5f, 0, 0), view, GetScreenWidth(), GetScreenHeight());

            (int Shade, int Sunny) Look(int level)
            {
                // The level is set before Initialize, and each call initialises again in the same
                // window without a Shutdown in between.
                QualitySettings.SetQualityLevel(level);
                WorldRenderer.Initialize();
                for (int i = 0; i < 3; i++) Frame();
                var img = LoadImageFromScreen();
                var px = Pixels(img);
                UnloadImage(img);
                // Sum of the three channels, 0 to 765. Screen coordinates are cut to whole pixels,
                // and the image must be as wide as the window for the index to hold.
                int Brightness(Vector2 p) { var c = px[(int)p.Y * GetScreenWidth() + (int)p.X]; return c.R + c.G + c.B; }
                return (Brightness(shade), Brightness(sunny));
            }

            var medium = Look(1);
            Assert.True(Math.Abs(medium.Shade - medium.Sunny) < 30, $"medium quality: the ground should be evenly lit, {medium.Shade} vs {medium.Sunny}");
            var high = Look(2);
            // The shaded spot must lose at least a fifth of the brightness of the sunny one, which
            // is more than uneven lighting would explain.
            Assert.True(high.Shade < high.Sunny * 0.8, $"high quality: the tower's shadow should darken the ground, {high.Shade} vs {high.Sunny}");
            Assert.True(WorldRenderer.Stats.SunShadowMap);
            Assert.Equal(0, WorldRenderer.Stats.BlobShadows);

            // the still world's depth is kept while the view stays within the map's step
            int redraws = WorldRenderer.ShadowStillRedraws;
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 10; i++) Frame(runtime: false);
            // Camera and scene stand still in these ten frames, so drawing must allocate nothing
            // and the redraw counter must not move.
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.Equal(redraws, WorldRenderer.ShadowStillRedraws);
            Assert.True(Look(2).Shade < high.Sunny * 0.8, "the kept depth still shades the ground");
        }
        finally
        {
            QualitySettings.SetQualityLevel(quality);
            WorldRenderer.Shutdown();
            CloseWindow();
            Runtime.Reset();
        }
    }

    // the top rows of the window, where the camera sees only sky
    static Raylib_cs.Color[] SkyRow()
    {
        var img = LoadImageFromScreen();
        var px = Pixels(img);
        UnloadImage(img);
        // Rows are stored from the top down, so the first width * 20 entries are the top 20 rows:
        // 6400 pixels at a width of 320.
        return px[..(img.Width * 20)];
    }

    /// <summary>
    /// With runtime false the same moment is drawn again without stepping the engine. That is how
    /// the tests measure drawing alone or change one setting at a time.
    /// </summary>
    static void Frame(bool runtime = true)
    {
        if (runtime) Runtime.Frame(1f / 60f);
        BeginDrawing();
        WorldRenderer.DrawWorld(GetScreenWidth(), GetScreenHeight());
        EndDrawing();
    }

    /// <summary>
    /// Builds the lit scene and returns the minimap's target texture. The counts asserted in the
    /// test rest on what is placed here: two cameras, baked static objects, six posts sharing a
    /// mesh, and one cart made of two parts.
    /// </summary>
    static Engine.RenderTexture BuildScene()
    {
        RenderSettings.Skybox = SkyMaterial.Create("sky", new Color(0.2f, 0.4f, 0.9f), new Color(0.7f, 0.8f, 0.95f), Color.gray, cloudCover: 0.6f);
        RenderSettings.Fog = true;
        new SceneObject("sun").AddComponent<Light>().Transform.LookAt(new Vector3(0.3f, -1f, 0.5f));

        Add("ground", new MeshBuilder().AddPlane(200, 200).ToMesh(), new Material("grass") { Color = new Color(0.3f, 0.55f, 0.3f) }, Vector3.Zero, true);
        Add("box", new MeshBuilder().AddBox(new Vector3(2, 2, 2)).ToMesh(), new Material("red") { Color = new Color(0.9f, 0.1f, 0.1f) }, new Vector3(0, 1, 0), true);
        // One mesh and one material for all six posts; giving each its own would leave nothing to
        // draw as instances.
        var post = new MeshBuilder().AddCylinder(0.2f, 3f, 8).ToMesh("post");
        var white = new Material("white");
        // The posts stand at x = -6, -3.6, -1.2, 1.2, 3.6 and 6, so none is behind the centre
        // pixel. Being 3 high, they rest on the ground at y = 1.5.
        for (int i = 0; i < 6; i++) Add("post", post, white, new Vector3(-6 + i * 2.4f, 1.5f, 6), false).CastShadows = true;

        // a kinematic cart of two parts on a ground collider: one shadow, found by a ray past its own body
        var ground = new SceneObject("ground collider");
        // The collider is 1 thick, so at -0.5 its top lies at y = 0, level with the visible
        // ground.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().size = new Vector3(200, 1, 200);
        var cart = new SceneObject("cart");
        // With a half height of 0.5 the cart's underside hangs 0.1 above the ground.
        cart.Transform.Position = new Vector3(4, 0.6f, 2);
        cart.AddComponent<BoxCollider>().size = new Vector3(1.5f, 1f, 2.5f);
        cart.AddComponent<Rigidbody>().isKinematic = true;
        var bodyPart = new SceneObject("cart body", cart.Transform);
        Add("cart body", new MeshBuilder().AddBox(new Vector3(1.5f, 1f, 2.5f)).ToMesh(), white, Vector3.Zero, false, bodyPart).CastShadows = true;
        var roofPart = new SceneObject("cart roof", cart.Transform);
        roofPart.Transform.LocalPosition = new Vector3(0, 0.7f, 0);
        Add("cart roof", new MeshBuilder().AddBox(new Vector3(1.2f, 0.4f, 1.5f)).ToMesh(), white, Vector3.Zero, false, roofPart).CastShadows = true;

        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 1.2f, -8);
        cam.Transform.LookAt(new Vector3(0, 1.2f, 0));
        var rain = new SceneObject("rain", cam.Transform).AddComponent<ParticleEmitter>();
        rain.Configure(ParticleKind.Rain);
        // Runs the rain one second ahead so that drops already exist when drawing starts.
        rain.Simulate(1f);

        var top = new SceneObject("Minimap").AddComponent<Camera>();
        top.Orthographic = true;
        top.OrthographicSize = 20f;
        top.ClearFlags = CameraClearFlags.SolidColor;
        top.TargetTexture = new Engine.RenderTexture(64, 64, "minimap");
        top.Transform.Position = new Vector3(0, 100, 0);
        // Looking straight down is parallel to the Y axis, which therefore cannot serve as the up
        // direction; Z takes its place.
        top.Transform.LookAt(Vector3.Zero, Vector3.UnitZ);
        return top.TargetTexture;
    }

    /// <summary>
    /// Puts a renderer on a new object, or on the one given in on. In that case name and at are
    /// ignored, since the caller has already placed the part under its parent.
    /// </summary>
    static MeshRenderer Add(string name, Mesh mesh, Material mat, Vector3 at, bool isStatic, SceneObject? on = null)
    {
        var o = on ?? new SceneObject(name);
        if (on is null) o.Transform.Position = at;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = mat;
        r.IsStatic = isStatic;
        return r;
    }

    static Raylib_cs.Color[] Pixels(Image img) => ScreenPixels.Of(img);

    static int Distinct(Raylib_cs.Color[] px) => ScreenPixels.Distinct(px);
}

/*
 * Builds a flat driving ground in code: street, kerbs, ramp, slope, walls and loose cones, then a
 * bus, a follow camera and the overlay. Register ties the scene name to Build, and NextBus steps a
 * static index and loads that name again, so a change of bus rebuilds everything. The obstacle
 * builders draw their shapes as one merged mesh each and add separate invisible box colliders
 * through StaticBox. Build places the bus before it sets up the camera and the UI, which both need
 * the finished vehicle.
 */
using System.Numerics;
using Route40.Driving;
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Content.Buses;
using Route40.Game.Gameplay;
using Route40.Content.Kit;
using Route40.Game.Core;
using Route40.Game.Gameplay.Links;
using Route40.Driving.Cameras;

namespace Route40.Content.TestDrive;

/// <summary>
/// "TestDrive": a flat block to judge the driving by playing. A street with kerbs, a ramp, a long
/// slope up to a plateau, cones to knock over and walls to drive into; the follow camera and all
/// three control modes (the mode button cycles them).
/// </summary>
public static class TestDriveScene
{
    public const string Name = "TestDrive";

    static readonly Color Asphalt = new(0.3f, 0.31f, 0.33f);
    static readonly Color Grass = new(0.33f, 0.52f, 0.27f);
    static readonly Color Concrete = new(0.72f, 0.71f, 0.68f);
    static readonly Color KerbStone = new(0.82f, 0.82f, 0.8f);
    static readonly Color KerbRed = new(0.75f, 0.12f, 0.1f);
    static readonly Color Marking = new(0.95f, 0.95f, 0.9f);

    /// <summary>The bus to drive; unset, the player's chosen bus. The bus button steps it without touching the choice.</summary>
    public static int? BusIndex { get; set; }

    public static void Register() => Scenes.Register(Name, Build);

    /// <summary>Reloads the test drive with the next of the four buses.</summary>
    public static void NextBus()
    {
        int current = BusIndex ?? BusCatalog.Clamp(PlayerPrefs.GetInt(Constants.LastSelectedGun));
        // BusIndex is static and so survives the reload; with four buses, index 3 wraps to 0.
        BusIndex = (current + 1) % BusCatalog.Count;
        Scenes.Load(Name);
    }

    public static void Build(Scene scene)
    {
        RenderSettings.Skybox = SkyMaterial.Create("test drive sky", new Color(0.3f, 0.5f, 0.85f), new Color(0.75f, 0.85f, 0.95f), new Color(0.4f, 0.45f, 0.4f));
        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.Transform.Rotation = QuaternionMath.LookRotation(Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f)), Vector3.UnitY);

        // One material serves the whole block, since the colours are given shape by shape to the
        // MeshBuilder.
        var paint = new Material("test drive") { Shader = ShaderKind.Lit };
        BuildGround(paint);
        BuildKerbs(paint);
        BuildRampAndSlope(paint);
        BuildWalls(paint);
        BuildCones(paint);

        int index = BusCatalog.Clamp(BusIndex ?? PlayerPrefs.GetInt(Constants.LastSelectedGun));
        var bus = BusBuilder.Build(index);
        var vc = bus.GetComponent<VehicleController>()!;
        var profile = BusCatalog.Profile(index);
        // RideHeight lifts the body above the ground at y 0; z -60 is near the start of the
        // street, facing along +Z.
        vc.Place(new Vector3(0f, profile.RideHeight, -60f), Quaternion.Identity);
        vc.StartEngine();
        GameplayLinks.ActivePlayerVehicle = VehicleLink.Active;

        var follow = FollowCamera.CreateRig();
        var camObject = follow.SceneObject;
        camObject.AddComponent<FollowCameraLink>();
        var settings = bus.GetComponent<VehicleCameraSettings>()!;
        settings.followCamera = follow;
        settings.ApplySettings();
        // Snap comes last, once the bus is placed and its camera settings are applied, so the view
        // starts in position instead of travelling there.
        follow.Snap();

        BuildUi(vc, camObject);
    }

    static void BuildUi(VehicleController vc, SceneObject camObject)
    {
        var canvas = UiFactory.CreateCanvas("TestDriveCanvas");
        var controls = DrivingControlsUi.Build(canvas.Transform);
        // DrivingControlsUi.Build does not know the vehicle, so the pedals and steering are
        // connected to it here.
        controls.vehicle = vc;

        var hud = canvas.SceneObject.AddComponent<TestDriveHud>();
        // Has to be set before the overlay's Start runs, because Start hooks the vehicle's events.
        hud.vehicle = vc;
        hud.followCamera = camObject;

        var readout = UiFactory.CreateText(canvas.Transform, "Readout", "", 28, Color.white, TextAnchor.MiddleLeft, new Vector2(560f, 44f));
        readout.rectTransform.Place(new Vector2(0f, 1f), new Vector2(20f, -20f), new Vector2(560f, 44f));
        hud.readout = readout;

        var mode = UiFactory.CreateButton(canvas.Transform, "ModeButton", UiSkin.Button(ButtonStyle.Orange), "MODE", 22, new Vector2(330f, 60f));
        mode.GetComponent<RectTransform>()!.Place(new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(330f, 60f));
        mode.onClick.AddListener(hud.NextMode);
        // The caption is the button's child named "Text"; if it is not found, modeLabel stays null
        // and the overlay skips it.
        hud.modeLabel = mode.Transform.Find("Text")?.SceneObject.GetComponent<Text>();

        // The bus name is written once, which is enough because NextBus reloads the scene and with
        // it this button.
        var next = UiFactory.CreateButton(canvas.Transform, "BusButton", UiSkin.Button(ButtonStyle.Blue), "BUS: " + vc.profile.Name.ToUpperInvariant() + "  >", 20, new Vector2(330f, 56f));
        next.GetComponent<RectTransform>()!.Place(new Vector2(1f, 1f), new Vector2(-20f, -90f), new Vector2(330f, 56f));
        next.onClick.AddListener(NextBus);

        var keys = UiFactory.CreateText(canvas.Transform, "Keys", "ARROWS/WASD DRIVE  SPACE BRAKE  H HORN  C CAMERA  R RESET  ESC PAUSE", 18,
            new Color(1f, 1f, 1f, 0.85f), TextAnchor.MiddleLeft, new Vector2(900f, 30f));
        keys.rectTransform.Place(new Vector2(0f, 1f), new Vector2(20f, -70f), new Vector2(900f, 30f), new Vector2(0f, 1f));

        var paused = UiFactory.CreateText(canvas.Transform, "Paused", "PAUSED", 64, Color.white, TextAnchor.MiddleCenter, new Vector2(500f, 100f));
        // Hidden until TestDriveHud.TogglePause switches the label's object on.
        paused.SceneObject.SetActive(false);
        hud.pausedLabel = paused;
    }

    static void BuildGround(Material paint)
    {
        var ground = new SceneObject("Ground");
        var mb = new MeshBuilder();
        mb.AddPlane(400f, 400f, 1, 1, null, Grass);
        // One centimetre above the grass, with the markings higher again, so the flat layers do
        // not flicker through each other.
        mb.AddPlane(120f, 220f, 1, 1, Matrix4x4.CreateTranslation(0f, 0.01f, 20f), Asphalt);
        // lane markings down the street
        for (float z = -80f; z < 120f; z += 8f)
            mb.AddBox(new Vector3(0.15f, 0.01f, 4f), Matrix4x4.CreateTranslation(0f, 0.02f, z), Marking);
        Draw(ground, mb.ToMesh("test drive ground"), paint, isStatic: true);
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        // The box is 1 m thick and centred at -0.5, so its top is exactly y 0; asphalt and
        // markings are only drawn.
        floor.AddComponent<BoxCollider>().size = new Vector3(400f, 1f, 400f);
    }

    static void BuildKerbs(Material paint)
    {
        var mb = new MeshBuilder();
        foreach (float x in (ReadOnlySpan<float>)[-7f, 7f])
            for (int i = 0; i < 10; i++)
            {
                // kerb runs with gaps, so the bus can be driven over and between them
                var centre = new Vector3(x, 0.075f, -80f + i * 12f);
                // Runs of 9 m start every 12 m, which leaves gaps of 3 m.
                var size = new Vector3(0.3f, 0.15f, 9f);
                // Nine 1 m blocks at offsets -4 to 4 fill the run in alternating colours, while a
                // single collider covers all nine.
                for (int k = 0; k < 9; k++)
                    mb.AddBox(new Vector3(0.3f, 0.15f, 1f), Matrix4x4.CreateTranslation(centre + new Vector3(0f, 0f, k - 4f)), k % 2 == 0 ? KerbRed : KerbStone);
                StaticBox("Kerb", centre, size, Quaternion.Identity);
            }
        Draw(new SceneObject("Kerbs"), mb.ToMesh("kerbs"), paint, isStatic: true);
    }

    static void BuildRampAndSlope(Material paint)
    {
        var mb = new MeshBuilder();
        // a short, steep ramp off the street's side: 10 degrees, 9 m long, then a drop
        var rampTilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -10f * MathF.PI / 180f);
        var rampSize = new Vector3(5f, 0.4f, 9f);
        // With this height the top of the low end lies about 2 cm above the ground, and the high
        // end drops off at about 1.6 m.
        var rampCentre = new Vector3(25f, 0.6f, -20f);
        // The rotation stands first so the box tilts about its own centre and is then moved;
        // swapped, it would swing round the world origin.
        mb.AddBox(rampSize, Matrix4x4.CreateFromQuaternion(rampTilt) * Matrix4x4.CreateTranslation(rampCentre), Concrete);
        StaticBox("Ramp", rampCentre, rampSize, rampTilt);

        // a long 6 degree slope up to a plateau 4 m high
        float angle = 6f * MathF.PI / 180f;
        // Length along the incline for a rise of 4 m: 4 / sin 6 degrees is about 38.3 m.
        float length = 4f / MathF.Sin(angle);
        var slopeTilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -angle);
        var slopeSize = new Vector3(8f, 0.5f, length);
        // Half the rise less half the slab's thickness, so the upper surface runs from about 0 to
        // 4 m.
        var slopeCentre = new Vector3(-30f, 2f - 0.25f, -10f);
        mb.AddBox(slopeSize, Matrix4x4.CreateFromQuaternion(slopeTilt) * Matrix4x4.CreateTranslation(slopeCentre), Concrete);
        StaticBox("Slope", slopeCentre, slopeSize, slopeTilt);
        // The z where the slope ends, about 9: half its length, shortened by the cosine, past the
        // centre at -10.
        float topZ = -10f + MathF.Cos(angle) * length / 2f;
        var plateauSize = new Vector3(20f, 4f, 30f);
        // 15 is half the plateau's length; the 0.3 makes it overlap the slope so no gap opens, and
        // its top lies at 3.99.
        var plateauCentre = new Vector3(-30f, 2f - 0.01f, topZ + 15f - 0.3f);
        mb.AddBox(plateauSize, Matrix4x4.CreateTranslation(plateauCentre), Concrete);
        StaticBox("Plateau", plateauCentre, plateauSize, Quaternion.Identity);
        Draw(new SceneObject("RampAndSlope"), mb.ToMesh("ramps"), paint, isStatic: true);
    }

    static void BuildWalls(Material paint)
    {
        var mb = new MeshBuilder();
        (Vector3 centre, Vector3 size)[] walls =
        [
            (new Vector3(0f, 1f, 125f), new Vector3(30f, 2f, 0.6f)),     // the end of the street
            (new Vector3(35f, 1f, 40f), new Vector3(0.6f, 2f, 40f)),
            (new Vector3(20f, 1f, 70f), new Vector3(12f, 2f, 0.6f)),
        ];
        foreach (var (centre, size) in walls)
        {
            // The drawn box and the collider below take the same centre and size; change one and
            // the bus hits something it cannot see.
            mb.AddBox(size, Matrix4x4.CreateTranslation(centre), Concrete);
            StaticBox("Wall", centre, size, Quaternion.Identity);
        }
        Draw(new SceneObject("Walls"), mb.ToMesh("walls"), paint, isStatic: true);
    }

    static void BuildCones(Material paint)
    {
        var mb = new MeshBuilder();
        mb.AddFrustum(0.2f, 0.04f, 0.7f, 12, null, new Color(1f, 0.45f, 0.05f));
        mb.AddFrustum(0.15f, 0.11f, 0.12f, 12, Matrix4x4.CreateTranslation(0f, 0.05f, 0f), Color.white);
        mb.AddBox(new Vector3(0.45f, 0.04f, 0.45f), Matrix4x4.CreateTranslation(0f, -0.33f, 0f), new Color(0.15f, 0.15f, 0.15f));
        // One mesh is shared by all the cones. Its base reaches 0.35 below the origin, so at y
        // 0.36 it stands on the asphalt.
        var cone = mb.ToMesh("cone");
        // a slalom line down the street and a cluster to plough through
        for (int i = 0; i < 8; i++) Cone(cone, paint, new Vector3(i % 2 == 0 ? -2f : 2f, 0.36f, -20f + i * 10f));
        // Six cones 1.2 m apart form a row from x -3 to 3 across the street.
        for (int i = 0; i < 6; i++) Cone(cone, paint, new Vector3(-3f + i * 1.2f, 0.36f, 70f));
    }

    static void Cone(Mesh mesh, Material paint, Vector3 at)
    {
        var o = new SceneObject("Cone");
        o.Transform.Position = at;
        // Not static, because the rigid body added below moves the cone when it is hit.
        Draw(o, mesh, paint, isStatic: false);
        var c = o.AddComponent<BoxCollider>();
        c.size = new Vector3(0.4f, 0.7f, 0.4f);
        o.AddComponent<Rigidbody>().mass = 4f;
    }

    /// <summary>
    /// Adds a collider without a renderer or rigid body; the caller draws the matching shape with
    /// the same centre, size and rotation.
    /// </summary>
    static void StaticBox(string name, Vector3 centre, Vector3 size, Quaternion rotation)
    {
        var o = new SceneObject(name);
        o.Transform.SetPositionAndRotation(centre, rotation);
        o.AddComponent<BoxCollider>().size = size;
    }

    static void Draw(SceneObject o, Mesh mesh, Material material, bool isStatic)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        r.IsStatic = isStatic;
    }
}

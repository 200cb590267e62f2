/*
 * Shows mesh primitives on a rotating plate, filmed into a texture for the UI. Build makes a root
 * far below the world origin and hangs the plate, a light and a camera under it, then returns the
 * render texture the camera draws into. Shapes go in through Add as children of the plate, so
 * Update turns the plate alone and they all follow, while light and camera stand still. Arch and
 * Hills compute the two shapes that need sampled input.
 */
using System.Numerics;
using Route40.Engine;
using Route40.Content.Kit;

namespace Route40.Content.Gallery;

/// <summary>
/// The 3D corner of the gallery: every mesh primitive on a slowly turning plate, seen by a camera that
/// renders into a texture the UI shows.
/// </summary>
public sealed class GalleryTurntable : Behaviour
{
    public Transform? plate;
    public float degreesPerSecond = 30f;

    protected override void Update()
    {
        if (plate is null) return;
        // The angle comes from the running clock and not from added steps, so it cannot drift with
        // frame rate. At 30 degrees per second a turn takes 12 seconds; at 13 seconds 390 % 360
        // gives 30.
        plate.LocalEulerAngles = new Vector3(0f, Time.UnscaledTime * degreesPerSecond % 360f, 0f);
    }

    /// <summary>Builds the plate, the primitives, a light and the camera; returns the camera's target.</summary>
    public static RenderTexture Build(Scene scene)
    {
        // far from the origin so nothing else of a scene shares the shot
        var origin = new Vector3(0f, -500f, 0f);
        var root = new SceneObject("Turntable", scene);
        root.Transform.Position = origin;
        var spin = root.AddComponent<GalleryTurntable>();
        var plate = new SceneObject("Plate", root.Transform);
        spin.plate = plate.Transform;

        Add(plate.Transform, "Base", new MeshBuilder().AddCylinder(4.2f, 0.3f, 40).ToMesh("plate"), Palette.PanelMid, new Vector3(0, -0.15f, 0));
        var shapes = new (string name, Mesh mesh, Color color)[]
        {
            ("Box", new MeshBuilder().AddBox(new Vector3(1.3f, 1.3f, 1.3f)).ToMesh("box"), Palette.Accent),
            ("Cylinder", new MeshBuilder().AddCylinder(0.6f, 1.5f, 24).ToMesh("cylinder"), Palette.Confirm),
            ("Sphere", new MeshBuilder().AddSphere(0.75f, 24, 16).ToMesh("sphere"), Palette.Gem),
            ("Capsule", new MeshBuilder().AddCapsule(0.45f, 1.8f, 20, 10).ToMesh("capsule"), Palette.Highlight),
            ("Extrusion", Arch(), Palette.Cancel),
            ("Heightfield", Hills(), Palette.Grass),
        };
        for (int i = 0; i < shapes.Length; i++)
        {
            // Spaces the shapes evenly whatever their number: with six, index 1 stands at 60
            // degrees, about (1.35, 0.8, 2.34).
            float a = i * MathF.Tau / shapes.Length;
            var pos = new Vector3(MathF.Cos(a) * 2.7f, 0.8f, MathF.Sin(a) * 2.7f);
            Add(plate.Transform, shapes[i].name, shapes[i].mesh, shapes[i].color, pos);
        }

        var sun = new SceneObject("Turntable Light", root.Transform).AddComponent<Light>();
        sun.Transform.Rotation = QuaternionMath.LookRotation(Vector3.Normalize(new Vector3(-0.5f, -1f, 0.6f)), Vector3.UnitY);

        var target = new RenderTexture(640, 256, "gallery/turntable");
        var cam = new SceneObject("Turntable Camera", root.Transform).AddComponent<Camera>();
        cam.Transform.LocalPosition = new Vector3(0f, 2.9f, -7.9f);
        // LookAt takes a world point, so the origin is added here, while the position above is
        // relative to the root. Aim only after placing, since the direction depends on both.
        cam.Transform.LookAt(origin + new Vector3(0f, 0.45f, 0f));
        cam.FieldOfView = 32f;
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = Palette.PanelInset;
        cam.TargetTexture = target;
        return target;
    }

    static void Add(Transform parent, string name, Mesh mesh, Color color, Vector3 position)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = new Material(name) { Color = color };
    }

    /// <summary>A road-kerb profile swept along a bend: the extrusion primitive.</summary>
    static Mesh Arch()
    {
        Vector2[] profile = [new(-0.5f, 0f), new(-0.5f, 0.5f), new(-0.2f, 0.8f), new(0.2f, 0.8f), new(0.5f, 0.5f), new(0.5f, 0f)];
        var path = new Vector3[9];
        for (int i = 0; i < path.Length; i++)
        {
            // Dividing by length - 1 makes the last point land exactly on pi, a full half circle.
            // Point 4 of 0 to 8 lies at (0, -0.8, 0.4); the -0.4 shift centres the bend in z.
            float t = i / (float)(path.Length - 1) * MathF.PI;
            path[i] = new Vector3(MathF.Cos(t) * 0.8f, -0.8f, MathF.Sin(t) * 0.8f - 0.4f);
        }
        return new MeshBuilder().AddExtrusion(profile, path, true).ToMesh("extrusion");
    }

    static Mesh Hills()
    {
        var h = new float[9, 9];
        // Sine times cosine stays within -1 to 1, so heights run from 0 to 0.7 and never dip below
        // the base.
        for (int z = 0; z < 9; z++)
            for (int x = 0; x < 9; x++)
                h[x, z] = 0.35f * MathF.Sin(x * 0.8f) * MathF.Cos(z * 0.7f) + 0.35f;
        return new MeshBuilder().AddHeightfield(h, 0.2f, Matrix4x4.CreateTranslation(-0.8f, -0.8f, -0.8f)).ToMesh("heightfield");
    }
}

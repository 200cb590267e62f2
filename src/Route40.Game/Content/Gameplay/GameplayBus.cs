using System.Numerics;
using Route40.Driving;
using Route40.Driving.Dynamics;
using Route40.Engine;
using Route40.Game.Gameplay;
using Color = Route40.Engine.Color;

namespace Route40.Game.Content;

/// <summary>
/// A drivable bus object with everything the run expects on it: the vehicle controller and its links,
/// the trigger handlers, the door, the walk-to point as second child, the boarding and drop-off paths,
/// the stop and finish cameras and the passengers who leave at the finish.
/// </summary>
public static class GameplayBus
{
    static readonly Color[] Paints = [new(0.95f, 0.62f, 0.1f), new(0.98f, 0.85f, 0.15f), new(0.2f, 0.55f, 0.9f), new(0.85f, 0.2f, 0.2f)];

    public static SceneObject Build(string name, int index, Transform? parent = null)
    {
        var spec = BusPresets.All[Math.Clamp(index, 0, BusPresets.All.Count - 1)];
        var bus = parent is null ? new SceneObject(name) { Tag = "Player" } : new SceneObject(name, parent) { Tag = "Player" };
        bus.SetActive(false);

        var size = spec.BodySize;
        var paint = Paints[index % Paints.Length];
        var body = new SceneObject("Body", bus.Transform);
        var shell = new MeshBuilder()
            .AddBox(new Vector3(size.X, size.Y * 0.62f, size.Z), Matrix4x4.CreateTranslation(0f, size.Y * 0.31f + 0.35f, 0f), paint)
            .AddBox(new Vector3(size.X * 1.01f, size.Y * 0.3f, size.Z * 0.94f), Matrix4x4.CreateTranslation(0f, size.Y * 0.77f + 0.35f, -0.1f), new Color(0.15f, 0.2f, 0.28f))
            .AddBox(new Vector3(size.X * 0.98f, 0.08f, size.Z * 0.98f), Matrix4x4.CreateTranslation(0f, size.Y + 0.36f, 0f), Color.white);
        foreach (float z in new[] { spec.FrontAxle, spec.RearAxle })
            foreach (float x in new[] { -spec.HalfTrack - 0.1f, spec.HalfTrack + 0.1f })
                shell.AddCylinder(spec.WheelRadius, 0.35f, 14, Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(x, spec.WheelRadius - 0.15f, z), new Color(0.1f, 0.1f, 0.1f));
        var renderer = body.AddComponent<MeshRenderer>();
        renderer.Mesh = shell.ToMesh(name + " body");
        renderer.SharedMaterial = new Material(name + " paint") { Color = Color.white };

        // second child: where walking passengers head for (the front door on the right side)
        var doorPoint = new SceneObject("DoorPoint", bus.Transform);
        doorPoint.Transform.LocalPosition = new Vector3(-size.X / 2f - 0.6f, 0f, size.Z / 2f - 1.6f);

        var door = new SceneObject("FrontDoor", bus.Transform);
        door.Transform.LocalPosition = new Vector3(-size.X / 2f - 0.02f, 0f, size.Z / 2f - 1.6f);
        var leaf = new SceneObject("Leaf", door.Transform).AddComponent<MeshRenderer>();
        leaf.Mesh = new MeshBuilder().AddBox(new Vector3(0.06f, 2.2f, 1.1f), Matrix4x4.CreateTranslation(0f, 1.45f, 0f), new Color(0.2f, 0.3f, 0.4f)).ToMesh("door");
        leaf.SharedMaterial = renderer.SharedMaterial;
        door.AddComponent<DoorSwing>();
        var back = new SceneObject("RearDoor", bus.Transform);
        back.Transform.LocalPosition = new Vector3(-size.X / 2f - 0.02f, 0f, -size.Z / 2f + 2.4f);
        back.AddComponent<DoorSwing>();

        var stopCam = Camera(bus.Transform, "BusCutsceneCamera", new Vector3(-9f, 4f, 8f), 1);
        var finishCam = Camera(bus.Transform, "FinishCamera", new Vector3(-10f, 3.5f, -4f), 2);

        var pick = Path(bus.Transform, "PickRightPath", [new(-size.X / 2f - 1.5f, 0f, size.Z / 2f - 1.6f), new(-size.X / 2f - 0.5f, 0f, size.Z / 2f - 1.6f), new(-0.4f, 0f, size.Z / 2f - 1.8f)]);
        var drop = Path(bus.Transform, "DropRightPath", [new(-size.X / 2f - 0.5f, 0f, -size.Z / 2f + 2.4f), new(-size.X / 2f - 4f, 0f, -size.Z / 2f + 2f), new(-size.X / 2f - 9f, 0f, -size.Z / 2f + 4f)]);
        var leavers = new SceneObject("EndCharacters", bus.Transform);
        for (int i = 0; i < 3; i++)
        {
            var p = Figure(leavers.Transform, "Leaving " + (i + 1), new Vector3(-0.5f + 0.5f * i, 0f, -size.Z / 2f + 2.4f), i);
            p.AddComponent<PassengerWalk>().speed = 1.3f + 0.15f * i;
        }
        leavers.SetActive(false);

        var vc = bus.AddComponent<VehicleController>();
        vc.spec = spec;
        vc.canControl = false;
        bus.AddComponent<VehicleLink>();
        bus.AddComponent<RigidbodyLink>();
        bus.AddComponent<VehicleCameraSettings>();
        bus.AddComponent<CameraSettingsLink>();
        bus.AddComponent<AudioSource>().playOnAwake = false;
        var paths = bus.AddComponent<PickdroppathHandler>();
        paths.Pickrighpath = pick;
        paths.Droprightpath = drop;
        var stunt = bus.AddComponent<StuntMotion>();
        stunt.Buscutscenecamera = stopCam;
        stunt.Buscutscenecam2 = finishCam;
        stunt.busdooranimation = door;
        stunt.backdooranimation = back;
        stunt.endCharacters = leavers;
        bus.AddComponent<PassengerTrigger>();
        bus.AddComponent<PlayerTriggerListener>();
        bus.AddComponent<newpick>();
        return bus;
    }

    static SceneObject Camera(Transform parent, string name, Vector3 local, int children)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = local;
        obj.Transform.LookAt(parent.TransformPoint(new Vector3(0f, 1.5f, 0f)));
        var cam = obj.AddComponent<Camera>();
        cam.Depth = 5f;
        for (int i = 0; i < children; i++) new SceneObject(name + " view " + (i + 1), obj.Transform);
        obj.SetActive(false);
        return obj;
    }

    static Transform Path(Transform parent, string name, Vector3[] points)
    {
        var path = new SceneObject(name, parent);
        for (int i = 0; i < points.Length; i++) new SceneObject("Point " + (i + 1), path.Transform).Transform.LocalPosition = points[i];
        return path.Transform;
    }

    static readonly Color[] Clothes = [new(0.8f, 0.25f, 0.25f), new(0.25f, 0.5f, 0.85f), new(0.3f, 0.7f, 0.35f), new(0.9f, 0.7f, 0.2f)];

    /// <summary>A simple walking figure: legs, coat and head.</summary>
    public static SceneObject Figure(Transform parent, string name, Vector3 local, int look)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = local;
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = new MeshBuilder()
            .AddBox(new Vector3(0.36f, 0.8f, 0.24f), Matrix4x4.CreateTranslation(0f, 0.4f, 0f), new Color(0.2f, 0.22f, 0.3f))
            .AddBox(new Vector3(0.46f, 0.65f, 0.28f), Matrix4x4.CreateTranslation(0f, 1.12f, 0f), Clothes[look % Clothes.Length])
            .AddSphere(0.16f, 10, 8, Matrix4x4.CreateTranslation(0f, 1.62f, 0f), new Color(0.93f, 0.76f, 0.6f))
            .ToMesh("figure");
        r.SharedMaterial = new Material("figure") { Color = Color.white };
        return obj;
    }
}

/*
 * Assembles a playable bus in one pass: BusBuilder supplies the model, then Build adds whatever
 * links are missing, the cameras, the leaving passengers and the trigger handlers. StuntMotion is
 * the meeting point, holding the cameras, door objects, passengers and door sound made here. Build
 * asks for an inactive bus and does not activate it itself, and both cameras and the passenger
 * group are also left inactive.
 */
using System.Numerics;
using Route40.Driving;
using Route40.Engine;
using Route40.Game.Content.Buses;
using Route40.Game.Content.Sounds;
using Route40.Game.Gameplay;
using Color = Route40.Engine.Color;

namespace Route40.Game.Content;

/// <summary>
/// A garage bus made ready for a run: the bus itself (body, wheels, doors, the walk-to point as
/// second child, the walking paths) with the run's trigger handlers, door links, the stop and
/// finish cameras and the passengers who leave at the finish.
/// </summary>
public static class GameplayBus
{
    public static SceneObject Build(string name, int index, Transform? parent = null)
    {
        var bus = BusBuilder.Build(index, parent, active: false);
        bus.Name = name;
        var spec = BusCatalog.Spec(index);
        var size = spec.BodySize;
        var rig = bus.GetComponent<BusRig>();

        // Each link is looked up by interface, so one the builder already attached is kept and the
        // plain version only fills a gap.
        if (bus.GetComponent<IVehicleLink>() is null) bus.AddComponent<VehicleLink>();
        if (bus.GetComponent<IBodyLink>() is null) bus.AddComponent<RigidbodyLink>();
        if (bus.GetComponent<ICameraSettingsLink>() is null) bus.AddComponent<CameraSettingsLink>();
        // The player has no control of the new bus until other code sets canControl.
        if (bus.GetComponent<VehicleController>() is { } vc) vc.canControl = false;

        var front = DoorLink(rig?.FrontDoor);
        var back = DoorLink(rig?.RearDoor);
        // The bus's origin sits RideHeight above the road, so minus that height in local space is
        // where the figures' feet belong.
        float ground = -spec.RideHeight;
        var stopCam = Camera(bus.Transform, "BusCutsceneCamera", new Vector3(-9f, 3f, 8f), 1);
        var finishCam = Camera(bus.Transform, "FinishCamera", new Vector3(-10f, 2.5f, -4f), 2);
        var leavers = new SceneObject("EndCharacters", bus.Transform);
        for (int i = 0; i < 3; i++)
        {
            // The three stand side by side at x -0.5, 0 and 0.5, 2.4 in from the body's negative Z
            // end. Their speeds are 1.3, 1.45 and 1.6, so they drift apart as they walk.
            var p = Figure(leavers.Transform, "Leaving " + (i + 1), new Vector3(-0.5f + 0.5f * i, ground, -size.Z / 2f + 2.4f), i);
            p.AddComponent<PassengerWalk>().speed = 1.3f + 0.15f * i;
        }
        leavers.SetActive(false);

        var source = bus.AddComponent<AudioSource>();
        source.playOnAwake = false;
        var stunt = bus.AddComponent<StuntMotion>();
        stunt.Buscutscenecamera = stopCam;
        stunt.Buscutscenecam2 = finishCam;
        stunt.busdooranimation = front;
        stunt.backdooranimation = back;
        stunt.endCharacters = leavers;
        stunt.aclip = [SoundKit.DoorOpen];
        bus.AddComponent<PassengerTrigger>();
        bus.AddComponent<PlayerTriggerListener>();
        bus.AddComponent<newpick>();
        bus.AddComponent<CoinsCounter>();
        return bus;
    }

    static SceneObject? DoorLink(Animator? door)
    {
        // A bus may lack a door; the null is then handed on to StuntMotion's door field.
        if (door is null) return null;
        if (door.SceneObject.GetComponent<AnimatorLink>() is null) door.SceneObject.AddComponent<AnimatorLink>();
        return door.SceneObject;
    }

    static SceneObject Camera(Transform parent, string name, Vector3 local, int children)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = local;
        // Aims at a point 0.5 above the parent's origin, converted to world space. The position
        // must be set first, since the direction is worked out from it.
        obj.Transform.LookAt(parent.TransformPoint(new Vector3(0f, 0.5f, 0f)));
        var cam = obj.AddComponent<Camera>();
        cam.Depth = 5f;
        // The views are empty child objects: one for the stop camera, two for the finish camera.
        for (int i = 0; i < children; i++) new SceneObject(name + " view " + (i + 1), obj.Transform);
        obj.SetActive(false);
        return obj;
    }

    /// <summary>
    /// Coat colours, picked by look modulo 4, so look 5 wears the second one. A negative look would
    /// fall outside the array.
    /// </summary>
    static readonly Color[] Clothes = [new(0.8f, 0.25f, 0.25f), new(0.25f, 0.5f, 0.85f), new(0.3f, 0.7f, 0.35f), new(0.9f, 0.7f, 0.2f)];

    /// <summary>A simple walking figure: legs, coat and head.</summary>
    public static SceneObject Figure(Transform parent, string name, Vector3 local, int look)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = local;
        var r = obj.AddComponent<MeshRenderer>();
        // The mesh is stacked up from y = 0, with legs to 0.8 and the coat centred at 1.12, so the
        // object's position is where the feet stand.
        r.Mesh = new MeshBuilder()
            .AddBox(new Vector3(0.36f, 0.8f, 0.24f), Matrix4x4.CreateTranslation(0f, 0.4f, 0f), new Color(0.2f, 0.22f, 0.3f))
            .AddBox(new Vector3(0.46f, 0.65f, 0.28f), Matrix4x4.CreateTranslation(0f, 1.12f, 0f), Clothes[look % Clothes.Length])
            .AddSphere(0.16f, 10, 8, Matrix4x4.CreateTranslation(0f, 1.62f, 0f), new Color(0.93f, 0.76f, 0.6f))
            .ToMesh("figure");
        r.SharedMaterial = new Material("figure") { Color = Color.white };
        return obj;
    }
}

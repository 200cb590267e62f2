using System.Numerics;
using Route40.Driving;
using Route40.Engine;
using Route40.Content.Buses;
using Route40.Content.Sounds;
using Route40.Content.World;
using Route40.Game.Gameplay;
using Route40.Game.LevelUi;
using Color = Route40.Engine.Color;
using Route40.Game.Gameplay.Links;
using Route40.Driving.Cameras;

namespace Route40.Content.Gameplay;

/// <summary>
/// A garage bus made ready for a level run: the model, vehicle controller, doors, paths and extra
/// cameras come from <see cref="BusBuilder"/>; this adds what the run expects on top: the trigger
/// handlers, the stop and finish cameras, the passengers who leave at the finish and the camera cycle.
/// </summary>
public static class GameplayBus
{
    public static SceneObject Build(string name, int index, Transform? parent = null)
    {
        var bus = BusBuilder.Build(index, parent, active: false);
        bus.Name = name;
        var rig = bus.GetComponent<BusRig>()!;
        // the player gets the wheel when the engine is started
        if (bus.GetComponent<VehicleController>() is { } vc) vc.canControl = false;
        var profile = BusCatalog.Profile(index);
        float hw = profile.BodySize.X / 2f;
        float ground = rig.PassengerPoint!.LocalPosition.Y;
        float frontZ = rig.PassengerPoint.LocalPosition.Z;
        float rearZ = rig.RearDoor!.Transform.Find("Leaf")!.LocalPosition.Z;

        var front = Door(rig.FrontDoor!, null);
        // the rear door stays shut at stops; switched on at the finish it opens for the leavers
        rig.RearDoor.Enabled = false;
        var back = Door(rig.RearDoor, BusAnimations.DoorOpen);

        // door side is the bus's right (-X). Both cameras stand on the strip between the bus and the kerb,
        // under shelter-roof height: the stop camera ahead of the front door looking back at the boarding,
        // the finish camera behind the rear door looking forward at the leavers
        var stopCam = Camera(bus.Transform, "BusCutsceneCamera", new Vector3(-hw - 2.6f, ground + 2.1f, frontZ + 8f), new Vector3(-hw - 0.8f, ground + 1.1f, frontZ - 1.5f), 1);
        var finishCam = Camera(bus.Transform, "FinishCamera", new Vector3(-hw - 3f, ground + 2.1f, rearZ - 9f), new Vector3(-hw - 1.2f, ground + 1.1f, rearZ + 1f), 2);

        var leavers = new SceneObject("EndCharacters", bus.Transform);
        for (int i = 0; i < 3; i++)
        {
            var p = Figure(leavers.Transform, "Leaving " + (i + 1), new Vector3(-hw + 0.5f, ground, rearZ + 0.6f * i), i);
            p.AddComponent<PassengerWalk>().speed = 1.3f + 0.15f * i;
        }
        leavers.SetActive(false);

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
        // a knock and a jolt of the view on every hit, and a reset hint for a bus that is wedged
        var bump = bus.AddComponent<BumpFeedback>();
        bump.source = bus.GetComponent<AudioSource>();
        bump.clip = SoundKit.Bump;
        bus.AddComponent<StuckWatcher>().hintWording = ControlHints.ResetHint;

        // the chase view of a level: high enough to see the road over the roof, far enough back to judge the
        // bus's length at stops and in turns
        if (bus.GetComponent<VehicleCameraSettings>() is { } chase)
        {
            chase.distance = profile.BodySize.Z * 0.5f + 8f;
            chase.height = profile.BodySize.Y * 0.5f + 3.6f;
            chase.lookHeight = profile.BodySize.Y * 0.5f + 0.6f;
        }

        var flip = bus.AddComponent<CameraFlip>();
        flip.cameras = rig.CycleCameras;
        flip.leftIndicators = rig.LeftIndicators;
        flip.rightIndicators = rig.RightIndicators;
        flip.wiper = rig.WiperAnimator?.SceneObject;
        return bus;
    }

    static SceneObject Door(Animator door, string? stateOnEnable)
    {
        var link = door.SceneObject.AddComponent<AnimatorLink>();
        link.stateOnEnable = stateOnEnable;
        return door.SceneObject;
    }

    static SceneObject Camera(Transform parent, string name, Vector3 local, Vector3 lookAtLocal, int children)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = local;
        obj.Transform.LookAt(parent.TransformPoint(lookAtLocal));
        var cam = obj.AddComponent<Camera>();
        cam.Depth = 5f;
        cam.FieldOfView = 55f;
        for (int i = 0; i < children; i++) new SceneObject(name + " view " + (i + 1), obj.Transform);
        obj.SetActive(false);
        return obj;
    }

    /// <summary>A walking figure, drawn like the passengers waiting at the stops.</summary>
    public static SceneObject Figure(Transform parent, string name, Vector3 local, int look)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = local;
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = PropMeshes.Person(look % 6);
        r.SharedMaterial = FigurePaint;
        return obj;
    }

    static readonly Material FigurePaint = new("figure") { Color = Color.white };
}

using Route40.Driving;
using Route40.Engine;

namespace Route40.Game.Content.Buses;

/// <summary>
/// The parts of a built bus that other behaviours drive: doors, lamps, wiper, extra cameras,
/// animators. It lights the brake lamps while the bus brakes.
/// </summary>
public sealed class BusRig : Behaviour
{
    public int busIndex;
    public SceneObject? Body;
    public Transform? PassengerPoint;
    public Animator? BodyAnimator, LightsAnimator, FrontDoor, RearDoor, WiperAnimator;
    public AudioSource? WiperAudio;
    public SceneObject? LeftIndicators, RightIndicators, BrakeLamps, ReverseLamps;
    public SceneObject[] ExtraCameras = [];
    /// <summary>Wheel drivers of a drivable bus (empty on a showroom model).</summary>
    public WheelVisual[] Wheels = [];
    /// <summary>The four wheel objects: front left, front right, rear left, rear right.</summary>
    public SceneObject[] WheelObjects = [];

    public void OpenDoors()
    {
        FrontDoor?.Play(BusAnimations.DoorOpen);
        RearDoor?.Play(BusAnimations.DoorOpen);
    }

    public void CloseDoors()
    {
        FrontDoor?.Play(BusAnimations.DoorClose);
        RearDoor?.Play(BusAnimations.DoorClose);
    }

    protected override void LateUpdate()
    {
        var vc = GetComponent<VehicleController>();
        if (vc is null) return;
        bool reversing = vc.Dynamics?.Reversing ?? false;
        // in reverse the brake pedal drives, so it lights the reversing lamps instead
        Show(BrakeLamps, reversing ? vc.throttleInput > 0.05f : vc.brakeInput > 0.05f);
        Show(ReverseLamps, reversing);
    }

    static void Show(SceneObject? o, bool on)
    {
        if (o is not null && o.ActiveSelf != on) o.SetActive(on);
    }
}

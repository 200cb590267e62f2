using Route40.Driving;
using Route40.Engine;
using Route40.Game.Core;
using Route40.Driving.Visuals;

namespace Route40.Content.Buses;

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
    /// <summary>The engine's hum: runs while the engine does, its pitch following the revs.</summary>
    public AudioSource? EngineAudio;
    public SceneObject? LeftIndicators, RightIndicators, BrakeLamps, ReverseLamps;
    /// <summary>The bus's own cameras: the driver's seat first, then the side and the rear camera.</summary>
    public SceneObject[] ExtraCameras = [];

    /// <summary>The bus's cameras that are not also a view of the driving camera (its driver's seat is): side and rear.</summary>
    public SceneObject[] CycleCameras => ExtraCameras.Length > 1 ? ExtraCameras[1..] : [];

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
        UpdateEngineSound(vc);
        bool reversing = vc.Dynamics?.Reversing ?? false;
        // in reverse the brake pedal drives, so it lights the reversing lamps instead
        Show(BrakeLamps, reversing ? vc.throttleInput > 0.05f : vc.brakeInput > 0.05f);
        Show(ReverseLamps, reversing);
    }

    void UpdateEngineSound(VehicleController vc)
    {
        var src = EngineAudio;
        if (src is null) return;
        bool running = vc.engineRunning && vc.Enabled && Time.TimeScale > 0f;
        if (!running)
        {
            if (src.isPlaying) src.Stop();
            return;
        }
        if (!src.isPlaying) src.Play();
        float idle = vc.profile.IdleRPM;
        float revs = Math.Clamp((vc.engineRPM - idle) / MathF.Max(1f, vc.maxEngineRPM - idle), 0f, 1f);
        src.pitch = 0.7f + 0.9f * revs;
        // the stored effects volume, as the settings panel keeps it (absent means full)
        float effects = PlayerPrefs.HasKey(Constants.SoundVolume) ? Math.Clamp(PlayerPrefs.GetFloat(Constants.SoundVolume), 0f, 1f) : 1f;
        src.volume = effects * (0.25f + 0.3f * Math.Clamp(vc.throttleInput, 0f, 1f));
    }

    static void Show(SceneObject? o, bool on)
    {
        if (o is not null && o.ActiveSelf != on) o.SetActive(on);
    }
}

using Route40.Driving;
using Route40.Engine;
using Route40.Game.Core;

namespace Route40.Game.Gameplay.Links;

/// <summary>
/// The bus's vehicle controller as the run drives it, plus the game's hooks into the controller: while the
/// brakes-fail run holds the throttle, the bus goes at full throttle; once a crash has put the brake on, it
/// stays on and wins over the throttle; and the reset key is the run's one reset.
/// </summary>
public sealed class VehicleLink : Behaviour, IVehicleLink
{
    VehicleController? _controller;
    VehicleController? _hooked;
    bool _brakeHeld;

    public VehicleController? Controller => _controller ??= GetComponent<VehicleController>();

    public bool canControl
    {
        get => Controller?.canControl ?? false;
        set { if (Controller is { } c) c.canControl = value; }
    }

    public new bool enabled
    {
        get => Controller?.Enabled ?? false;
        set { if (Controller is { } c) c.Enabled = value; }
    }

    public float Speed => Controller?.speed ?? 0f;

    public float maxEngineRPM
    {
        get => Controller?.maxEngineRPM ?? 0f;
        set { if (Controller is { } c) c.maxEngineRPM = value; }
    }

    public float brakeInput
    {
        get => Controller?.brakeInput ?? 0f;
        set { if (Controller is { } c) c.brakeInput = value; }
    }

    public float throttleInput => Controller?.throttleInput ?? 0f;
    public void HoldBrake()
    {
        _brakeHeld = true;
        brakeInput = 1f;
        if (Controller is { } c) c.throttleInput = 0f;
    }

    public void StartEngine() => Controller?.StartEngine();

    public void StartEngine(bool instant) => Controller?.StartEngine(instant);

    public void SetSpeedZero()
    {
        if (Controller is { } c) c.speed = 0f;
    }

    protected override void OnEnable()
    {
        if (Controller is not { } c || _hooked == c) return;
        c.InputStep += HoldInputs;
        c.ResetPressed += ResetToCheckpoint;
        _hooked = c;
    }

    protected override void OnDisable()
    {
        if (_hooked is not null)
        {
            _hooked.InputStep -= HoldInputs;
            _hooked.ResetPressed -= ResetToCheckpoint;
        }
        _hooked = null;
    }

    // R, the pad's Back and the HUD's button all put the bus back on the road at its last checkpoint
    void ResetToCheckpoint(VehicleController v)
    {
        if (GetComponent<PlayerTriggerListener>() is { } checkpoints) checkpoints.Resetposition();
        else v.ResetVehicle();
    }

    // Runs after the driver was read, every input step: a held input must be set again each time.
    void HoldInputs(VehicleController v)
    {
        if (_brakeHeld)
        {
            v.throttleInput = 0f;
            v.brakeInput = 1f;
            return;
        }
        if (!Constants.Engineforcefullstart) return;
        v.throttleInput = 1f;
        v.brakeInput = 0f;
    }

    /// <summary>The active player vehicle of the driving package, as the run sees it.</summary>
    public static IVehicleLink? Active() => ActivePlayerVehicle.Vehicle?.GetComponent<IVehicleLink>();
}

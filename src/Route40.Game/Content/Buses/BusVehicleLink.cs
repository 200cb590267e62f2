using Route40.Driving;
using Route40.Engine;
using Route40.Game.Gameplay;

namespace Route40.Game.Content.Buses;

/// <summary>
/// The game's view of a bus's vehicle controller. It also adds the game's hook to the
/// controller's input step: while <see cref="Constants.Engineforcefullstart"/> is set the bus
/// holds full throttle on its own (the brakes-fail run).
/// </summary>
public sealed class BusVehicleLink : Behaviour, IVehicleLink
{
    VehicleController? _controller;
    VehicleController? _hooked;

    public VehicleController? Controller => _controller ??= GetComponent<VehicleController>();

    bool IVehicleLink.enabled
    {
        get => Controller?.Enabled ?? false;
        set { if (Controller is { } c) c.Enabled = value; }
    }

    public bool canControl
    {
        get => Controller?.canControl ?? false;
        set { if (Controller is { } c) c.canControl = value; }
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

    public void StartEngine() => Controller?.StartEngine();

    public void StartEngine(bool instant) => Controller?.StartEngine(instant);

    public void SetSpeedZero()
    {
        if (Controller is { } c) c.speed = 0f;
    }

    protected override void Awake() => Hook();

    protected override void OnDestroy()
    {
        if (_hooked is not null) _hooked.InputStep -= HoldThrottle;
        _hooked = null;
    }

    void Hook()
    {
        if (Controller is not { } c || _hooked == c) return;
        c.InputStep += HoldThrottle;
        _hooked = c;
    }

    static void HoldThrottle(VehicleController v)
    {
        if (Constants.Engineforcefullstart) v.throttleInput = 1f;
    }

    /// <summary>Lets the run find the driven bus through the driving package's active vehicle.</summary>
    public static void Install() =>
        GameplayLinks.ActivePlayerVehicle = static () => ActivePlayerVehicle.Vehicle?.GetComponent<BusVehicleLink>();
}

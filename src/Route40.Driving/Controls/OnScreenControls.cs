using Route40.Engine;

namespace Route40.Driving.Controls;

/// <summary>
/// The on-screen driving controls: pedals in every mode, plus arrow buttons, the steering wheel or
/// the tilt marker by the global control mode. Feeds the vehicle it drives (the active player
/// vehicle unless one is set). Tilt is read from the pointer's sideways offset.
/// </summary>
public sealed class OnScreenControls : Behaviour
{
    public VehicleController? vehicle;
    public SceneObject? touchButtons, steeringWheel, tiltGroup;
    /// <summary>Shows the tilt (-1..1) on screen, however the builder drew it.</summary>
    public Action<float>? showTilt;

    public OnScreenControlState State { get; } = new();

    protected override void OnEnable() => Apply(DrivingSettings.ControlMode);

    protected override void Update()
    {
        var mode = DrivingSettings.ControlMode;
        Apply(mode);
        State.Tilt = mode == MobileControlMode.Tilt ? DriverInput.TiltFromPointer(Input.MousePosition.X, Screen.Width) : 0f;
        showTilt?.Invoke(State.Tilt);
        var target = vehicle is { IsDestroyed: false } ? vehicle : ActivePlayerVehicle.Vehicle;
        if (target is not null && !ReferenceEquals(target.screenControls, State)) target.screenControls = State;
    }

    void Apply(MobileControlMode mode)
    {
        Show(touchButtons, mode == MobileControlMode.TouchButtons);
        Show(steeringWheel, mode == MobileControlMode.SteeringWheel);
        Show(tiltGroup, mode == MobileControlMode.Tilt);
    }

    static void Show(SceneObject? o, bool on)
    {
        if (o is not null && o.ActiveSelf != on) o.SetActive(on);
    }
}

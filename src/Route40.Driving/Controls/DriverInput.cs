using Route40.Engine;

namespace Route40.Driving.Controls;

/// <summary>
/// Turns keyboard, gamepad and the on-screen controls into driver commands. The on-screen controls
/// steer by the chosen mode; keyboard and gamepad drive in every mode through the player's bindings
/// (<see cref="DrivingActions"/>; by default arrows or WASD, Space brake, H horn, C camera, R reset,
/// Escape pause, triggers and the left stick), and whichever asks for more wins. The steering keys and
/// the on-screen arrows turn the wheel at a rate (<see cref="KeyboardSteering"/>).
/// </summary>
public static class DriverInput
{
    /// <summary>Wheel turned this far (degrees) is full lock.</summary>
    public const float WheelLock = 270f;
    const float StickDeadZone = 0.12f;

    /// <summary>The driver's commands with the arrow keys steering at once to full lock (no steering state).</summary>
    public static DriverCommands Read(MobileControlMode mode, OnScreenControlState screen) => Read(mode, screen, null, 0f, 0f);

    /// <summary>
    /// The driver's commands; the keys and the on-screen arrows, which are only on or off, steer through
    /// <paramref name="keySteering"/> at the bus's speed, so the wheel turns at a rate instead of jumping to lock.
    /// </summary>
    public static DriverCommands Read(MobileControlMode mode, OnScreenControlState screen, KeyboardSteering? keySteering, float speedKmh, float dt)
    {
        const InputDevice keyboard = InputDevice.Keyboard, pad = InputDevice.Gamepad;
        float throttle = DrivingActions.Accelerate.Value(keyboard);
        float brake = DrivingActions.Brake.Value(keyboard);
        float keys = DrivingActions.SteerRight.Value(keyboard) - DrivingActions.SteerLeft.Value(keyboard);
        float handbrake = DrivingActions.Handbrake.Value(keyboard);

        var fromScreen = FromScreen(mode, screen);
        bool screenArrows = mode == MobileControlMode.TouchButtons;
        float digital = Math.Clamp(keys + (screenArrows ? fromScreen.Steer : 0f), -1f, 1f);
        float steer = keySteering?.Update(digital, speedKmh, dt, DrivingSettings.KeyboardSteerRate) ?? digital;

        throttle = MathF.Max(throttle, DrivingActions.Accelerate.Value(pad));
        brake = MathF.Max(brake, DrivingActions.Brake.Value(pad));
        steer = Larger(steer, DrivingActions.SteerRight.Value(pad) - DrivingActions.SteerLeft.Value(pad));
        handbrake = MathF.Max(handbrake, DrivingActions.Handbrake.Value(pad));

        var cmd = new DriverCommands(
            Math.Clamp(MathF.Max(throttle, fromScreen.Throttle), 0f, 1f),
            Math.Clamp(MathF.Max(brake, fromScreen.Brake), 0f, 1f),
            Math.Clamp(Larger(steer, screenArrows ? 0f : fromScreen.Steer), -1f, 1f),
            MathF.Max(handbrake, fromScreen.Handbrake))
        {
            Horn = DrivingActions.Horn.WasPressed(),
            CameraChange = DrivingActions.Camera.WasPressed(),
            Reset = DrivingActions.ResetBus.WasPressed(),
            Pause = DrivingActions.Pause.WasPressed(),
        };
        return cmd;
    }

    /// <summary>The on-screen controls alone: pedals are buttons in every mode, steering follows the mode.</summary>
    public static DriverCommands FromScreen(MobileControlMode mode, OnScreenControlState s)
    {
        float steer = mode switch
        {
            MobileControlMode.SteeringWheel => s.WheelAngle / WheelLock,
            MobileControlMode.Tilt => s.Tilt,
            _ => (s.RightHeld ? 1f : 0f) - (s.LeftHeld ? 1f : 0f),
        };
        return new DriverCommands(s.GasHeld ? 1f : 0f, s.BrakeHeld ? 1f : 0f, Math.Clamp(steer, -1f, 1f), s.HandbrakeHeld ? 1f : 0f);
    }

    /// <summary>Tilt from the pointer's sideways offset from the screen's centre (or a stick); a small dead zone in the middle.</summary>
    public static float TiltFromPointer(float pointerX, float screenWidth)
    {
        if (screenWidth <= 0f || !float.IsFinite(pointerX)) return 0f;
        float half = screenWidth / 2f;
        // full tilt two thirds of the way to the edge, like a phone held at a comfortable angle
        return DeadZone(Math.Clamp((pointerX - half) / (half * 0.66f), -1f, 1f));
    }

    static float DeadZone(float v) => MathF.Abs(v) < StickDeadZone ? 0f : MathF.Sign(v) * (MathF.Abs(v) - StickDeadZone) / (1f - StickDeadZone);

    static float Larger(float a, float b) => MathF.Abs(b) > MathF.Abs(a) ? b : a;
}

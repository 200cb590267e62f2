using Route40.Engine;

namespace Route40.Driving.Controls;

/// <summary>
/// Turns keyboard, gamepad and the on-screen controls into driver commands. The on-screen controls
/// steer by the chosen mode; keyboard (arrows or WASD, Space brake, H horn, C camera, R reset,
/// Escape pause) and gamepad drive in every mode, and whichever asks for more wins. The arrow keys and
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
        float throttle = Key(KeyCode.UpArrow, KeyCode.W);
        float brake = MathF.Max(Key(KeyCode.DownArrow, KeyCode.S), Input.GetKey(KeyCode.Space) ? 1f : 0f);
        float keys = Key(KeyCode.RightArrow, KeyCode.D) - Key(KeyCode.LeftArrow, KeyCode.A);
        float handbrake = 0f;

        var fromScreen = FromScreen(mode, screen);
        bool screenArrows = mode == MobileControlMode.TouchButtons;
        float digital = Math.Clamp(keys + (screenArrows ? fromScreen.Steer : 0f), -1f, 1f);
        float steer = keySteering?.Update(digital, speedKmh, dt, DrivingSettings.KeyboardSteerRate) ?? digital;

        if (Input.GamepadConnected)
        {
            throttle = MathF.Max(throttle, Trigger(GamepadAxis.RightTrigger));
            brake = MathF.Max(brake, Trigger(GamepadAxis.LeftTrigger));
            float stick = DeadZone(Input.GetAxis(GamepadAxis.LeftX));
            steer = Larger(steer, stick);
            if (Input.GetButton(GamepadButton.South)) handbrake = 1f;
        }

        var cmd = new DriverCommands(
            Math.Clamp(MathF.Max(throttle, fromScreen.Throttle), 0f, 1f),
            Math.Clamp(MathF.Max(brake, fromScreen.Brake), 0f, 1f),
            Math.Clamp(Larger(steer, screenArrows ? 0f : fromScreen.Steer), -1f, 1f),
            MathF.Max(handbrake, fromScreen.Handbrake))
        {
            Horn = Input.GetKeyDown(KeyCode.H) || Input.GetButtonDown(GamepadButton.West),
            CameraChange = Input.GetKeyDown(KeyCode.C) || Input.GetButtonDown(GamepadButton.North),
            Reset = Input.GetKeyDown(KeyCode.R) || Input.GetButtonDown(GamepadButton.Back),
            Pause = Input.GetKeyDown(KeyCode.Escape) || Input.GetButtonDown(GamepadButton.Start),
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

    static float Key(KeyCode a, KeyCode b) => Input.GetKey(a) || Input.GetKey(b) ? 1f : 0f;

    static float Trigger(GamepadAxis axis)
    {
        float v = Input.GetAxis(axis);
        // some pads rest their triggers at -1
        if (v < 0f) v = (v + 1f) / 2f;
        return v < 0.05f ? 0f : v;
    }

    static float DeadZone(float v) => MathF.Abs(v) < StickDeadZone ? 0f : MathF.Sign(v) * (MathF.Abs(v) - StickDeadZone) / (1f - StickDeadZone);

    static float Larger(float a, float b) => MathF.Abs(b) > MathF.Abs(a) ? b : a;
}

namespace Route40.Engine;

/// <summary>
/// What can be bound on a gamepad: every button (in the order of <see cref="GamepadButton"/>), the two triggers
/// and each half of the two sticks.
/// </summary>
public enum PadControl
{
    None,
    South, East, West, North, LeftShoulder, RightShoulder, Back, Start, LeftStick, RightStick,
    DpadUp, DpadDown, DpadLeft, DpadRight,
    LeftTrigger, RightTrigger,
    LeftStickLeft, LeftStickRight, LeftStickUp, LeftStickDown,
    RightStickLeft, RightStickRight, RightStickUp, RightStickDown,
}

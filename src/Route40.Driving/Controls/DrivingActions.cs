/*
 * Holds the shared input bindings that DriverInput.Read polls. It reads the pedals, steering and
 * handbrake as amounts, keyboard and gamepad separately, and the horn, camera, reset and pause as
 * single presses.
 */
using Route40.Engine;

namespace Route40.Driving.Controls;

/// <summary>The driving actions, each with its default keys and gamepad controls; the player can rebind all of them.</summary>
public static class DrivingActions
{
    public const string Group = "Driving";

    public static readonly InputAction Accelerate = new("drive.accelerate", "ACCELERATE", Group, [KeyCode.UpArrow, KeyCode.W], [PadControl.RightTrigger]);
    public static readonly InputAction Brake = new("drive.brake", "BRAKE / REVERSE", Group, [KeyCode.DownArrow, KeyCode.S, KeyCode.Space], [PadControl.LeftTrigger]);
    /// <summary>
    /// Read subtracts this from SteerRight, so holding both keys gives 1 - 1 = 0 and
    /// KeyboardSteering lets the wheel centre.
    /// </summary>
    public static readonly InputAction SteerLeft = new("drive.steer-left", "STEER LEFT", Group, [KeyCode.LeftArrow, KeyCode.A], [PadControl.LeftStickLeft]);
    public static readonly InputAction SteerRight = new("drive.steer-right", "STEER RIGHT", Group, [KeyCode.RightArrow, KeyCode.D], [PadControl.LeftStickRight]);
    public static readonly InputAction Handbrake = new("drive.handbrake", "HANDBRAKE", Group, [], [PadControl.South]);
    public static readonly InputAction Horn = new("drive.horn", "HORN", Group, [KeyCode.H], [PadControl.West]);
    public static readonly InputAction Camera = new("drive.camera", "CAMERA", Group, [KeyCode.C], [PadControl.North]);
    public static readonly InputAction ResetBus = new("drive.reset", "RESET BUS", Group, [KeyCode.R], [PadControl.Back]);
    public static readonly InputAction Pause = new("drive.pause", "PAUSE", Group, [KeyCode.Escape], [PadControl.Start]);
    /// <summary>Shows or hides the HUD's strip of driving controls.</summary>
    public static readonly InputAction ToggleHints = new("drive.hints", "KEY HINTS", Group, [KeyCode.F1], []);

    /// <summary>
    /// Keep this below the action fields: static initializers run in textual order, so an action
    /// declared further down would still be null when the list is built. A new action must also be
    /// added here by hand.
    /// </summary>
    public static IReadOnlyList<InputAction> All { get; } = [Accelerate, Brake, SteerLeft, SteerRight, Handbrake, Horn, Camera, ResetBus, Pause, ToggleHints];
}

using Raylib_cs;
using GamepadButton = Route40.Engine.GamepadButton;
using GamepadAxis = Route40.Engine.GamepadAxis;
using Route40.Engine;

namespace Route40.Desktop.Platform;

/// <summary>
/// Copies the keyboard, mouse and gamepad into the engine's raw input before each frame. A key or mouse button
/// pressed since the last frame counts as down for this frame even if it was let go already, so a tap shorter
/// than a frame is never lost: the game sees it go down in one frame and up in the next.
/// </summary>
internal static class DesktopInput
{
    static readonly (KeyCode Engine, KeyboardKey Raylib)[] KeyMap = BuildKeyMap();

    static readonly (GamepadButton Engine, Raylib_cs.GamepadButton Raylib)[] PadMap =
    [
        (GamepadButton.South, Raylib_cs.GamepadButton.RightFaceDown),
        (GamepadButton.East, Raylib_cs.GamepadButton.RightFaceRight),
        (GamepadButton.West, Raylib_cs.GamepadButton.RightFaceLeft),
        (GamepadButton.North, Raylib_cs.GamepadButton.RightFaceUp),
        (GamepadButton.LeftShoulder, Raylib_cs.GamepadButton.LeftTrigger1),
        (GamepadButton.RightShoulder, Raylib_cs.GamepadButton.RightTrigger1),
        (GamepadButton.Back, Raylib_cs.GamepadButton.MiddleLeft),
        (GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (GamepadButton.LeftStick, Raylib_cs.GamepadButton.LeftThumb),
        (GamepadButton.RightStick, Raylib_cs.GamepadButton.RightThumb),
        (GamepadButton.DpadUp, Raylib_cs.GamepadButton.LeftFaceUp),
        (GamepadButton.DpadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (GamepadButton.DpadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
        (GamepadButton.DpadRight, Raylib_cs.GamepadButton.LeftFaceRight),
    ];

    // ids of the latch: keys by raylib number, then the mouse and the pad buttons above them
    const int MouseId = 10_000, PadId = 20_000;
    static readonly HeldInputLatch Latch = new();
    // keys and mouse buttons pressed since the last frame, by the ids of the latch
    static readonly HashSet<int> Pressed = new();
    static readonly Action<MouseButton> MousePressed = b => Pressed.Add(MouseId + (int)b);
    static IInputDevice? _device;

    /// <summary>Where the input comes from: the window's devices unless a test sets its own.</summary>
    public static IInputDevice Device => _device ??= new RaylibInputDevice();

    /// <summary>Reads from these devices from now on (null: the window's own).</summary>
    public static void Use(IInputDevice? device)
    {
        Pressed.Clear();
        _device = device;
    }

    static bool Key(KeyboardKey k) => Latch.Pass((int)k, Device.IsKeyDown(k) || Pressed.Contains((int)k));
    static bool Mouse(MouseButton b) => Latch.Pass(MouseId + (int)b, Device.IsMouseButtonDown(b) || Pressed.Contains(MouseId + (int)b));
    static bool Pad(Raylib_cs.GamepadButton b, bool pad) => Latch.Pass(PadId + (int)b, pad && Device.IsGamepadButtonDown(b));

    /// <summary>Collects what was pressed since the last frame; call once per window frame, before anything asks.</summary>
    public static void Gather()
    {
        Pressed.Clear();
        var d = Device;
        for (var k = d.NextKeyPressed(); k != KeyboardKey.Null; k = d.NextKeyPressed()) Pressed.Add((int)k);
        d.TakeMousePresses(MousePressed);
    }

    /// <summary>Whether the key went down since the last frame (the host's own keys: fullscreen, screenshot).</summary>
    public static bool WasPressed(KeyboardKey key) => Pressed.Contains((int)key);

    /// <summary>Whether the mouse button went down since the last frame.</summary>
    public static bool WasPressed(MouseButton button) => Pressed.Contains(MouseId + (int)button);

    /// <summary>Lets go of the window's devices (at shutdown).</summary>
    public static void Shutdown()
    {
        (_device as IDisposable)?.Dispose();
        _device = null;
        Pressed.Clear();
    }

    static KeyCode[] BuildLetters() => [.. Enumerable.Range(0, 26).Select(i => KeyCode.A + i)];

    static (KeyCode, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(KeyCode, KeyboardKey)>();
        foreach (var k in BuildLetters()) map.Add((k, KeyboardKey.A + (k - KeyCode.A)));
        for (int i = 0; i < 10; i++) map.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) map.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        map.AddRange(
        [
            (KeyCode.Space, KeyboardKey.Space), (KeyCode.Return, KeyboardKey.Enter), (KeyCode.Escape, KeyboardKey.Escape),
            (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.Home, KeyboardKey.Home), (KeyCode.End, KeyboardKey.End), (KeyCode.PageUp, KeyboardKey.PageUp),
            (KeyCode.PageDown, KeyboardKey.PageDown), (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down),
            (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt), (KeyCode.RightAlt, KeyboardKey.RightAlt),
        ]);
        return [.. map];
    }

    /// <summary>Hands this frame's devices to the engine; the mouse position stays in window pixels.</summary>
    public static void Poll()
    {
        var d = Device;
        foreach (var (engine, raylib) in KeyMap) Input.SetKey(engine, Key(raylib));
        Input.SetMousePosition(d.MousePosition);
        Input.SetMouseButton(0, Mouse(MouseButton.Left));
        Input.SetMouseButton(1, Mouse(MouseButton.Right));
        Input.SetMouseButton(2, Mouse(MouseButton.Middle));
        float wheel = d.MouseWheelMove;
        if (wheel != 0f) Input.AddScroll(wheel);
        for (int c = d.NextCharPressed(); c != 0; c = d.NextCharPressed())
            if (c is >= 32 and <= 0xFFFF) Input.AddCharacter((char)c);

        bool pad = d.IsGamepadAvailable;
        Input.SetGamepad(pad);
        foreach (var (engine, raylib) in PadMap) Input.SetButton(engine, Pad(raylib, pad));
        Input.SetAxis(GamepadAxis.LeftX, pad ? Deadzone(d.GamepadAxis(Raylib_cs.GamepadAxis.LeftX)) : 0f);
        Input.SetAxis(GamepadAxis.LeftY, pad ? Deadzone(d.GamepadAxis(Raylib_cs.GamepadAxis.LeftY)) : 0f);
        Input.SetAxis(GamepadAxis.RightX, pad ? Deadzone(d.GamepadAxis(Raylib_cs.GamepadAxis.RightX)) : 0f);
        Input.SetAxis(GamepadAxis.RightY, pad ? Deadzone(d.GamepadAxis(Raylib_cs.GamepadAxis.RightY)) : 0f);
        // Triggers rest at -1 on most pads; the engine wants 0..1.
        Input.SetAxis(GamepadAxis.LeftTrigger, pad ? (d.GamepadAxis(Raylib_cs.GamepadAxis.LeftTrigger) + 1f) * 0.5f : 0f);
        Input.SetAxis(GamepadAxis.RightTrigger, pad ? (d.GamepadAxis(Raylib_cs.GamepadAxis.RightTrigger) + 1f) * 0.5f : 0f);
    }

    /// <summary>
    /// Everything up and centred: what the game sees while something else (an ad) has the input. What is held
    /// down now stays up for the game until it is released.
    /// </summary>
    public static void ReleaseAll()
    {
        var d = Device;
        foreach (var (_, raylib) in KeyMap) if (d.IsKeyDown(raylib)) Latch.Hold((int)raylib);
        foreach (var b in (ReadOnlySpan<MouseButton>)[MouseButton.Left, MouseButton.Right, MouseButton.Middle])
            if (d.IsMouseButtonDown(b)) Latch.Hold(MouseId + (int)b);
        if (d.IsGamepadAvailable)
            foreach (var (_, raylib) in PadMap) if (d.IsGamepadButtonDown(raylib)) Latch.Hold(PadId + (int)raylib);
        foreach (var (engine, _) in KeyMap) Input.SetKey(engine, false);
        for (int b = 0; b < 3; b++) Input.SetMouseButton(b, false);
        foreach (var (engine, _) in PadMap) Input.SetButton(engine, false);
        for (var a = (GamepadAxis)0; a < GamepadAxis.Count; a++) Input.SetAxis(a, 0f);
    }

    static float Deadzone(float v) => MathF.Abs(v) < 0.12f ? 0f : v;
}

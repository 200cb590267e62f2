using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Route40.Desktop.Platform;

/// <summary>
/// Raylib's view of the devices. Raylib queues key presses between frames but keeps only the state of the
/// mouse buttons, so a click let go within one frame (a touchpad tap) would vanish: the mouse presses come from
/// the X server's raw button events where there is one.
/// </summary>
internal sealed class RaylibInputDevice : IInputDevice, IDisposable
{
    readonly X11RawButtons? _raw = OperatingSystem.IsLinux() ? X11RawButtons.TryOpen() : null;

    public bool IsKeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);
    public KeyboardKey NextKeyPressed() => (KeyboardKey)GetKeyPressed();
    public int NextCharPressed() => GetCharPressed();
    public Vector2 MousePosition => GetMousePosition();
    public float MouseWheelMove => GetMouseWheelMove();
    public bool IsMouseButtonDown(MouseButton button) => Raylib.IsMouseButtonDown(button);
    public bool IsGamepadAvailable => Raylib.IsGamepadAvailable(0);
    public bool IsGamepadButtonDown(GamepadButton button) => Raylib.IsGamepadButtonDown(0, button);
    public float GamepadAxis(GamepadAxis axis) => GetGamepadAxisMovement(0, axis);

    public void TakeMousePresses(Action<MouseButton> pressed)
    {
        // the raw events count presses anywhere on the display: only those over this window, while it has the focus
        bool ours = IsWindowFocused() && IsCursorOnScreen();
        _raw?.Take(b => { if (ours) pressed(b); });
        // and what the window itself saw, in case the raw events are not there
        foreach (var b in (ReadOnlySpan<MouseButton>)[MouseButton.Left, MouseButton.Right, MouseButton.Middle])
            if (IsMouseButtonPressed(b)) pressed(b);
    }

    public void Dispose() => _raw?.Dispose();
}

using System.Numerics;
using Raylib_cs;

namespace Route40.Desktop.Platform;

/// <summary>The keyboard, mouse and gamepad as the window reports them; the desktop input layer reads them once a frame.</summary>
internal interface IInputDevice
{
    bool IsKeyDown(KeyboardKey key);

    /// <summary>The next key pressed since the last frame, let go again or not; <see cref="KeyboardKey.Null"/> when none is left.</summary>
    KeyboardKey NextKeyPressed();

    /// <summary>The next character typed since the last frame, 0 when none is left.</summary>
    int NextCharPressed();

    Vector2 MousePosition { get; }
    float MouseWheelMove { get; }
    bool IsMouseButtonDown(MouseButton button);

    /// <summary>Hands over each mouse button pressed over the window since the last frame, let go again or not.</summary>
    void TakeMousePresses(Action<MouseButton> pressed);

    bool IsGamepadAvailable { get; }
    bool IsGamepadButtonDown(GamepadButton button);
    float GamepadAxis(GamepadAxis axis);
}

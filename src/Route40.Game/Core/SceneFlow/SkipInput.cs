using Route40.Engine;

namespace Route40.Game.Core.SceneFlow;

/// <summary>
/// "Get on with it" from the player while a splash waits: a key, a gamepad button or a click this frame.
/// The window's own keys (function keys such as F11 and F12, the modifiers) do not count.
/// </summary>
public static class SkipInput
{
    public static bool Pressed()
    {
        if (Input.GetMouseButtonDown(0)) return true;
        for (var k = KeyCode.A; k < KeyCode.LeftShift; k++)
            if (Input.GetKeyDown(k)) return true;
        for (var b = GamepadButton.South; b < GamepadButton.Count; b++)
            if (Input.GetButtonDown(b)) return true;
        return false;
    }
}

using Route40.Engine;

namespace Route40.Content.Demo;

/// <summary>Whether the player did anything this frame: a key, a pad button or stick, a click, a scroll or a move of the pointer.</summary>
public static class PlayerInput
{
    /// <summary>Pointer travel in pixels that counts as a move (a resting mouse can jitter by a pixel).</summary>
    const float PointerMove = 3f;
    const float StickMove = 0.3f;

    public static bool Any()
    {
        if (Input.AnyKeyOrButtonDown) return true;
        for (int b = 0; b < 3; b++) if (Input.GetMouseButtonDown(b)) return true;
        if (Input.MouseScroll != 0f || Input.TypedCharacters.Count > 0) return true;
        if (Input.MouseDelta.LengthSquared() > PointerMove * PointerMove) return true;
        if (Input.GamepadConnected)
            for (int a = 0; a < (int)GamepadAxis.Count; a++)
                if (a is not ((int)GamepadAxis.LeftTrigger or (int)GamepadAxis.RightTrigger) && MathF.Abs(Input.GetAxis((GamepadAxis)a)) > StickMove) return true;
        return false;
    }
}

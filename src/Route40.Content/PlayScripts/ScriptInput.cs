using System.Numerics;
using Route40.Engine;

namespace Route40.Content.PlayScripts;

/// <summary>
/// The input a script gives the game: keys and pad buttons held, the pointer and its button, typed characters.
/// <see cref="Apply"/> writes it into the engine's raw input before each frame, where a host would write the
/// devices', so the frame's snapshot, the event system and the driving controls take it as a player's.
/// </summary>
public sealed class ScriptInput
{
    readonly HashSet<KeyCode> _keys = new();
    readonly HashSet<GamepadButton> _pad = new();
    readonly List<char> _typed = new();
    Vector2? _pointer;
    bool _pressed, _padSeen;

    /// <summary>The pointer in window pixels (the middle of the window until a click moves it).</summary>
    public Vector2 Pointer => _pointer ?? new Vector2(Screen.Width / 2f, Screen.Height / 2f);

    public void Press(IEnumerable<ScriptKey> keys)
    {
        foreach (var k in keys)
        {
            if (k.Pad is { } b)
            {
                _pad.Add(b);
                _padSeen = true;
            }
            else _keys.Add(k.Key);
        }
    }

    public void Release(IEnumerable<ScriptKey> keys)
    {
        foreach (var k in keys)
        {
            if (k.Pad is { } b) _pad.Remove(b);
            else _keys.Remove(k.Key);
        }
    }

    public void PointerAt(Vector2 windowPixel) => _pointer = windowPixel;

    public void PointerButton(bool down) => _pressed = down;

    public void Type(string text) => _typed.AddRange(text);

    /// <summary>Everything let go (the end of a run).</summary>
    public void ReleaseAll()
    {
        _keys.Clear();
        _pad.Clear();
        _typed.Clear();
        _pressed = false;
    }

    public void Apply()
    {
        for (var k = KeyCode.None + 1; k < KeyCode.Count; k++) Input.SetKey(k, _keys.Contains(k));
        // a pad counts as connected from its first button on, as a player's would from when it is plugged in
        Input.SetGamepad(_padSeen);
        for (var b = (GamepadButton)0; b < GamepadButton.Count; b++) Input.SetButton(b, _pad.Contains(b));
        for (var a = (GamepadAxis)0; a < GamepadAxis.Count; a++) Input.SetAxis(a, 0f);
        Input.SetMousePosition(Pointer);
        Input.SetMouseButton(0, _pressed);
        Input.SetMouseButton(1, false);
        Input.SetMouseButton(2, false);
        foreach (char c in _typed) Input.AddCharacter(c);
        _typed.Clear();
    }
}

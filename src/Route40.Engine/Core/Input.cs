using System.Numerics;

namespace Route40.Engine;

/// <summary>Keys the game reads; the host maps its own key codes onto these.</summary>
public enum KeyCode
{
    None, A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Space, Return, Escape, Backspace, Tab, Delete, Home, End, PageUp, PageDown,
    UpArrow, DownArrow, LeftArrow, RightArrow, LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Count,
}

public enum GamepadButton
{
    South, East, West, North, LeftShoulder, RightShoulder, Back, Start, LeftStick, RightStick,
    DpadUp, DpadDown, DpadLeft, DpadRight, Count,
}

public enum GamepadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger, Count }

/// <summary>
/// Input as of the start of the frame. The host (or a test) writes the raw state with the Set* methods
/// between frames; Runtime.Frame takes the snapshot so "down" and "up" edges last exactly one frame.
/// </summary>
public static class Input
{
    static readonly bool[] RawKeys = new bool[(int)KeyCode.Count];
    static readonly bool[] Keys = new bool[(int)KeyCode.Count];
    static readonly bool[] PrevKeys = new bool[(int)KeyCode.Count];
    static readonly bool[] RawMouse = new bool[3], Mouse = new bool[3], PrevMouse = new bool[3];
    static readonly bool[] RawPad = new bool[(int)GamepadButton.Count], Pad = new bool[(int)GamepadButton.Count], PrevPad = new bool[(int)GamepadButton.Count];
    static readonly float[] RawAxes = new float[(int)GamepadAxis.Count], Axes = new float[(int)GamepadAxis.Count], PrevAxes = new float[(int)GamepadAxis.Count];
    static readonly List<char> RawChars = new(), Chars = new();
    static Vector2 _rawMouse, _rawScroll;

    /// <summary>Pointer position in window pixels, origin top-left.</summary>
    /// <summary>Pointer position in window pixels (origin top left); see <see cref="Screen"/> for the size.</summary>
    public static Vector2 MousePosition { get; private set; }
    public static Vector2 MouseDelta { get; private set; }
    public static float MouseScroll { get; private set; }
    public static bool GamepadConnected { get; private set; }
    static bool _rawPadConnected;
    /// <summary>Characters typed this frame, for text fields.</summary>
    public static IReadOnlyList<char> TypedCharacters => Chars;

    public static bool GetKey(KeyCode k) => Keys[(int)k];
    public static bool GetKeyDown(KeyCode k) => Keys[(int)k] && !PrevKeys[(int)k];
    public static bool GetKeyUp(KeyCode k) => !Keys[(int)k] && PrevKeys[(int)k];
    public static bool GetMouseButton(int b) => (uint)b < 3 && Mouse[b];
    public static bool GetMouseButtonDown(int b) => (uint)b < 3 && Mouse[b] && !PrevMouse[b];
    public static bool GetMouseButtonUp(int b) => (uint)b < 3 && !Mouse[b] && PrevMouse[b];
    public static bool GetButton(GamepadButton b) => Pad[(int)b];
    public static bool GetButtonDown(GamepadButton b) => Pad[(int)b] && !PrevPad[(int)b];
    public static bool GetButtonUp(GamepadButton b) => !Pad[(int)b] && PrevPad[(int)b];
    public static float GetAxis(GamepadAxis a) => Axes[(int)a];
    /// <summary>The axis as of the frame before (for crossing a threshold).</summary>
    public static float GetAxisPrevious(GamepadAxis a) => PrevAxes[(int)a];
    public static bool AnyKeyDown => AnyKeyOrButtonDown || GetMouseButtonDown(0);

    /// <summary>Whether a key or a gamepad button (not the mouse) went down this frame.</summary>
    public static bool AnyKeyOrButtonDown
    {
        get
        {
            for (int i = 1; i < Keys.Length; i++) if (Keys[i] && !PrevKeys[i]) return true;
            for (int i = 0; i < Pad.Length; i++) if (Pad[i] && !PrevPad[i]) return true;
            return false;
        }
    }

    public static void SetKey(KeyCode k, bool down) => RawKeys[(int)k] = down;
    public static void SetMouseButton(int b, bool down) { if ((uint)b < 3) RawMouse[b] = down; }
    public static void SetMousePosition(Vector2 p) => _rawMouse = p;
    public static void AddScroll(float amount) => _rawScroll.Y += amount;
    public static void SetGamepad(bool connected) => _rawPadConnected = connected;
    public static void SetButton(GamepadButton b, bool down) => RawPad[(int)b] = down;
    public static void SetAxis(GamepadAxis a, float value) => RawAxes[(int)a] = Math.Clamp(value, -1f, 1f);
    public static void AddCharacter(char c) => RawChars.Add(c);

    /// <summary>Copies what this frame's snapshot holds (keys, buttons, pointer, pad, typed characters) into <paramref name="into"/>.</summary>
    public static void Capture(InputState into)
    {
        ArgumentNullException.ThrowIfNull(into);
        Array.Copy(Keys, into.Keys, Keys.Length);
        Array.Copy(Mouse, into.Mouse, 3);
        Array.Copy(Pad, into.Pad, Pad.Length);
        Array.Copy(Axes, into.Axes, Axes.Length);
        into.MousePosition = MousePosition;
        into.Scroll = MouseScroll;
        into.PadConnected = GamepadConnected;
        into.Characters.Clear();
        into.Characters.AddRange(Chars);
    }

    /// <summary>Copies the raw input the host (or a script) has written for the coming frame, before the snapshot takes it.</summary>
    public static void CaptureRaw(InputState into)
    {
        ArgumentNullException.ThrowIfNull(into);
        Array.Copy(RawKeys, into.Keys, RawKeys.Length);
        Array.Copy(RawMouse, into.Mouse, 3);
        Array.Copy(RawPad, into.Pad, RawPad.Length);
        Array.Copy(RawAxes, into.Axes, RawAxes.Length);
        into.MousePosition = _rawMouse;
        into.Scroll = _rawScroll.Y;
        into.PadConnected = _rawPadConnected;
        into.Characters.Clear();
        into.Characters.AddRange(RawChars);
    }

    /// <summary>Writes a captured state as the raw input, so the next frame's snapshot is that state again.</summary>
    public static void Feed(InputState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        Array.Copy(state.Keys, RawKeys, RawKeys.Length);
        Array.Copy(state.Mouse, RawMouse, 3);
        Array.Copy(state.Pad, RawPad, RawPad.Length);
        Array.Copy(state.Axes, RawAxes, RawAxes.Length);
        _rawMouse = state.MousePosition;
        _rawScroll = new Vector2(0f, state.Scroll);
        _rawPadConnected = state.PadConnected;
        RawChars.Clear();
        RawChars.AddRange(state.Characters);
    }

    /// <summary>
    /// Makes a captured state the current snapshot (and the raw input), as if the frame before had seen it:
    /// the next frame's presses and releases are counted against it.
    /// </summary>
    public static void Restore(InputState state)
    {
        Feed(state);
        Array.Copy(state.Keys, Keys, Keys.Length);
        Array.Copy(state.Mouse, Mouse, 3);
        Array.Copy(state.Pad, Pad, Pad.Length);
        Array.Copy(state.Axes, Axes, Axes.Length);
        MousePosition = state.MousePosition;
        MouseDelta = Vector2.Zero;
        MouseScroll = 0f;
        GamepadConnected = state.PadConnected;
        Chars.Clear();
        RawChars.Clear();
        _rawScroll = Vector2.Zero;
    }

    internal static void BeginFrame()
    {
        Array.Copy(Keys, PrevKeys, Keys.Length);
        Array.Copy(RawKeys, Keys, Keys.Length);
        Array.Copy(Mouse, PrevMouse, 3);
        Array.Copy(RawMouse, Mouse, 3);
        Array.Copy(Pad, PrevPad, Pad.Length);
        Array.Copy(RawPad, Pad, Pad.Length);
        Array.Copy(Axes, PrevAxes, Axes.Length);
        Array.Copy(RawAxes, Axes, Axes.Length);
        GamepadConnected = _rawPadConnected;
        MouseDelta = _rawMouse - MousePosition;
        MousePosition = _rawMouse;
        MouseScroll = _rawScroll.Y;
        _rawScroll = Vector2.Zero;
        Chars.Clear();
        Chars.AddRange(RawChars);
        RawChars.Clear();
    }

    internal static void Reset()
    {
        Array.Clear(RawKeys); Array.Clear(Keys); Array.Clear(PrevKeys);
        Array.Clear(RawMouse); Array.Clear(Mouse); Array.Clear(PrevMouse);
        Array.Clear(RawPad); Array.Clear(Pad); Array.Clear(PrevPad);
        Array.Clear(RawAxes); Array.Clear(Axes); Array.Clear(PrevAxes);
        RawChars.Clear(); Chars.Clear();
        _rawMouse = _rawScroll = Vector2.Zero;
        MousePosition = MouseDelta = Vector2.Zero;
        MouseScroll = 0;
        GamepadConnected = _rawPadConnected = false;
    }
}

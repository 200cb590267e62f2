/*
 * Holds one frame of input in buffers allocated once and overwritten in place, so an instance can
 * be reused and copies share no arrays. The enum Count members set the lengths, which must match
 * the arrays in Input.
 */
using System.Numerics;

namespace Route40.Engine;

/// <summary>One frame's input snapshot as values: what <see cref="Input.Capture"/> copies out and <see cref="Input.Feed"/> puts back.</summary>
public sealed class InputState
{
    public readonly bool[] Keys = new bool[(int)KeyCode.Count];
    public readonly bool[] Mouse = new bool[3];
    public readonly bool[] Pad = new bool[(int)GamepadButton.Count];
    public readonly float[] Axes = new float[(int)GamepadAxis.Count];
    public readonly List<char> Characters = new();
    public Vector2 MousePosition;
    public float Scroll;
    public bool PadConnected;

    public void CopyFrom(InputState other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Array.Copy(other.Keys, Keys, Keys.Length);
        Array.Copy(other.Mouse, Mouse, Mouse.Length);
        Array.Copy(other.Pad, Pad, Pad.Length);
        Array.Copy(other.Axes, Axes, Axes.Length);
        Characters.Clear();
        Characters.AddRange(other.Characters);
        MousePosition = other.MousePosition;
        Scroll = other.Scroll;
        PadConnected = other.PadConnected;
    }

    /// <summary>
    /// Copies from the shared blank instance, which must stay unwritten or later clears would bring
    /// its contents back.
    /// </summary>
    public void Clear() => CopyFrom(Empty);

    static readonly InputState Empty = new();
}

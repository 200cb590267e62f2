using Route40.Engine;

namespace Route40.Content.Replays;

/// <summary>
/// One recorded frame: the seconds the host gave it, the input snapshot it saw, and the window as the host
/// reported it (size, full screen, focus, foreground), since the UI and the game read those too.
/// </summary>
public sealed class ReplayFrame
{
    public float Seconds;
    public readonly InputState Input = new();
    public int ScreenWidth = 1280, ScreenHeight = 720;
    public bool FullScreen;
    public bool Focused = true, Foreground = true;

    public void CopyFrom(ReplayFrame other)
    {
        Seconds = other.Seconds;
        Input.CopyFrom(other.Input);
        ScreenWidth = other.ScreenWidth;
        ScreenHeight = other.ScreenHeight;
        FullScreen = other.FullScreen;
        Focused = other.Focused;
        Foreground = other.Foreground;
    }

    /// <summary>What the runtime and the host hold for the frame now running (or, between frames, for the last one).</summary>
    public void CaptureNow()
    {
        Seconds = Runtime.FrameSeconds;
        Engine.Input.Capture(Input);
        ScreenWidth = Screen.Width;
        ScreenHeight = Screen.Height;
        FullScreen = Screen.FullScreen;
        Focused = Device.IsFocused;
        Foreground = Device.IsInForeground;
    }

    /// <summary>Hands the frame to the runtime as the host would: window state first, then the raw input.</summary>
    public void Apply()
    {
        Screen.SetSize(ScreenWidth, ScreenHeight, FullScreen);
        Device.SetFocused(Focused);
        Device.SetForeground(Foreground);
        Engine.Input.Feed(Input);
    }
}

using System.Numerics;
using static Raylib_cs.Raylib;

namespace Route40.Desktop.Platform;

/// <summary>
/// Fullscreen switching and the letterboxed mapping between window pixels and the 1280x720 UI space.
/// The window is resized to the monitor before going fullscreen: otherwise Raylib keeps the old
/// screen size and the game would draw into a corner of the display.
/// </summary>
internal static class WindowState
{
    public const float ReferenceWidth = 1280f, ReferenceHeight = 720f;
    static int _savedWidth = 1280, _savedHeight = 720;

    public static void ToggleFullscreen()
    {
        if (!IsWindowFullscreen())
        {
            _savedWidth = GetScreenWidth();
            _savedHeight = GetScreenHeight();
            int m = GetCurrentMonitor();
            SetWindowSize(GetMonitorWidth(m), GetMonitorHeight(m));
            Raylib_cs.Raylib.ToggleFullscreen();
        }
        else
        {
            Raylib_cs.Raylib.ToggleFullscreen();
            SetWindowSize(_savedWidth, _savedHeight);
        }
    }

    public static float UiScale => MathF.Min(GetScreenWidth() / ReferenceWidth, GetScreenHeight() / ReferenceHeight);

    public static Vector2 UiOffset
    {
        get
        {
            float s = UiScale;
            return new Vector2((GetScreenWidth() - ReferenceWidth * s) / 2f, (GetScreenHeight() - ReferenceHeight * s) / 2f);
        }
    }

    public static Vector2 ScreenToUi(Vector2 p) => (p - UiOffset) / UiScale;
}

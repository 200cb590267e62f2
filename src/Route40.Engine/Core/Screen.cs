namespace Route40.Engine;

/// <summary>The window's drawable size in pixels; the host updates it before each frame. Headless runs keep 1280x720.</summary>
public static class Screen
{
    public static int Width { get; private set; } = 1280;
    public static int Height { get; private set; } = 720;
    public static bool FullScreen { get; private set; }

    public static void SetSize(int width, int height, bool fullScreen)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        FullScreen = fullScreen;
    }
}

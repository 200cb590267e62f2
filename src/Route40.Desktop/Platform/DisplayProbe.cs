using System.Runtime.InteropServices;

namespace Route40.Desktop.Platform;

/// <summary>
/// Whether a window can be opened at all. On Linux the window library is asked for an X display only
/// after this has opened one itself: a DISPLAY that is set but unreachable (":999", a typo) would
/// otherwise crash inside the window library instead of giving a message.
/// </summary>
internal static partial class DisplayProbe
{
    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    static readonly Lazy<string?> Cached = new(Probe);

    /// <summary>Null when there is a display to open a window on; otherwise what is wrong, for a message.</summary>
    public static string? Problem => Cached.Value;

    static string? Probe()
    {
        if (!OperatingSystem.IsLinux()) return null;
        string? x11 = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(x11))
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) ? "DISPLAY is not set" : null;
        try
        {
            nint display = XOpenDisplay(null);
            if (display == 0) return "DISPLAY=" + x11 + " cannot be opened";
            XCloseDisplay(display);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // without Xlib there is nothing to ask; the window library reports what it finds
            return null;
        }
    }
}

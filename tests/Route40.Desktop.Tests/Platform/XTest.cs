/*
 * Drives the pointer, keys and buttons of an X display through its own connection, opened with the
 * instance and closed by Dispose. Each action queues its fake events with no delay and then calls
 * XSync, which sends them and waits until the server has processed them. Check Available before
 * creating an instance, because the calls need the native libraries.
 */
using System.Runtime.InteropServices;

namespace Route40.Desktop.Tests.Platform;

/// <summary>Sends the X server key and button events as if a person made them (the XTest extension).</summary>
sealed partial class XTest : IDisposable
{
    const string X11 = "libX11.so.6", Xtst = "libXtst.so.6";
    /// <summary>
    /// A zero name makes Xlib use the DISPLAY variable; the result is zero when no display can be
    /// opened.
    /// </summary>
    readonly IntPtr _display = XOpenDisplay(IntPtr.Zero);

    /// <summary>
    /// Tells only that the library loads on Linux, not that a display can be reached.
    /// </summary>
    public static bool Available => OperatingSystem.IsLinux() && NativeLibrary.TryLoad(Xtst, out _);

    public void MoveTo(int x, int y)
    {
        // Screen -1 means the one the pointer is on; x and y are absolute positions there, not
        // window ones.
        XTestFakeMotionEvent(_display, -1, x, y, 0);
        XSync(_display, 0);
    }

    /// <summary>Presses and lets go of a key in one go: the server has both before this returns.</summary>
    public void TapKey(string keysym)
    {
        // The name becomes a keysym and then the keycode the current keyboard mapping gives it,
        // since the fake event takes a keycode.
        uint code = XKeysymToKeycode(_display, XStringToKeysym(keysym));
        XTestFakeKeyEvent(_display, code, 1, 0);
        XTestFakeKeyEvent(_display, code, 0, 0);
        XSync(_display, 0);
    }

    public void Click(uint button)
    {
        // 1 presses and 0 releases; without the second event the server would keep the button
        // down.
        XTestFakeButtonEvent(_display, button, 1, 0);
        XTestFakeButtonEvent(_display, button, 0, 0);
        XSync(_display, 0);
    }

    public void Dispose()
    {
        if (_display != IntPtr.Zero) XCloseDisplay(_display);
    }

    /// <summary>
    /// Xlib's unsigned long is passed as nuint, which has the same width on Linux.
    /// </summary>
    [LibraryImport(X11)] private static partial IntPtr XOpenDisplay(IntPtr name);
    [LibraryImport(X11)] private static partial int XCloseDisplay(IntPtr display);
    [LibraryImport(X11)] private static partial int XSync(IntPtr display, int discard);
    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)] private static partial nuint XStringToKeysym(string name);
    [LibraryImport(X11)] private static partial byte XKeysymToKeycode(IntPtr display, nuint keysym);
    [LibraryImport(Xtst)] private static partial int XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, nuint delay);
    [LibraryImport(Xtst)] private static partial int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, nuint delay);
    [LibraryImport(Xtst)] private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, nuint delay);
}

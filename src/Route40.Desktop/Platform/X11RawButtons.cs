using System.Runtime.InteropServices;
using Raylib_cs;

namespace Route40.Desktop.Platform;

/// <summary>
/// Mouse button presses as the X server's input extension reports them, on a connection of our own: every press
/// arrives as an event, so a click let go again before the next frame still counts. Raw events carry no window, so
/// the caller decides whether the pointer was over the game. Without X11 or its input extension there is none.
/// </summary>
internal sealed unsafe partial class X11RawButtons : IDisposable
{
    const string X11 = "libX11.so.6", Xi = "libXi.so.6";
    const int GenericEvent = 35, RawButtonPress = 15, AllMasterDevices = 1;

    IntPtr _display;
    readonly int _opcode;

    X11RawButtons(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>A reader on the display of DISPLAY, or null (no X server, no input extension 2, no libraries).</summary>
    public static X11RawButtons? TryOpen()
    {
        try
        {
            var d = XOpenDisplay(IntPtr.Zero);
            if (d == IntPtr.Zero) return null;
            int major = 2, minor = 2;
            if (XQueryExtension(d, "XInputExtension", out int opcode, out _, out _) == 0 || XIQueryVersion(d, ref major, ref minor) != 0 || major < 2)
            {
                XCloseDisplay(d);
                return null;
            }
            byte* bits = stackalloc byte[4];
            new Span<byte>(bits, 4).Clear();
            bits[RawButtonPress / 8] |= (byte)(1 << (RawButtonPress % 8));
            var mask = new XIEventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = bits };
            XISelectEvents(d, XDefaultRootWindow(d), ref mask, 1);
            XFlush(d);
            return new X11RawButtons(d, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Hands over every left, middle and right press since the last call.</summary>
    public void Take(Action<MouseButton> pressed)
    {
        if (_display == IntPtr.Zero) return;
        // XEvent is a union of 24 longs
        byte* ev = stackalloc byte[24 * sizeof(long)];
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, ev);
            // XGenericEventCookie: type, serial, send_event, display, extension, evtype, cookie, data
            if (*(int*)ev != GenericEvent || *(int*)(ev + 32) != _opcode) continue;
            if (XGetEventData(_display, ev) == 0) continue;
            try
            {
                if (*(int*)(ev + 36) != RawButtonPress) continue;
                // XIRawEvent: ..., time at 40, deviceid, sourceid, detail (the button) at 56
                byte* data = *(byte**)(ev + 48);
                int button = *(int*)(data + 56);
                switch (button)
                {
                    case 1: pressed(MouseButton.Left); break;
                    case 2: pressed(MouseButton.Middle); break;
                    case 3: pressed(MouseButton.Right); break;
                }
            }
            finally
            {
                XFreeEventData(_display, ev);
            }
        }
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [LibraryImport(X11)] private static partial IntPtr XOpenDisplay(IntPtr name);
    [LibraryImport(X11)] private static partial int XCloseDisplay(IntPtr display);
    [LibraryImport(X11)] private static partial nuint XDefaultRootWindow(IntPtr display);
    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)] private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [LibraryImport(X11)] private static partial int XPending(IntPtr display);
    [LibraryImport(X11)] private static partial int XNextEvent(IntPtr display, byte* ev);
    [LibraryImport(X11)] private static partial int XGetEventData(IntPtr display, byte* cookie);
    [LibraryImport(X11)] private static partial void XFreeEventData(IntPtr display, byte* cookie);
    [LibraryImport(X11)] private static partial int XFlush(IntPtr display);
    [LibraryImport(Xi)] private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [LibraryImport(Xi)] private static partial int XISelectEvents(IntPtr display, nuint window, ref XIEventMask masks, int count);
}

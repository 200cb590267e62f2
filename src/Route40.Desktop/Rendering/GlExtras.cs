using System.Runtime.InteropServices;

namespace Route40.Desktop.Rendering;

/// <summary>
/// The few OpenGL calls raylib does not wrap, taken from the GL library the window already loaded: a depth
/// texture that compares (for filtered shadow lookups), a framebuffer that draws no colour, and a copy of one
/// framebuffer's depth into another.
/// </summary>
internal static unsafe class GlExtras
{
    const uint Texture2D = 0x0DE1, CompareMode = 0x884C, CompareRefToTexture = 0x884E, CompareFunc = 0x884D, LessEqual = 0x0203;
    const uint MinFilter = 0x2801, MagFilter = 0x2800, Linear = 0x2601, None = 0;

    static bool _resolved;
    static delegate* unmanaged<uint, uint, void> _bindTexture;
    static delegate* unmanaged<uint, uint, int, void> _texParameteri;
    static delegate* unmanaged<uint, void> _drawBuffer, _readBuffer;
    static delegate* unmanaged<uint, uint, void> _bindFramebuffer;
    static delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> _blitFramebuffer;

    static readonly string[] Libraries = ["libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"];

    public static bool Available
    {
        get
        {
            Resolve();
            return _bindTexture != null && _texParameteri != null && _drawBuffer != null && _readBuffer != null;
        }
    }

    static void Resolve()
    {
        if (_resolved) return;
        _resolved = true;
        foreach (string name in Libraries)
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (NativeLibrary.TryGetExport(lib, "glBindTexture", out var bind)
                && NativeLibrary.TryGetExport(lib, "glTexParameteri", out var param)
                && NativeLibrary.TryGetExport(lib, "glDrawBuffer", out var draw)
                && NativeLibrary.TryGetExport(lib, "glReadBuffer", out var read))
            {
                _bindTexture = (delegate* unmanaged<uint, uint, void>)bind;
                _texParameteri = (delegate* unmanaged<uint, uint, int, void>)param;
                _drawBuffer = (delegate* unmanaged<uint, void>)draw;
                _readBuffer = (delegate* unmanaged<uint, void>)read;
                if (NativeLibrary.TryGetExport(lib, "glBindFramebuffer", out var bindFb) && NativeLibrary.TryGetExport(lib, "glBlitFramebuffer", out var blit))
                {
                    _bindFramebuffer = (delegate* unmanaged<uint, uint, void>)bindFb;
                    _blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)blit;
                }
                return;
            }
        }
    }

    /// <summary>Lookups of the depth texture compare against a depth and filter the answers bilinearly.</summary>
    public static void MakeComparing(uint texture)
    {
        if (!Available) return;
        _bindTexture(Texture2D, texture);
        _texParameteri(Texture2D, CompareMode, (int)CompareRefToTexture);
        _texParameteri(Texture2D, CompareFunc, (int)LessEqual);
        _texParameteri(Texture2D, MinFilter, (int)Linear);
        _texParameteri(Texture2D, MagFilter, (int)Linear);
        _bindTexture(Texture2D, 0);
    }

    /// <summary>For the bound framebuffer: depth only, no colour buffer to draw into or read from.</summary>
    public static void NoColourBuffers()
    {
        if (!Available) return;
        _drawBuffer(None);
        _readBuffer(None);
    }

    /// <summary>Whether <see cref="CopyDepth"/> can work (GL 3.0's framebuffer blit).</summary>
    public static bool CanCopyDepth
    {
        get
        {
            Resolve();
            return Available && _bindFramebuffer != null && _blitFramebuffer != null;
        }
    }

    /// <summary>Copies the depth of one square framebuffer into another of the same size; leaves the default framebuffer bound.</summary>
    public static void CopyDepth(uint from, uint to, int size)
    {
        if (!CanCopyDepth) return;
        const uint read = 0x8CA8, draw = 0x8CA9, framebuffer = 0x8D40, depthBit = 0x100, nearest = 0x2600;
        _bindFramebuffer(read, from);
        _bindFramebuffer(draw, to);
        _blitFramebuffer(0, 0, size, size, 0, 0, size, size, depthBit, nearest);
        _bindFramebuffer(framebuffer, 0);
    }
}

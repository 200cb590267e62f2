using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Route40.Engine;

/// <summary>
/// The two file calls .NET does not offer on Linux and macOS: opening without blocking (a FIFO put where
/// a file should be would otherwise hang the open until someone writes to it) and flushing a folder, so a
/// rename inside it is on the disk too.
/// </summary>
internal static partial class PosixFiles
{
    const int ENOENT = 2;
    const int EACCES = 13;
    const int ENOTDIR = 20;

    static bool Supported => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS();

    // flag values differ between the two kernels
    static int NonBlocking => OperatingSystem.IsMacOS() ? 0x4 : 0x800;
    static int CloseOnExec => OperatingSystem.IsMacOS() ? 0x1000000 : 0x80000;

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);

    /// <summary>
    /// Opens a file for reading without waiting on it; null where the platform has no such call (then the
    /// caller opens it the usual way). Missing files and refused access throw as <see cref="File.OpenRead"/> does.
    /// </summary>
    public static FileStream? OpenReadNonBlocking(string path)
    {
        if (!Supported) return null;
        int fd;
        try
        {
            fd = Open(path, NonBlocking | CloseOnExec);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            throw errno switch
            {
                ENOENT => new FileNotFoundException("Could not find file '" + path + "'.", path),
                ENOTDIR => new DirectoryNotFoundException("Could not find a part of the path '" + path + "'."),
                EACCES => new UnauthorizedAccessException("Access to the path '" + path + "' is denied."),
                _ => new IOException(Marshal.GetPInvokeErrorMessage(errno) + ": '" + path + "'"),
            };
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            return new FileStream(handle, FileAccess.Read, bufferSize: 0);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    /// <summary>Puts a folder's entries (a rename just made in it) on the disk; best effort, silent where it cannot.</summary>
    public static void FlushFolder(string folder)
    {
        if (!Supported) return;
        try
        {
            int fd = Open(folder, CloseOnExec);
            if (fd < 0) return;
            Fsync(fd);
            Close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }
}

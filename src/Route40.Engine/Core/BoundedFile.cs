using System.Globalization;

namespace Route40.Engine;

/// <summary>
/// Reads files a player can put anything in (preferences, ad settings, level files): only regular files,
/// and only up to a size that file could sanely have, so a huge file or a FIFO in its place cannot eat the
/// memory or hang the start.
/// </summary>
public static class BoundedFile
{
    /// <summary>
    /// The whole file. Throws <see cref="FileNotFoundException"/> or <see cref="DirectoryNotFoundException"/>
    /// when it is missing, <see cref="RefusedFileException"/> when it is not a regular file or is larger than
    /// <paramref name="maxBytes"/>, and the usual <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>.
    /// </summary>
    public static byte[] ReadAllBytes(string path, int maxBytes)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        if (Directory.Exists(path)) throw new RefusedFileException(path, "a folder, not a file");
        using var stream = PosixFiles.OpenReadNonBlocking(path) ?? new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
        // pipes, sockets and terminals cannot seek; a regular file can
        if (!stream.CanSeek) throw new RefusedFileException(path, "not a regular file (a pipe, socket or device)");
        if (stream.Length > maxBytes) throw new RefusedFileException(path, TooLarge(stream.Length, maxBytes));
        // read one byte more than allowed, so a file that grows meanwhile (or a device) is caught too
        var buffer = new byte[Math.Min(stream.Length, maxBytes) + 1];
        int total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (total > maxBytes) throw new RefusedFileException(path, TooLarge(null, maxBytes));
                Array.Resize(ref buffer, Math.Min(buffer.Length * 2, maxBytes + 1));
            }
            int n = stream.Read(buffer, total, buffer.Length - total);
            if (n == 0) break;
            total += n;
        }
        if (total > maxBytes) throw new RefusedFileException(path, TooLarge(null, maxBytes));
        return buffer.AsSpan(0, total).ToArray();
    }

    static string TooLarge(long? size, int max) => (size is { } n ? Size(n) + ", " : "") + "larger than the " + Size(max) + " such a file may be";

    /// <summary>A size as messages show it: bytes, KB or MB.</summary>
    public static string Size(long bytes) => bytes switch
    {
        >= 1 << 20 => (bytes / (double)(1 << 20)).ToString("0.#", CultureInfo.InvariantCulture) + " MB",
        >= 1 << 10 => (bytes / (double)(1 << 10)).ToString("0.#", CultureInfo.InvariantCulture) + " KB",
        _ => bytes.ToString(CultureInfo.InvariantCulture) + " bytes",
    };
}

/// <summary>A file that is refused before it is read: not a regular file, or too large for its kind.</summary>
public sealed class RefusedFileException : IOException
{
    public RefusedFileException(string path, string reason) : base(reason)
    {
        FilePath = path;
        Reason = reason;
    }

    public RefusedFileException() { }

    public RefusedFileException(string message) : base(message) { Reason = message; }

    public RefusedFileException(string message, Exception inner) : base(message, inner) { Reason = message; }

    public string FilePath { get; } = "";
    public string Reason { get; } = "";
}

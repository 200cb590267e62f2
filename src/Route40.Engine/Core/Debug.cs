namespace Route40.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The engine log: a rotated file in the data folder once one is attached (every line), and the console
/// (lines from <see cref="ConsoleLevel"/> up).
/// </summary>
public static class Debug
{
    static readonly Lock Gate = new();
    static StreamWriter? _file;
    static string? _path;
    static long _written;

    /// <summary>Rotate the file past this size (keeps one old copy as .1).</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>Optional sink that tests use to read back what was logged.</summary>
    public static event Action<LogLevel, string>? Logged;

    public static bool EchoToConsole { get; set; } = true;

    /// <summary>The least severe level the console shows; the file keeps every level.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    public static void Log(object? message) => Write(LogLevel.Info, message?.ToString() ?? "Null");
    public static void LogWarning(object? message) => Write(LogLevel.Warning, message?.ToString() ?? "Null");
    public static void LogError(object? message) => Write(LogLevel.Error, message?.ToString() ?? "Null");
    public static void LogException(Exception e, string? context = null) =>
        Write(LogLevel.Error, (context is null ? "" : context + ": ") + e);

    /// <summary>Attach the log file (route40.log) in the given folder; earlier lines stay console-only.</summary>
    public static void AttachFile(string folder)
    {
        lock (Gate)
        {
            DetachFileLocked();
            try
            {
                Directory.CreateDirectory(folder);
                _path = Path.Combine(folder, "route40.log");
                var fs = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                _written = fs.Length;
                _file = new StreamWriter(fs) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _file = null;
                Console.Error.WriteLine("route40: cannot open the log file in " + folder + ": " + e.Message);
            }
        }
    }

    public static void DetachFile()
    {
        lock (Gate) DetachFileLocked();
    }

    static void DetachFileLocked()
    {
        _file?.Dispose();
        _file = null;
        _path = null;
    }

    static void Write(LogLevel level, string message)
    {
        lock (Gate)
        {
            if (EchoToConsole && level >= ConsoleLevel)
            {
                if (level == LogLevel.Error) Console.Error.WriteLine(message);
                else Console.WriteLine(message);
            }
            if (_file is not null)
            {
                try
                {
                    string line = DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture)
                                  + " " + level.ToString().ToUpperInvariant() + " " + message;
                    _file.WriteLine(line);
                    _written += line.Length + 1;
                    if (_written > MaxFileBytes) RotateLocked();
                }
                catch (IOException) { /* a full disk must not stop the game */ }
            }
        }
        Logged?.Invoke(level, message);
    }

    static void RotateLocked()
    {
        if (_path is null || _file is null) return;
        string path = _path;
        _file.Dispose();
        try
        {
            File.Move(path, path + ".1", overwrite: true);
        }
        catch (IOException) { }
        var fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite);
        _file = new StreamWriter(fs) { AutoFlush = true };
        _written = 0;
    }
}

using Route40.Engine;
using static Raylib_cs.Raylib;

namespace Route40.Desktop;

/// <summary>
/// Saves the last drawn frame as a PNG. Saving never throws and never stops the game: a file that cannot
/// be written gives one message, and success is reported only when the file is there.
/// </summary>
internal static class Screenshot
{
    /// <summary>Makes the file's folder (raylib's own screenshot call drops folders); null when done, else why not.</summary>
    public static string? PrepareFolder(string path)
    {
        try
        {
            string full = Path.GetFullPath(path);
            if (Directory.Exists(full)) return "it is a folder";
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return "its folder cannot be made: " + e.Message;
        }
    }

    /// <summary>Saves the frame to the path; null when the file is there, else why not.</summary>
    public static string? TrySave(string path)
    {
        if (PrepareFolder(path) is { } problem) return problem;
        string full = Path.GetFullPath(path);
        var image = LoadImageFromScreen();
        try
        {
            return ExportImage(image, full) && File.Exists(full) ? null : "the file cannot be written";
        }
        finally
        {
            UnloadImage(image);
        }
    }

    /// <summary>The screenshot key: a time-stamped file in the folder, and one log line saying whether it was saved.</summary>
    public static string? SaveNumbered(string folder, DateTime utcNow)
    {
        string file = Path.Combine(folder, "screenshot-" + utcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture) + ".png");
        if (TrySave(file) is { } problem)
        {
            Debug.LogWarning("Screenshot not saved to " + file + ": " + problem);
            return null;
        }
        Debug.Log("Screenshot saved to " + file);
        return file;
    }
}

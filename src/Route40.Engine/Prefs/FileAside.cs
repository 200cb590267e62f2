using System.Globalization;

namespace Route40.Engine;

/// <summary>Moves an unusable data file out of the way as "name.corrupt-&lt;UTC time&gt;", kept for inspection.</summary>
internal static class FileAside
{
    /// <summary>The new path, or null when the file could not be moved.</summary>
    public static string? Move(IPrefsFileSystem fs, string path, DateTime utcNow)
    {
        string stamp = utcNow.ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = path + ".corrupt-" + stamp;
        for (int n = 2; fs.FileExists(target); n++) target = path + ".corrupt-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            fs.Move(path, target, overwrite: false);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}

namespace Route40.Engine;

/// <summary>Where prefs.json, the log, analytics and ads settings live.</summary>
public static class DataFolder
{
    static string? _path;

    /// <summary>The resolved folder. Resolve() picks --data-dir, then ROUTE40_DATA_DIR, then the per-user folder.</summary>
    public static string Path => _path ??= Resolve(null);

    public static void Set(string path) => _path = System.IO.Path.GetFullPath(path);

    /// <summary>
    /// The folder asked for: <paramref name="commandLineDir"/> when given (a blank one is refused, never
    /// taken as "the default"), else the environment's, else the platform's per-user folder.
    /// </summary>
    public static string Resolve(string? commandLineDir)
    {
        if (commandLineDir is not null)
        {
            if (string.IsNullOrWhiteSpace(commandLineDir)) throw new ArgumentException("a data folder must be named, not left empty", nameof(commandLineDir));
            return System.IO.Path.GetFullPath(commandLineDir);
        }
        string? env = Environment.GetEnvironmentVariable("ROUTE40_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(env)) return System.IO.Path.GetFullPath(env);
        if (OperatingSystem.IsWindows())
            return System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Route40");
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return System.IO.Path.Combine(home, "Library", "Application Support", "Route40");
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg)) return System.IO.Path.Combine(xdg, "route40");
        return System.IO.Path.Combine(home, ".local", "share", "route40");
    }

    /// <summary>
    /// Resolves the folder, creates it if need be and makes sure files can be written there, then uses it.
    /// Null when it is usable; otherwise why not, for a message (the caller stops: an unusable folder is
    /// never swapped for another one, least of all the player's own).
    /// </summary>
    public static string? TryUse(string? commandLineDir)
    {
        string path;
        try
        {
            path = Resolve(commandLineDir);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return "the data folder '" + commandLineDir + "' cannot be used: " + e.Message;
        }
        try
        {
            System.IO.Directory.CreateDirectory(path);
            string probe = System.IO.Path.Combine(path, ".route40-write-test-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            System.IO.File.WriteAllBytes(probe, []);
            System.IO.File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "the data folder " + path + " cannot be used: " + e.Message;
        }
        Set(path);
        return null;
    }
}

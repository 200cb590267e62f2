namespace Route40.Engine;

/// <summary>Where prefs.json, the log, analytics and ads settings live.</summary>
public static class DataFolder
{
    static string? _path;

    /// <summary>The resolved folder. Resolve() picks --data-dir, then ROUTE40_DATA_DIR, then the per-user folder.</summary>
    public static string Path => _path ??= Resolve(null);

    public static void Set(string path) => _path = System.IO.Path.GetFullPath(path);

    public static string Resolve(string? commandLineDir)
    {
        if (!string.IsNullOrWhiteSpace(commandLineDir)) return System.IO.Path.GetFullPath(commandLineDir);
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
}

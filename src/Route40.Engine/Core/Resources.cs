using System.Text.Json;

namespace Route40.Engine;

/// <summary>Packaged data under the assets folder next to the program (levels, bus records, ...).</summary>
public static class Resources
{
    static string? _root;

    public static string AssetsRoot
    {
        get => _root ??= Path.Combine(AppContext.BaseDirectory, "assets");
        set => _root = Path.GetFullPath(value);
    }

    public static readonly JsonSerializerOptions JsonOptions = new()
    {
        PropertyNameCaseInsensitive = false,
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Full path of a packaged file; null when the relative path tries to leave the assets folder.</summary>
    public static string? PathOf(string relative)
    {
        if (string.IsNullOrWhiteSpace(relative) || Path.IsPathRooted(relative)) return null;
        string full = Path.GetFullPath(Path.Combine(AssetsRoot, relative));
        string root = Path.GetFullPath(AssetsRoot).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        return full.StartsWith(root, StringComparison.Ordinal) ? full : null;
    }

    /// <summary>Text of "path" or "path.json"; null when missing.</summary>
    public static string? LoadText(string path)
    {
        foreach (var candidate in new[] { path, path + ".json" })
        {
            var full = PathOf(candidate);
            if (full is not null && File.Exists(full)) return File.ReadAllText(full);
        }
        return null;
    }

    /// <summary>A JSON record; null when missing, logged and null when malformed.</summary>
    public static T? Load<T>(string path) where T : class
    {
        var text = LoadText(path);
        if (text is null) return null;
        try
        {
            return JsonSerializer.Deserialize<T>(text, JsonOptions);
        }
        catch (JsonException e)
        {
            Debug.LogError($"Resource {path} is not a valid {typeof(T).Name}: {e.Message}");
            return null;
        }
    }
}

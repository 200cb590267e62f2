using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Route40.Engine;
using Route40.Game.Gameplay.Levels;

namespace Route40.Game.Ads.Network;

/// <summary>
/// The simulated network's behaviour, kept in ads.json in the data folder: online or offline, a memory
/// figure that overrides the machine's (to try the small-device rule) and fill and latency per ad unit.
/// </summary>
public sealed class AdNetworkSettings
{
    public const string FileName = "ads.json";
    public const int CurrentVersion = 1;

    public int Version { get; set; } = CurrentVersion;

    /// <summary>False simulates a device without internet: nothing loads, and the reachability query says so.</summary>
    public bool Online { get; set; } = true;

    /// <summary>When set, the ads layer takes this as the device's memory in MB instead of the real figure.</summary>
    public int? SystemMemoryMB { get; set; }

    public double InitializeLatency { get; set; } = 0.5;

    /// <summary>Used for ad units that are not listed below.</summary>
    public AdUnitSettings DefaultUnit { get; set; } = new() { Fill = 0.9 };

    public Dictionary<string, AdUnitSettings> Units { get; set; } = new(StringComparer.Ordinal);

    static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        WriteIndented = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
    };

    public AdUnitSettings For(string? adUnitId) =>
        adUnitId is not null && Units.TryGetValue(adUnitId, out var u) ? u : DefaultUnit;

    /// <summary>The High tier fills about half the time, Medium most of the time, Low always.</summary>
    public static double DefaultFill(AdUnitTier tier) => tier switch
    {
        AdUnitTier.High => 0.5,
        AdUnitTier.Medium => 0.85,
        _ => 1.0,
    };

    public static AdNetworkSettings CreateDefault()
    {
        var s = new AdNetworkSettings();
        foreach (var unit in AdUnitCatalog.Units)
            s.Units[unit.Id] = new AdUnitSettings
            {
                Slot = unit.Slot.ToString(),
                Tier = unit.Tier.ToString(),
                Test = unit.IsTest,
                Fill = DefaultFill(unit.Tier),
            };
        return s;
    }

    /// <summary>Larger files are refused unread; the game's own is a few kilobytes.</summary>
    public const int MaxFileBytes = 64 * 1024;

    /// <summary>Latencies are held to this many seconds: a wait of days would only stop the ads.</summary>
    public const double MaxLatencySeconds = 600;

    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = false,
        MaxDepth = 8,
    };

    /// <summary>
    /// Reads ads.json from the folder, writing the defaults there on first run. A file that cannot be read
    /// (not a regular file, over 64 KB, not UTF-8, not valid JSON, an unknown field or ad unit id, a wrong
    /// type) is moved aside (ads.json.corrupt-&lt;UTC time&gt;), logged with every problem as "file: field:
    /// reason", and the defaults are used and written anew.
    /// </summary>
    public static AdNetworkSettings LoadOrCreate(string folder)
    {
        string path = Path.Combine(folder, FileName);
        if (!File.Exists(path))
        {
            var fresh = CreateDefault();
            fresh.TrySave(folder);
            return fresh;
        }
        string? problem;
        AdNetworkSettings? loaded = null;
        try
        {
            loaded = Parse(StrictUtf8.GetString(BoundedFile.ReadAllBytes(path, MaxFileBytes)), out problem, path);
        }
        catch (RefusedFileException e) { problem = path + ": " + e.Reason; }
        catch (DecoderFallbackException) { problem = path + ": not valid UTF-8 text"; }
        catch (Exception e) { problem = path + ": cannot be read: " + e.Message; }
        if (loaded is not null) return loaded;

        var defaults = CreateDefault();
        string aside = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddTHHmmssZ", CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, aside);
            Debug.LogError("ads: " + path + " cannot be used (" + problem + "); moved it to " + aside + " and wrote the default settings");
            defaults.TrySave(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("ads: " + path + " cannot be used (" + problem + "); it could not be moved aside (" + e.Message + "), so it is left as it is and the default settings are used for this run");
        }
        return defaults;
    }

    /// <summary>
    /// Parses the file's text strictly; null, with every problem ("file: field: reason", joined by "; "), when
    /// it is not settings of this version. <paramref name="file"/> is the name used in the problems.
    /// </summary>
    public static AdNetworkSettings? Parse(string text, out string? problem, string file = FileName)
    {
        ArgumentNullException.ThrowIfNull(text);
        var problems = new LevelFileProblems(file);
        AdNetworkSettings? s = null;
        try
        {
            using var doc = JsonDocument.Parse(text, DocumentOptions);
            s = Read(doc.RootElement, problems);
        }
        catch (JsonException e)
        {
            problems.AddSyntax(e);
        }
        if (problems.Any || s is null)
        {
            problem = string.Join("; ", problems.Errors);
            return null;
        }
        s.Sanitize();
        problem = null;
        return s;
    }

    static AdNetworkSettings? Read(JsonElement root, LevelFileProblems problems)
    {
        if (LevelJsonObject.From(root, "", problems) is not { } o) return null;
        int version = o.Whole("version");
        if (o.Has("version") && version != CurrentVersion) o.Error("version", $"unknown version {version}; this game reads version {CurrentVersion}");
        var s = new AdNetworkSettings
        {
            Version = version,
            Online = o.Flag("online", true),
            SystemMemoryMB = o.IsNull("systemMemoryMB") || !o.Has("systemMemoryMB") ? null : o.Whole("systemMemoryMB", 0, 0),
            InitializeLatency = o.Real("initializeLatency", 0.5),
        };
        o.Accept("systemMemoryMB");
        if (!o.IsNull("defaultUnit") && o.Child("defaultUnit", required: false) is { } unit) s.DefaultUnit = ReadUnit(unit);
        if (!o.IsNull("units") && o.Child("units", required: false) is { } units)
        {
            foreach (string id in units.Names.ToList())
            {
                if (AdUnitCatalog.Find(id) is null)
                {
                    units.Error(id, "unknown ad unit id");
                    units.Accept(id);
                    continue;
                }
                if (units.Child(id, required: true) is { } u) s.Units[id] = ReadUnit(u);
            }
            units.Close();
        }
        o.Close();
        return s;
    }

    static AdUnitSettings ReadUnit(LevelJsonObject o)
    {
        var u = new AdUnitSettings
        {
            Slot = Label(o, "slot"),
            Tier = Label(o, "tier"),
            Test = o.IsNull("test") || !o.Has("test") ? null : o.Flag("test", false),
            Fill = o.Real("fill", 1),
            LatencyMin = o.Real("latencyMin", 0.3),
            LatencyMax = o.Real("latencyMax", 1.5),
        };
        o.Accept("test");
        o.Close();
        return u;
    }

    /// <summary>A free label for whoever edits the file: text, null or absent.</summary>
    static string? Label(LevelJsonObject o, string name) => o.IsNull(name) || !o.Has(name) ? null : o.Text(name, "");

    /// <summary>Numbers out of range are a slip of the editor's hand, not a reason to throw the file away.</summary>
    void Sanitize()
    {
        if (!double.IsFinite(InitializeLatency) || InitializeLatency < 0 || InitializeLatency > MaxLatencySeconds)
        {
            double mended = double.IsFinite(InitializeLatency) && InitializeLatency > MaxLatencySeconds ? MaxLatencySeconds : 0.5;
            Debug.LogWarning("ads: initializeLatency " + InitializeLatency.ToString(CultureInfo.InvariantCulture) + " is out of range; using " + mended.ToString(CultureInfo.InvariantCulture));
            InitializeLatency = mended;
        }
        if (SystemMemoryMB is < 0)
        {
            Debug.LogWarning("ads: systemMemoryMB " + SystemMemoryMB + " is negative; ignoring it");
            SystemMemoryMB = null;
        }
        SanitizeUnit("defaultUnit", DefaultUnit);
        foreach (var (id, unit) in Units) SanitizeUnit(id, unit);
    }

    static void SanitizeUnit(string name, AdUnitSettings u)
    {
        double fill = double.IsFinite(u.Fill) ? Math.Clamp(u.Fill, 0, 1) : 1;
        double min = double.IsFinite(u.LatencyMin) ? Math.Clamp(u.LatencyMin, 0, MaxLatencySeconds) : 0.3;
        double max = double.IsFinite(u.LatencyMax) ? Math.Clamp(u.LatencyMax, 0, MaxLatencySeconds) : 1.5;
        if (min > max) (min, max) = (max, min);
        if (fill != u.Fill || min != u.LatencyMin || max != u.LatencyMax)
            Debug.LogWarning(string.Create(CultureInfo.InvariantCulture, $"ads: unit {name} has out-of-range values; using fill {fill}, latency {min}-{max} s"));
        u.Fill = fill;
        u.LatencyMin = min;
        u.LatencyMax = max;
    }

    public string ToJson() => JsonSerializer.Serialize(this, Json);

    /// <summary>Writes ads.json (through a temporary file, so a crash never leaves half a file). False, logged, on failure.</summary>
    public bool TrySave(string folder)
    {
        string path = Path.Combine(folder, FileName);
        string tmp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(tmp, ToJson());
            File.Move(tmp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("ads: cannot write " + path + ": " + e.Message);
            return false;
        }
    }
}

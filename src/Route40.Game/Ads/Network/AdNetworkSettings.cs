using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Route40.Engine;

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
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
        NumberHandling = JsonNumberHandling.Strict,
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

    /// <summary>
    /// Reads ads.json from the folder, writing the defaults there on first run. A file that cannot be read
    /// is moved aside (ads.json.corrupt-&lt;UTC time&gt;), logged, and the defaults are used and written anew.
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
            loaded = Parse(File.ReadAllText(path), out problem);
        }
        catch (IOException e) { problem = e.Message; }
        catch (UnauthorizedAccessException e) { problem = e.Message; }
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

    /// <summary>Parses the file's text; null (with the reason) when it is not settings of this version.</summary>
    public static AdNetworkSettings? Parse(string text, out string? problem)
    {
        AdNetworkSettings? s;
        try
        {
            s = JsonSerializer.Deserialize<AdNetworkSettings>(text, Json);
        }
        catch (JsonException e)
        {
            problem = "not valid settings: " + e.Message;
            return null;
        }
        if (s is null)
        {
            problem = "empty settings";
            return null;
        }
        if (s.Version != CurrentVersion)
        {
            problem = "unknown version " + s.Version;
            return null;
        }
        s.Units ??= new Dictionary<string, AdUnitSettings>(StringComparer.Ordinal);
        s.DefaultUnit ??= new AdUnitSettings { Fill = 0.9 };
        if (s.Units.Values.Any(u => u is null))
        {
            problem = "a unit entry is null";
            return null;
        }
        s.Sanitize();
        problem = null;
        return s;
    }

    /// <summary>Numbers out of range are a slip of the editor's hand, not a reason to throw the file away.</summary>
    void Sanitize()
    {
        if (!double.IsFinite(InitializeLatency) || InitializeLatency < 0)
        {
            Debug.LogWarning("ads: initializeLatency " + InitializeLatency + " is out of range; using 0.5");
            InitializeLatency = 0.5;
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
        double min = double.IsFinite(u.LatencyMin) ? Math.Max(0, u.LatencyMin) : 0.3;
        double max = double.IsFinite(u.LatencyMax) ? Math.Max(0, u.LatencyMax) : 1.5;
        if (min > max) (min, max) = (max, min);
        if (fill != u.Fill || min != u.LatencyMin || max != u.LatencyMax)
            Debug.LogWarning("ads: unit " + name + " has out-of-range values; using fill " + fill + ", latency " + min + "-" + max + " s");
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

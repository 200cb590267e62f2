using System.Globalization;
using System.Text.Json;

namespace Route40.Game.Gameplay.Levels;

/// <summary>
/// Strict reading of one JSON object of a level file (or of ads.json). Every read names its field; a missing
/// required field, a value of the wrong type or a value out of range is recorded with its path
/// and a default comes back, so reading goes on and every problem is reported. <see cref="Close"/>
/// reports the fields nobody asked for.
/// </summary>
internal sealed class LevelJsonObject
{
    private readonly Dictionary<string, JsonElement> fields = new(StringComparer.Ordinal);
    private readonly HashSet<string> asked = new(StringComparer.Ordinal);

    private LevelJsonObject(string path, LevelFileProblems problems)
    {
        Path = path;
        Problems = problems;
    }

    public string Path { get; }
    public LevelFileProblems Problems { get; }

    /// <summary>The object at <paramref name="path"/>, or null (and a problem) when the value is not an object.</summary>
    public static LevelJsonObject? From(JsonElement element, string path, LevelFileProblems problems)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            problems.Add(path, $"expected an object, got {Describe(element)}");
            return null;
        }
        var obj = new LevelJsonObject(path, problems);
        foreach (var property in element.EnumerateObject())
        {
            string name;
            try
            {
                name = property.Name;
            }
            catch (InvalidOperationException)
            {
                problems.Add(path, "a field name is not valid text (half of a surrogate pair)");
                continue;
            }
            if (!obj.fields.TryAdd(name, property.Value))
                problems.Add(obj.PathOf(name), "duplicate field");
        }
        return obj;
    }

    public string PathOf(string name) => Path.Length == 0 ? name : $"{Path}.{name}";

    public bool Has(string name) => fields.ContainsKey(name);

    /// <summary>Whether the field holds exactly this string; nothing is read or reported.</summary>
    public bool Holds(string name, string text) =>
        fields.TryGetValue(name, out var value) && value.ValueKind == JsonValueKind.String && value.GetString() == text;

    public void Error(string name, string reason) => Problems.Add(PathOf(name), reason);

    /// <summary>
    /// A number; required when <paramref name="fallback"/> is null. A value outside
    /// [<paramref name="min"/>, <paramref name="max"/>] (or not above <paramref name="min"/> when
    /// <paramref name="aboveMin"/>) is a problem.
    /// </summary>
    public float Number(string name, float? fallback = null, float min = float.MinValue, float max = float.MaxValue, bool aboveMin = false)
    {
        if (!TryGet(name, optional: fallback.HasValue, out var value)) return fallback ?? 0f;
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out float f) || !float.IsFinite(f))
        {
            Error(name, value.ValueKind == JsonValueKind.Number ? "number out of range" : $"expected a number, got {Describe(value)}");
            return fallback ?? 0f;
        }
        if (aboveMin && f <= min) Error(name, $"must be > {Format(min)}");
        else if (f < min) Error(name, $"must be at least {Format(min)}");
        else if (f > max) Error(name, $"must be at most {Format(max)}");
        return f;
    }

    /// <summary>A number in double precision, optional; outside [<paramref name="min"/>, <paramref name="max"/>] it is a problem.</summary>
    public double Real(string name, double fallback, double min = double.MinValue, double max = double.MaxValue)
    {
        if (!TryGet(name, optional: true, out var value)) return fallback;
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out double d) || !double.IsFinite(d))
        {
            Error(name, value.ValueKind == JsonValueKind.Number ? "number out of range" : $"expected a number, got {Describe(value)}");
            return fallback;
        }
        if (d < min) Error(name, $"must be at least {Format((float)min)}");
        else if (d > max) Error(name, $"must be at most {Format((float)max)}");
        return d;
    }

    /// <summary>True when the field is present and null (an optional value written as "none").</summary>
    public bool IsNull(string name)
    {
        bool isNull = fields.TryGetValue(name, out var value) && value.ValueKind == JsonValueKind.Null;
        if (isNull) asked.Add(name);
        return isNull;
    }

    /// <summary>The names of the object's fields, for objects keyed by name (each read with <see cref="Child"/>).</summary>
    public IEnumerable<string> Names => fields.Keys;

    /// <summary>A whole number; required when <paramref name="fallback"/> is null.</summary>
    public int Whole(string name, int? fallback = null, int min = int.MinValue, int max = int.MaxValue)
    {
        if (!TryGet(name, optional: fallback.HasValue, out var value)) return fallback ?? 0;
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int i))
        {
            Error(name, value.ValueKind == JsonValueKind.Number ? "expected a whole number" : $"expected a whole number, got {Describe(value)}");
            return fallback ?? 0;
        }
        if (i < min) Error(name, $"must be at least {Format(min)}");
        else if (i > max) Error(name, $"must be at most {Format(max)}");
        return i;
    }

    public bool Flag(string name, bool fallback)
    {
        if (!TryGet(name, optional: true, out var value)) return fallback;
        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False) return value.GetBoolean();
        Error(name, $"expected true or false, got {Describe(value)}");
        return fallback;
    }

    /// <summary>A string; required when <paramref name="fallback"/> is null. Required strings must not be blank.</summary>
    public string Text(string name, string? fallback = null, int maxLength = int.MaxValue)
    {
        if (!TryGet(name, optional: fallback != null, out var value)) return fallback ?? "";
        if (value.ValueKind != JsonValueKind.String)
        {
            Error(name, $"expected a string, got {Describe(value)}");
            return fallback ?? "";
        }
        if (StringOf(name, value) is not { } text) return fallback ?? "";
        if (fallback == null && string.IsNullOrWhiteSpace(text)) Error(name, "must not be empty");
        else if (text.Length > maxLength) Error(name, $"must be at most {maxLength} characters");
        return text;
    }

    /// <summary>A trigger tag out of <paramref name="allowed"/>, compared exactly; the first is the default.</summary>
    public string Tag(string name, IReadOnlyList<string> allowed)
    {
        if (!TryGet(name, optional: true, out var value)) return allowed[0];
        if (value.ValueKind != JsonValueKind.String)
        {
            Error(name, $"expected a string, got {Describe(value)}");
            return allowed[0];
        }
        if (StringOf(name, value) is not { } tag) return allowed[0];
        if (allowed.Contains(tag, StringComparer.Ordinal)) return tag;
        Error(name, $"unknown tag \"{tag}\"; expected {Quoted(allowed)}");
        return allowed[0];
    }

    /// <summary>An enum value spelt in camel case ("bridgeCam" for BridgeCam).</summary>
    public T Choice<T>(string name) where T : struct, Enum => ReadChoice<T>(name, null);

    /// <summary>A required enum value; false (and a problem) when it is missing or unknown.</summary>
    public bool TryChoice<T>(string name, out T value) where T : struct, Enum
    {
        bool wasPresent = Has(name);
        int before = Problems.Count;
        value = ReadChoice<T>(name, null);
        return wasPresent && Problems.Count == before;
    }

    public T Choice<T>(string name, T fallback) where T : struct, Enum => ReadChoice<T>(name, fallback);

    public LevelJsonObject? Child(string name, bool required)
    {
        if (!TryGet(name, optional: !required, out var value)) return null;
        return From(value, PathOf(name), Problems);
    }

    /// <summary>
    /// The objects of an array field, each with its path ("route[2]"). More than <paramref name="maxCount"/>
    /// entries is a problem, and then none of them is read.
    /// </summary>
    public IReadOnlyList<LevelJsonObject> Items(string name, bool required, bool nonEmpty = false, int maxCount = int.MaxValue)
    {
        if (!TryGet(name, optional: !required, out var value)) return [];
        if (value.ValueKind != JsonValueKind.Array)
        {
            Error(name, $"expected an array, got {Describe(value)}");
            return [];
        }
        int count = value.GetArrayLength();
        if (count > maxCount)
        {
            Error(name, $"has {count} entries; a level has at most {maxCount}");
            return [];
        }
        var items = new List<LevelJsonObject>();
        int i = 0;
        foreach (var item in value.EnumerateArray())
        {
            var obj = From(item, $"{PathOf(name)}[{i++}]", Problems);
            if (obj != null) items.Add(obj);
        }
        if (nonEmpty && i == 0) Error(name, "must not be empty");
        return items;
    }

    /// <summary>Reports every field that was not read: a typo or a field this kind of object does not have.</summary>
    public void Close()
    {
        foreach (var name in fields.Keys)
        {
            if (!asked.Contains(name))
                Error(name, "unknown field");
        }
    }

    /// <summary>Marks a field as known without reading it (it was read another way, e.g. a discriminator).</summary>
    public void Accept(string name) => asked.Add(name);

    /// <summary>The camel-case spellings of an enum's values.</summary>
    public static string[] NamesOf<T>() where T : struct, Enum =>
        [.. Enum.GetNames<T>().Select(n => char.ToLowerInvariant(n[0]) + n[1..])];

    private bool TryGet(string name, bool optional, out JsonElement value)
    {
        asked.Add(name);
        if (fields.TryGetValue(name, out value)) return true;
        if (!optional) Error(name, "required field is missing");
        return false;
    }

    private T ReadChoice<T>(string name, T? fallback) where T : struct, Enum
    {
        if (!TryGet(name, optional: fallback.HasValue, out var value)) return fallback ?? default;
        var names = NamesOf<T>();
        if (value.ValueKind == JsonValueKind.String)
        {
            if (StringOf(name, value) is not { } text) return fallback ?? default;
            int i = Array.IndexOf(names, text);
            if (i >= 0) return Enum.GetValues<T>()[i];
            Error(name, $"unknown value \"{Shorten(text)}\"; expected {Quoted(names)}");
        }
        else
        {
            Error(name, $"expected a string, got {Describe(value)}");
        }
        return fallback ?? default;
    }

    private static string Quoted(IReadOnlyList<string> names) =>
        names.Count == 1 ? $"\"{names[0]}\"" :
        string.Join(", ", names.Take(names.Count - 1).Select(n => $"\"{n}\"")) + $" or \"{names[^1]}\"";

    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => $"the string \"{Shorten(TryString(value) ?? "?")}\"",
        JsonValueKind.Number => $"the number {value.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => value.ValueKind == JsonValueKind.True ? "true" : "false",
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    /// <summary>The text of a string value; null (and a problem) when it holds half of a surrogate pair.</summary>
    private string? StringOf(string name, JsonElement value)
    {
        string? text = TryString(value);
        if (text is null) Error(name, "not valid text (half of a surrogate pair)");
        return text;
    }

    private static string? TryString(JsonElement value)
    {
        try
        {
            return value.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    private static string Format(float value) => LevelLimits.Format(value);

    private static string Shorten(string s) => s.Length <= 24 ? s : s[..24] + "…";
}

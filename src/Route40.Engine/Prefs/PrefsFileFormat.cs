using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text.Json;

namespace Route40.Engine;

/// <summary>
/// prefs.json: <c>{"version":1,"ints":{..},"floats":{..},"strings":{..}}</c>. Keeping the types in
/// separate sections means a value always comes back as the type it was stored with.
/// </summary>
internal static class PrefsFileFormat
{
    public const int Version = 1;

    const string VersionName = "version";
    const string IntsName = "ints";
    const string FloatsName = "floats";
    const string StringsName = "strings";

    static readonly JsonWriterOptions WriterOptions = new() { Indented = true };

    public static byte[] Write(KeyValuePair<string, PrefValue>[] values)
    {
        // Sorted so that the file is stable from one save to the next.
        Array.Sort(values, static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        var buffer = new ArrayBufferWriter<byte>(256 + values.Length * 48);
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteNumber(VersionName, Version);
            WriteSection(w, IntsName, values, PrefType.Int);
            WriteSection(w, FloatsName, values, PrefType.Float);
            WriteSection(w, StringsName, values, PrefType.String);
            w.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    static void WriteSection(Utf8JsonWriter w, string name, KeyValuePair<string, PrefValue>[] values, PrefType type)
    {
        w.WriteStartObject(name);
        foreach (var (key, v) in values)
        {
            if (v.Type != type) continue;
            switch (type)
            {
                case PrefType.Int: w.WriteNumber(key, v.Int); break;
                // JSON has no NaN or infinity; those are written by name.
                case PrefType.Float when !float.IsFinite(v.Float):
                    w.WriteString(key, v.Float.ToString(CultureInfo.InvariantCulture)); break;
                case PrefType.Float: w.WriteNumber(key, v.Float); break;
                default: w.WriteString(key, v.String); break;
            }
        }
        w.WriteEndObject();
    }

    /// <summary>Parse a file; on failure <paramref name="problem"/> says what is wrong with it.</summary>
    public static bool TryParse(byte[] data, [NotNullWhen(true)] out Dictionary<string, PrefValue>? values,
        out string problem, out bool newerVersion)
    {
        values = null;
        newerVersion = false;
        ReadOnlyMemory<byte> json = data;
        // Hand-edited files often gain a byte-order mark.
        if (data.AsSpan().StartsWith("\uFEFF"u8)) json = json[3..];

        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            problem = "not valid JSON: " + e.Message;
            return false;
        }

        using (doc)
        {
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = "the top level is not an object";
                return false;
            }
            if (!root.TryGetProperty(VersionName, out JsonElement ver) || ver.ValueKind != JsonValueKind.Number
                || !ver.TryGetInt32(out int version))
            {
                problem = "no format version";
                return false;
            }
            if (version != Version)
            {
                newerVersion = version > Version;
                problem = newerVersion ? $"format version {version} is newer than this game's ({Version})" : $"unknown format version {version}";
                return false;
            }

            var result = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
            if (!ReadSection(root, IntsName, result, ReadInt, out problem)
                || !ReadSection(root, FloatsName, result, ReadFloat, out problem)
                || !ReadSection(root, StringsName, result, ReadString, out problem))
                return false;
            values = result;
            problem = "";
            return true;
        }
    }

    delegate bool ValueReader(JsonElement element, out PrefValue value);

    static bool ReadSection(JsonElement root, string name, Dictionary<string, PrefValue> into, ValueReader read, out string problem)
    {
        problem = "";
        if (!root.TryGetProperty(name, out JsonElement section)) return true;
        if (section.ValueKind != JsonValueKind.Object)
        {
            problem = $"\"{name}\" is not an object";
            return false;
        }
        foreach (JsonProperty p in section.EnumerateObject())
        {
            if (!read(p.Value, out PrefValue value))
            {
                problem = $"\"{name}\" entry \"{p.Name}\" has a value of the wrong shape";
                return false;
            }
            into[p.Name] = value;
        }
        return true;
    }

    static bool ReadInt(JsonElement e, out PrefValue value)
    {
        value = default;
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out int i)) return false;
        value = PrefValue.Of(i);
        return true;
    }

    static bool ReadFloat(JsonElement e, out PrefValue value)
    {
        value = default;
        float f;
        if (e.ValueKind == JsonValueKind.Number)
        {
            if (!e.TryGetSingle(out f)) return false;
        }
        else if (e.ValueKind != JsonValueKind.String
                 || !TryParseNamedFloat(e.GetString()!, out f))
        {
            return false;
        }
        value = PrefValue.Of(f);
        return true;
    }

    static bool TryParseNamedFloat(string text, out float f)
    {
        NumberFormatInfo n = NumberFormatInfo.InvariantInfo;
        f = text == n.NaNSymbol ? float.NaN
            : text == n.PositiveInfinitySymbol ? float.PositiveInfinity
            : text == n.NegativeInfinitySymbol ? float.NegativeInfinity
            : 0f;
        return !float.IsFinite(f);
    }

    static bool ReadString(JsonElement e, out PrefValue value)
    {
        bool ok = e.ValueKind == JsonValueKind.String;
        value = ok ? PrefValue.Of(e.GetString()!) : default;
        return ok;
    }
}

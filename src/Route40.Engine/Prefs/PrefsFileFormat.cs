using System.Buffers;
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

    /// <summary>
    /// Reads a file. A file the game wrote reads clean; any other (hand edits, damage) is read again
    /// leniently (comments and trailing commas allowed) and every entry that can be read and has the type
    /// of its section is kept, up to the first point where the text stops making sense.
    /// </summary>
    public static PrefsFileReading Read(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        ReadOnlySpan<byte> json = data;
        // Hand-edited files often gain a byte-order mark.
        if (json.StartsWith("\uFEFF"u8)) json = json[3..];
        var strict = Walk(json, lenient: false);
        if (strict.Clean) return strict;
        if (strict.OtherVersion) return strict;
        var salvage = Walk(json, lenient: true);
        salvage.Problem = strict.Problem ?? strict.FirstDropped ?? salvage.Problem;
        return salvage;
    }

    static PrefsFileReading Walk(ReadOnlySpan<byte> json, bool lenient)
    {
        var result = new PrefsFileReading();
        var reader = new Utf8JsonReader(json, new JsonReaderOptions
        {
            CommentHandling = lenient ? JsonCommentHandling.Skip : JsonCommentHandling.Disallow,
            AllowTrailingCommas = lenient,
            MaxDepth = 64,
        });
        int? version = null;
        try
        {
            if (!reader.Read())
            {
                result.Problem = "the file is empty";
                return result;
            }
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                result.Problem = "the top level is not an object";
                return result;
            }
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string? name = TryGetString(ref reader);
                reader.Read();
                switch (name)
                {
                    case VersionName:
                        if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int v)) version = v;
                        else reader.Skip();
                        break;
                    case IntsName:
                        ReadSection(ref reader, name, PrefType.Int, result);
                        break;
                    case FloatsName:
                        ReadSection(ref reader, name, PrefType.Float, result);
                        break;
                    case StringsName:
                        ReadSection(ref reader, name, PrefType.String, result);
                        break;
                    default:
                        // other top-level fields are not ours to judge
                        reader.Skip();
                        break;
                }
            }
            // anything after the closing brace is damage as well
            while (reader.Read()) { }
        }
        catch (JsonException e)
        {
            // what was read before the damage is kept
            int cut = e.Message.IndexOf(" LineNumber:", StringComparison.Ordinal);
            result.Problem ??= string.Create(CultureInfo.InvariantCulture, $"not valid JSON at line {(e.LineNumber ?? 0) + 1}, column {(e.BytePositionInLine ?? 0) + 1}: ")
                               + Shorten((cut > 0 ? e.Message[..cut] : e.Message).Trim());
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or FormatException)
        {
            result.Problem ??= "cannot be read: " + Shorten(e.Message);
        }

        if (version is null)
        {
            result.Problem ??= "no format version";
        }
        else if (version != Version)
        {
            result.Values.Clear();
            result.Dropped.Clear();
            result.OtherVersion = true;
            result.NewerVersion = version > Version;
            result.Problem = result.NewerVersion
                ? $"format version {version} is newer than this game's ({Version})"
                : $"unknown format version {version}";
        }
        return result;
    }

    static void ReadSection(ref Utf8JsonReader reader, string name, PrefType type, PrefsFileReading into)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            into.Problem ??= $"\"{name}\" is not an object";
            reader.Skip();
            return;
        }
        // An entry counts once the token after it has been read: in a file cut short, "4" of "400" is
        // not a value of 4.
        (string Key, PrefValue Value)? pending = null;
        while (true)
        {
            bool more = reader.Read();
            if (pending is { } done) into.Values[done.Key] = done.Value;
            pending = null;
            if (!more || reader.TokenType != JsonTokenType.PropertyName) break;
            string? key = TryGetString(ref reader);
            string shown = key ?? Raw(reader.ValueSpan);
            reader.Read();
            string? why = null;
            PrefValue value = default;
            if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray)
            {
                why = reader.TokenType == JsonTokenType.StartArray ? "a list" : "an object";
                reader.Skip();
            }
            else if (key is null) why = "the key is not valid text";
            else ReadValue(ref reader, type, out value, out why);
            if (why is not null) into.Dropped.Add((shown, name, why));
            else pending = (key!, value);
        }
    }

    static bool ReadValue(ref Utf8JsonReader reader, PrefType type, out PrefValue value, out string? why)
    {
        value = default;
        why = null;
        switch (type)
        {
            case PrefType.Int:
                if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int i))
                {
                    value = PrefValue.Of(i);
                    return true;
                }
                why = reader.TokenType == JsonTokenType.Number ? "not a whole number within 32 bits" : "not a number";
                return false;
            case PrefType.Float:
                if (reader.TokenType == JsonTokenType.Number && reader.TryGetSingle(out float f) && float.IsFinite(f))
                {
                    value = PrefValue.Of(f);
                    return true;
                }
                if (reader.TokenType == JsonTokenType.String && TryGetString(ref reader) is { } named && TryParseNamedFloat(named, out f))
                {
                    value = PrefValue.Of(f);
                    return true;
                }
                why = reader.TokenType == JsonTokenType.Number ? "a number out of range" : "not a number";
                return false;
            default:
                if (reader.TokenType != JsonTokenType.String)
                {
                    why = "not text";
                    return false;
                }
                if (TryGetString(ref reader) is not { } text)
                {
                    why = "not valid text";
                    return false;
                }
                value = PrefValue.Of(text);
                return true;
        }
    }

    /// <summary>The string at the reader, or null when it is not valid text (a lone surrogate escape, bad UTF-8).</summary>
    static string? TryGetString(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>The key as it stands in the file, for a log line about an entry that could not be read.</summary>
    static string Raw(ReadOnlySpan<byte> bytes) => Shorten(System.Text.Encoding.UTF8.GetString(bytes));

    static string Shorten(string text) => text.Length <= 120 ? text : text[..120] + "...";

    static bool TryParseNamedFloat(string text, out float f)
    {
        NumberFormatInfo n = NumberFormatInfo.InvariantInfo;
        f = text == n.NaNSymbol ? float.NaN
            : text == n.PositiveInfinitySymbol ? float.PositiveInfinity
            : text == n.NegativeInfinitySymbol ? float.NegativeInfinity
            : 0f;
        return !float.IsFinite(f);
    }
}

/// <summary>What was read from one preference file: the readable entries and what was wrong with the rest.</summary>
internal sealed class PrefsFileReading
{
    public Dictionary<string, PrefValue> Values { get; } = new(StringComparer.Ordinal);

    /// <summary>Entries that could not be used: the key as written, its section and why.</summary>
    public List<(string Key, string Section, string Reason)> Dropped { get; } = [];

    /// <summary>The first thing wrong with the file as a whole; null for a file as the game writes it.</summary>
    public string? Problem { get; set; }

    /// <summary>Written in another format version: nothing in it is taken.</summary>
    public bool OtherVersion { get; set; }

    public bool NewerVersion { get; set; }

    public bool Clean => Problem is null && Dropped.Count == 0;

    internal string? FirstDropped => Dropped.Count == 0 ? null : $"\"{Dropped[0].Section}\" entry \"{Dropped[0].Key}\": {Dropped[0].Reason}";
}

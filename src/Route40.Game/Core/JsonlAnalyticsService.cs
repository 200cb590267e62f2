using System.Globalization;
using System.Text.Json;

namespace Route40.Game.Core;

/// <summary>Appends each event as one JSON object per line, <c>{"time":"...Z","event":"..."}</c>, to analytics.jsonl.</summary>
public sealed class JsonlAnalyticsService : IAnalyticsService
{
    public const string FileName = "analytics.jsonl";

    readonly Lock _gate = new();
    readonly string _folder;
    readonly Func<DateTime> _utcNow;

    public JsonlAnalyticsService(string folder) : this(folder, static () => DateTime.UtcNow) { }

    internal JsonlAnalyticsService(string folder, Func<DateTime> utcNow)
    {
        _folder = Path.GetFullPath(folder);
        _utcNow = utcNow;
        FilePath = Path.Combine(_folder, FileName);
    }

    public string FilePath { get; }

    /// <summary>Throws on I/O errors; the callers in <see cref="Constants"/> catch and log them.</summary>
    public void LogEvent(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        using var line = new MemoryStream(64 + name.Length * 2);
        using (var w = new Utf8JsonWriter(line))
        {
            w.WriteStartObject();
            w.WriteString("time", _utcNow().ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            w.WriteString("event", name);
            w.WriteEndObject();
        }
        line.WriteByte((byte)'\n');

        lock (_gate)
        {
            Directory.CreateDirectory(_folder);
            // Opened per event: events are rare, and nothing stays open if the game is killed.
            using var file = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            line.Position = 0;
            line.CopyTo(file);
        }
    }
}

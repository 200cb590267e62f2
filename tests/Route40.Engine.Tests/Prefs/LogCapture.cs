namespace Route40.Engine.Tests.Prefs;

/// <summary>Collects engine log lines that contain a marker (e.g. a test's own folder), so parallel tests don't mix.</summary>
sealed class LogCapture : IDisposable
{
    readonly string _marker;
    readonly List<(LogLevel Level, string Text)> _lines = [];

    public LogCapture(string marker)
    {
        _marker = marker;
        Debug.Logged += OnLogged;
    }

    public IReadOnlyList<string> Errors
    {
        get { lock (_lines) return [.. _lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text)]; }
    }

    public IReadOnlyList<string> Warnings
    {
        get { lock (_lines) return [.. _lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text)]; }
    }

    void OnLogged(LogLevel level, string text)
    {
        if (!text.Contains(_marker, StringComparison.Ordinal)) return;
        lock (_lines) _lines.Add((level, text));
    }

    public void Dispose() => Debug.Logged -= OnLogged;
}

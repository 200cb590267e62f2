using Route40.Engine;
using Route40.Game.Core;

namespace Route40.Game.Tests.Core;

/// <summary>
/// Gives a test a fresh in-memory preference store and no analytics service, records the engine
/// log's errors and lines, and puts everything back afterwards.
/// </summary>
sealed class PrefsSandbox : IDisposable
{
    readonly IPrefsStore _previousStore = PlayerPrefs.Store;
    readonly IAnalyticsService? _previousAnalytics = Constants.Analytics;
    readonly List<(LogLevel Level, string Text)> _log = [];

    public PrefsSandbox()
    {
        PlayerPrefs.Use(new MemoryPrefsStore());
        Constants.Analytics = null;
        Debug.Logged += OnLogged;
    }

    public IEnumerable<string> Errors => _log.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);
    public IEnumerable<string> Warnings => _log.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text);
    public IEnumerable<string> Infos => _log.Where(l => l.Level == LogLevel.Info).Select(l => l.Text);

    void OnLogged(LogLevel level, string text) => _log.Add((level, text));

    public void Dispose()
    {
        Debug.Logged -= OnLogged;
        PlayerPrefs.Use(_previousStore);
        Constants.Analytics = _previousAnalytics;
    }
}

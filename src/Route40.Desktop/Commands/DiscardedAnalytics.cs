using Route40.Game.Core;

namespace Route40.Desktop.Commands;

/// <summary>The analytics of a command run that keeps nothing: events are taken (and logged by the reports) but not stored.</summary>
internal sealed class DiscardedAnalytics : IAnalyticsService
{
    public void LogEvent(string name) => ArgumentNullException.ThrowIfNull(name);
}

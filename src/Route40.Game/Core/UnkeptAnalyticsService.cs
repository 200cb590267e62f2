namespace Route40.Game.Core;

/// <summary>Analytics of a run that keeps nothing: the log line each report writes is all there is.</summary>
public sealed class UnkeptAnalyticsService : IAnalyticsService
{
    public void LogEvent(string name) => ArgumentNullException.ThrowIfNull(name);
}

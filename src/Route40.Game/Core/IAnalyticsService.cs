namespace Route40.Game.Core;

/// <summary>Where analytics events go: a bare event name, nothing else.</summary>
public interface IAnalyticsService
{
    void LogEvent(string name);
}

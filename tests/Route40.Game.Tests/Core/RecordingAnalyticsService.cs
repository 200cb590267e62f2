/*
 * Keeps logged event names in call order, or throws the given exception on each call before
 * recording anything.
 */
using Route40.Game.Core;

namespace Route40.Game.Tests.Core;

sealed class RecordingAnalyticsService(Exception? failWith = null) : IAnalyticsService
{
    public List<string> Events { get; } = [];

    public void LogEvent(string name)
    {
        if (failWith is not null) throw failWith;
        Events.Add(name);
    }
}

/*
 * Totals allocated bytes per type from the runtime's allocation tick events. The listener
 * subscribes when the runtime's event source appears; Start clears the totals and opens the
 * recording gate, OnEventWritten adds ticks while it is open, and Stop closes it and formats the
 * largest totals. Events can arrive on other threads, so the dictionary doubles as the lock for
 * its own contents.
 */
using System.Diagnostics.Tracing;
using System.Globalization;

namespace Route40.Desktop.Commands;

/// <summary>
/// Samples what the game allocates while measuring, without outside tools: the runtime reports
/// roughly every 100 KB allocated with the type that crossed the mark, so the counts show which
/// types make the garbage.
/// </summary>
public sealed class BenchAllocationSampler : EventListener
{
    const EventKeywords GcKeyword = (EventKeywords)0x1;
    readonly Dictionary<string, long> _bytes = new(StringComparer.Ordinal);
    volatile bool _recording;

    public void Start()
    {
        lock (_bytes) _bytes.Clear();
        _recording = true;
    }

    public string Stop(int top = 6)
    {
        _recording = false;
        lock (_bytes)
        {
            if (_bytes.Count == 0) return "allocation samples: none (under 100 KB allocated)";
            // Integer division drops the remainder, so 1535 bytes prints as 1.
            return "allocation samples (type: KB): " + string.Join(", ", _bytes.OrderByDescending(p => p.Value).Take(top)
                .Select(p => string.Create(CultureInfo.InvariantCulture, $"{p.Key} {p.Value / 1024}")));
        }
    }

    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        ArgumentNullException.ThrowIfNull(eventSource);
        // The runtime raises allocation ticks only at Verbose level.
        if (eventSource.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(eventSource, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        // The prefix match also accepts versioned names such as GCAllocationTick_V4.
        if (!_recording || eventData.EventName is not { } name || !name.StartsWith("GCAllocationTick", StringComparison.Ordinal) || eventData.Payload is null) return;
        int typeAt = eventData.PayloadNames?.IndexOf("TypeName") ?? -1;
        int amountAt = eventData.PayloadNames?.IndexOf("AllocationAmount64") ?? -1;
        if (typeAt < 0) return;
        string type = eventData.Payload[typeAt] as string ?? "?";
        // Without a readable amount the tick counts as 102400 bytes, which Stop prints as 100.
        long amount = amountAt >= 0 && eventData.Payload[amountAt] is ulong a ? (long)a : 100 * 1024;
        lock (_bytes) _bytes[type] = _bytes.GetValueOrDefault(type) + amount;
    }
}

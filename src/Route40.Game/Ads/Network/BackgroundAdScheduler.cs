using Stopwatch = System.Diagnostics.Stopwatch;
using Route40.Engine;

namespace Route40.Game.Ads.Network;

/// <summary>
/// The network's own thread. One thread keeps notifications of one ad in order (opened before closed),
/// as the real SDK's callbacks are. Nothing that happens on it ends it: a failing notification is logged
/// and the next one runs.
/// </summary>
public sealed class BackgroundAdScheduler : IAdScheduler, IDisposable
{
    /// <summary>Longest delay taken; anything later is as good as never, and must not overflow the clock.</summary>
    public const double MaxDelaySeconds = 7 * 24 * 3600;

    // Monitor.Wait takes at most int.MaxValue milliseconds (24.8 days); long waits go in steps
    static readonly TimeSpan LongestWait = TimeSpan.FromHours(1);

    readonly object _gate = new();
    readonly PriorityQueue<Action, (long Due, long Seq)> _queue = new();
    Thread? _thread;
    long _seq;
    bool _disposed;

    public void Schedule(double delaySeconds, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        double delay = double.IsFinite(delaySeconds) ? Math.Clamp(delaySeconds, 0, MaxDelaySeconds) : 0;
        long due = Stopwatch.GetTimestamp() + (long)(delay * Stopwatch.Frequency);
        lock (_gate)
        {
            if (_disposed) return;
            _queue.Enqueue(action, (due, _seq++));
            if (_thread is null)
            {
                _thread = new Thread(Run) { IsBackground = true, Name = "Route40 ads network" };
                _thread.Start();
            }
            Monitor.PulseAll(_gate);
        }
    }

    void Run()
    {
        while (true)
        {
            try
            {
                if (!RunNext()) return;
            }
            catch (Exception e)
            {
                // a faulty handler (or anything else) must not stop every later notification
                Debug.LogException(e, "ads network");
            }
        }
    }

    /// <summary>Waits for the next due notification and runs it; false once disposed.</summary>
    bool RunNext()
    {
        Action action;
        lock (_gate)
        {
            while (true)
            {
                if (_disposed) return false;
                if (_queue.TryPeek(out _, out var key))
                {
                    long wait = key.Due - Stopwatch.GetTimestamp();
                    if (wait <= 0) break;
                    var span = TimeSpan.FromSeconds((double)wait / Stopwatch.Frequency);
                    Monitor.Wait(_gate, span < LongestWait ? span : LongestWait);
                }
                else Monitor.Wait(_gate);
            }
            action = _queue.Dequeue();
        }
        action();
        return true;
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            _queue.Clear();
            Monitor.PulseAll(_gate);
        }
    }
}

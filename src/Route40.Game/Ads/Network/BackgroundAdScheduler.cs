using Stopwatch = System.Diagnostics.Stopwatch;
using Route40.Engine;

namespace Route40.Game.Ads.Network;

/// <summary>
/// The network's own thread. One thread keeps notifications of one ad in order (opened before closed),
/// as the real SDK's callbacks are.
/// </summary>
public sealed class BackgroundAdScheduler : IAdScheduler, IDisposable
{
    readonly object _gate = new();
    readonly PriorityQueue<Action, (long Due, long Seq)> _queue = new();
    Thread? _thread;
    long _seq;
    bool _disposed;

    public void Schedule(double delaySeconds, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        long due = Stopwatch.GetTimestamp() + (long)(Math.Max(0, delaySeconds) * Stopwatch.Frequency);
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
            Action action;
            lock (_gate)
            {
                while (true)
                {
                    if (_disposed) return;
                    if (_queue.TryPeek(out _, out var key))
                    {
                        long wait = key.Due - Stopwatch.GetTimestamp();
                        if (wait <= 0) break;
                        Monitor.Wait(_gate, TimeSpan.FromSeconds((double)wait / Stopwatch.Frequency));
                    }
                    else Monitor.Wait(_gate);
                }
                action = _queue.Dequeue();
            }
            try
            {
                action();
            }
            catch (Exception e)
            {
                // a faulty handler must not stop every later notification
                Debug.LogException(e, "ads network");
            }
        }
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

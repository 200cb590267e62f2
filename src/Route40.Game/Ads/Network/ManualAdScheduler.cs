using Route40.Engine;

namespace Route40.Game.Ads.Network;

/// <summary>
/// A scheduler on a clock of its own that only moves when told: tests step it, and a headless run can
/// step it with game time so every latency is deterministic. Actions run on the thread that steps it.
/// </summary>
public sealed class ManualAdScheduler : IAdScheduler
{
    readonly Lock _gate = new();
    readonly PriorityQueue<Action, (double Due, long Seq)> _queue = new();
    long _seq;

    /// <summary>Seconds this scheduler has been advanced.</summary>
    public double Now { get; private set; }

    public int Pending
    {
        get { lock (_gate) return _queue.Count; }
    }

    public void Schedule(double delaySeconds, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (_gate) _queue.Enqueue(action, (Now + Math.Max(0, delaySeconds), _seq++));
    }

    /// <summary>Moves the clock on and runs everything that falls due, including what those actions schedule.</summary>
    public int Advance(double seconds)
    {
        double until;
        lock (_gate) until = Now + Math.Max(0, seconds);
        int ran = RunWhile(due => due <= until);
        lock (_gate) Now = Math.Max(Now, until);
        return ran;
    }

    /// <summary>Runs until nothing is pending, moving the clock to each due time.</summary>
    public int RunAll(int limit = 10_000) => RunWhile(_ => true, limit);

    int RunWhile(Func<double, bool> isDue, int limit = int.MaxValue)
    {
        int ran = 0;
        while (ran < limit)
        {
            Action action;
            lock (_gate)
            {
                if (!_queue.TryPeek(out _, out var key) || !isDue(key.Due)) break;
                action = _queue.Dequeue();
                Now = Math.Max(Now, key.Due);
            }
            ran++;
            try
            {
                action();
            }
            catch (Exception e)
            {
                Debug.LogException(e, "ads network");
            }
        }
        return ran;
    }
}

using Route40.Engine;

namespace Route40.Game.LevelUi;

/// <summary>
/// Named calls after a delay of real time, for the screens' ad steps: the fail screen sits on a frozen game
/// (time scale 0), where a scaled delayed call would never come and the ad-break panel would stay up for good.
/// Like delayed calls they go on while the screen is hidden and end with it when it is destroyed.
/// </summary>
public static class RealTimeCalls
{
    static readonly Dictionary<(Behaviour, string), List<Tweener>> Pending = new();

    /// <summary>Calls <paramref name="call"/> after <paramref name="seconds"/> of real time, filed under its method name.</summary>
    public static void Schedule(Behaviour owner, Action call, float seconds)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(call);
        Sweep();
        var key = (owner, call.Method.Name);
        var timer = Tween.Count(0f, 1f, seconds, static _ => { }).SetEase(Ease.Linear).SetUpdate(true).SetTarget(owner);
        timer.OnComplete(call);
        if (!Pending.TryGetValue(key, out var list)) Pending[key] = list = new List<Tweener>();
        list.Add(timer);
    }

    public static void Cancel(Behaviour owner, string method)
    {
        if (!Pending.Remove((owner, method), out var list)) return;
        foreach (var t in list) t.Kill();
    }

    public static bool IsPending(Behaviour owner, string method) =>
        !owner.IsDestroyed && Pending.TryGetValue((owner, method), out var list) && list.Exists(static t => t.IsActive);

    public static bool AnyPending(Behaviour owner)
    {
        foreach (var (key, list) in Pending)
            if (ReferenceEquals(key.Item1, owner) && !owner.IsDestroyed && list.Exists(static t => t.IsActive)) return true;
        return false;
    }

    // drop the timers that have fired or died with their screen
    static void Sweep()
    {
        List<(Behaviour, string)>? done = null;
        foreach (var (key, list) in Pending)
        {
            list.RemoveAll(static t => !t.IsActive);
            if (list.Count == 0 || key.Item1.IsDestroyed) (done ??= new()).Add(key);
        }
        if (done is null) return;
        foreach (var k in done) Pending.Remove(k);
    }
}

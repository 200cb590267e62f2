using System.Collections.Concurrent;
using Route40.Engine;

namespace Route40.Game.Ads.Network;

/// <summary>
/// Hands actions from the network's threads to the game's main thread. Any thread may queue; the frame
/// loop calls <see cref="Pump"/> once per frame update and the actions run there, in order.
/// </summary>
public static class MainThreadExecutor
{
    static readonly ConcurrentQueue<Action> Queue = new();

    public static void ExecuteInUpdate(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        Queue.Enqueue(action);
    }

    public static int Pending => Queue.Count;

    /// <summary>
    /// Runs what was queued before this call; actions queued while pumping wait for the next frame,
    /// so a handler that posts again cannot spin the frame forever.
    /// </summary>
    public static void Pump()
    {
        int count = Queue.Count;
        for (int i = 0; i < count && Queue.TryDequeue(out var action); i++)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Debug.LogException(e, "main-thread action");
            }
        }
    }

    /// <summary>Drops everything queued (a fresh network or a test starting over).</summary>
    public static void Clear() => Queue.Clear();
}

using Route40.Engine;

namespace Route40.Game.Core;

/// <summary>
/// How the unlock operations of <see cref="Constants"/> reach the screens that are open: the mode,
/// level and bus screens add themselves when created (Awake) and remove themselves when destroyed,
/// and each reacts to its own <see cref="UnlockKind"/>. A screen that is not open is not here, so
/// nothing is refreshed, and it reads the new state when it opens.
/// </summary>
public static class UnlockListeners
{
    static readonly List<IUnlockListener> Listeners = [];

    public static void Add(IUnlockListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (!Listeners.Contains(listener)) Listeners.Add(listener);
    }

    public static void Remove(IUnlockListener listener) => Listeners.Remove(listener);

    public static void Notify(UnlockKind what)
    {
        // A copy: a screen may remove itself (or add another) while it refreshes.
        foreach (IUnlockListener listener in Listeners.ToArray())
        {
            try
            {
                listener.OnUnlocked(what);
            }
            catch (Exception e)
            {
                // The unlock is stored already; a failing redraw must not undo the reward.
                Debug.LogException(e, "Refreshing " + listener.GetType().Name + " after an unlock");
            }
        }
    }
}

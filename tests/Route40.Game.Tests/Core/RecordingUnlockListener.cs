/*
 * Records each unlock before running the optional callback, so an entry remains even if the
 * callback throws.
 */
using Route40.Game.Core;

namespace Route40.Game.Tests.Core;

sealed class RecordingUnlockListener(Action<UnlockKind>? onUnlocked = null) : IUnlockListener
{
    public List<UnlockKind> Seen { get; } = [];

    public void OnUnlocked(UnlockKind what)
    {
        Seen.Add(what);
        onUnlocked?.Invoke(what);
    }
}

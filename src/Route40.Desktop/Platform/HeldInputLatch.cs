namespace Route40.Desktop.Platform;

/// <summary>
/// Keys and buttons that were down when something else (a full-screen ad) had the input. The game sees each
/// of them up until it is let go, so the click or key that closed an ad does not also press what lay under it.
/// </summary>
internal sealed class HeldInputLatch
{
    readonly HashSet<int> _held = new();

    /// <summary>Holds back an input that is down now.</summary>
    public void Hold(int id) => _held.Add(id);

    /// <summary>What the game should see of an input that the device reports as <paramref name="down"/>.</summary>
    public bool Pass(int id, bool down)
    {
        if (!down)
        {
            _held.Remove(id);
            return false;
        }
        return !_held.Contains(id);
    }
}

namespace Route40.Engine;

/// <summary>
/// Reads fall through to the store beneath; writes and deletions stay in memory and are dropped with the
/// overlay. A showcase (the demo) plays on one so that nothing it does reaches the player's progress.
/// </summary>
public sealed class OverlayPrefsStore(IPrefsStore beneath) : IPrefsStore
{
    readonly MemoryPrefsStore _top = new();
    readonly HashSet<string> _deleted = new(StringComparer.Ordinal);
    readonly Lock _gate = new();
    bool _clearedAll;

    public IPrefsStore Beneath { get; } = beneath ?? throw new ArgumentNullException(nameof(beneath));

    bool Hidden(string key)
    {
        lock (_gate) return _clearedAll || _deleted.Contains(key);
    }

    public int GetInt(string key, int defaultValue = 0) =>
        _top.HasKey(key) ? _top.GetInt(key, defaultValue) : Hidden(key) ? defaultValue : Beneath.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) =>
        _top.HasKey(key) ? _top.GetFloat(key, defaultValue) : Hidden(key) ? defaultValue : Beneath.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") =>
        _top.HasKey(key) ? _top.GetString(key, defaultValue) : Hidden(key) ? defaultValue : Beneath.GetString(key, defaultValue);

    public void SetInt(string key, int value) => _top.SetInt(key, value);
    public void SetFloat(string key, float value) => _top.SetFloat(key, value);
    public void SetString(string key, string value) => _top.SetString(key, value);

    public bool HasKey(string key) => _top.HasKey(key) || (!Hidden(key) && Beneath.HasKey(key));

    public void DeleteKey(string key)
    {
        _top.DeleteKey(key);
        lock (_gate) _deleted.Add(key);
    }

    public void DeleteAll()
    {
        _top.DeleteAll();
        lock (_gate) _clearedAll = true;
    }

    // nothing of the overlay is ever written
    public void Save() { }
    public void EndOfFrame() { }

    /// <summary>What a reader sees: the store beneath (when it can list its entries) with the overlay's changes on top.</summary>
    public IReadOnlyList<KeyValuePair<string, object>> Entries()
    {
        var merged = new SortedDictionary<string, object>(StringComparer.Ordinal);
        IReadOnlyList<KeyValuePair<string, object>> below = Beneath switch
        {
            MemoryPrefsStore m => m.Entries(),
            OverlayPrefsStore o => o.Entries(),
            _ => [],
        };
        foreach (var (k, v) in below)
            if (!Hidden(k)) merged[k] = v;
        foreach (var (k, v) in _top.Entries()) merged[k] = v;
        return [.. merged];
    }
}

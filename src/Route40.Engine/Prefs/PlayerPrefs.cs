namespace Route40.Engine;

/// <summary>
/// The game's preferences. The runtime installs a <see cref="JsonFilePrefsStore"/> at start-up, calls
/// <see cref="EndOfFrame"/> after every frame and <see cref="Save"/> on quit; until something is
/// installed (tests) the values live in memory.
/// </summary>
public static class PlayerPrefs
{
    static IPrefsStore _store = new MemoryPrefsStore();

    public static IPrefsStore Store => _store;

    /// <summary>Install a store; changes still pending in the previous one are written first.</summary>
    public static void Use(IPrefsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        IPrefsStore previous = _store;
        _store = store;
        if (!ReferenceEquals(previous, store)) previous.EndOfFrame();
    }

    public static int GetInt(string key, int defaultValue = 0) => _store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => _store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => _store.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => _store.SetInt(key, value);
    public static void SetFloat(string key, float value) => _store.SetFloat(key, value);
    public static void SetString(string key, string value) => _store.SetString(key, value);
    public static bool HasKey(string key) => _store.HasKey(key);
    public static void DeleteKey(string key) => _store.DeleteKey(key);
    public static void DeleteAll() => _store.DeleteAll();
    public static void Save() => _store.Save();
    public static void EndOfFrame() => _store.EndOfFrame();

    /// <summary>Every stored preference (keys in ordinal order; values int, float or string) of the stores the engine has.</summary>
    public static IReadOnlyList<KeyValuePair<string, object>> Entries() => _store switch
    {
        MemoryPrefsStore m => m.Entries(),
        OverlayPrefsStore o => o.Entries(),
        _ => [],
    };

    /// <summary>Stores a value read from <see cref="Entries"/>; other types are skipped.</summary>
    public static void Set(IPrefsStore store, string key, object value)
    {
        ArgumentNullException.ThrowIfNull(store);
        switch (value)
        {
            case int i: store.SetInt(key, i); break;
            case float f: store.SetFloat(key, f); break;
            case string t: store.SetString(key, t); break;
        }
    }
}

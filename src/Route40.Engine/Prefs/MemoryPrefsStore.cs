using System.Runtime.InteropServices;

namespace Route40.Engine;

/// <summary>Preferences held in memory only; the base of the file store and the store tests use.</summary>
public class MemoryPrefsStore : IPrefsStore
{
    // Ad callbacks and loaders may touch preferences off the main thread; an uncontended lock costs little.
    readonly Lock _gate = new();
    readonly Dictionary<string, PrefValue> _values = new(StringComparer.Ordinal);
    bool _changed;

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate) return _values.TryGetValue(key, out var v) && v.Type == PrefType.Int ? v.Int : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_gate) return _values.TryGetValue(key, out var v) && v.Type == PrefType.Float ? v.Float : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate) return _values.TryGetValue(key, out var v) && v.Type == PrefType.String ? v.String! : defaultValue;
    }

    public void SetInt(string key, int value) => Put(key, PrefValue.Of(value));
    public void SetFloat(string key, float value) => Put(key, PrefValue.Of(value));
    public void SetString(string key, string value) => Put(key, PrefValue.Of(value ?? ""));

    public bool HasKey(string key)
    {
        lock (_gate) return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        lock (_gate)
            if (_values.Remove(key)) _changed = true;
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            if (_values.Count == 0) return;
            _values.Clear();
            _changed = true;
        }
    }

    public virtual void Save() => TakeChanged();

    public virtual void EndOfFrame() => TakeChanged();

    void Put(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ref PrefValue slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_values, key, out bool existed);
            // Screens that store the same value every frame must not cause a write every frame.
            if (existed && slot == value) return;
            slot = value;
            _changed = true;
        }
    }

    /// <summary>True if anything changed since the last call.</summary>
    internal bool TakeChanged()
    {
        lock (_gate)
        {
            bool changed = _changed;
            _changed = false;
            return changed;
        }
    }

    /// <summary>Every preference, keys in ordinal order, values as int, float or string.</summary>
    public IReadOnlyList<KeyValuePair<string, object>> Entries()
    {
        lock (_gate)
            return [.. _values.OrderBy(static e => e.Key, StringComparer.Ordinal).Select(static e => new KeyValuePair<string, object>(e.Key, e.Value.Boxed()))];
    }

    internal KeyValuePair<string, PrefValue>[] Snapshot()
    {
        lock (_gate) return [.. _values];
    }

    internal void ReplaceAll(IReadOnlyDictionary<string, PrefValue> values)
    {
        lock (_gate)
        {
            _values.Clear();
            foreach (var (key, value) in values) _values[key] = value;
            _changed = false;
        }
    }
}

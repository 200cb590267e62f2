namespace Route40.Engine.UI;

/// <summary>
/// A list of parameterless callbacks, raised by widgets (a button's click, ...). Listeners added while the
/// event is being raised run from the next raise on; an exception in one listener is logged and the rest still run.
/// </summary>
public sealed class UiEvent
{
    readonly List<Action> _listeners = new();
    Action[] _snapshot = [];
    bool _dirty;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _dirty = true;
    }

    public void RemoveListener(Action listener)
    {
        if (_listeners.Remove(listener)) _dirty = true;
    }

    public void RemoveAllListeners()
    {
        if (_listeners.Count == 0) return;
        _listeners.Clear();
        _dirty = true;
    }

    public void Invoke()
    {
        if (_dirty)
        {
            _snapshot = _listeners.ToArray();
            _dirty = false;
        }
        // a snapshot: listeners may add or remove listeners while we run
        var run = _snapshot;
        for (int i = 0; i < run.Length; i++)
        {
            try { run[i](); }
            catch (Exception e) { Debug.LogError("Exception in a UI event listener: " + e); }
        }
    }

    /// <summary>A new event with the same listeners, for copies of a widget.</summary>
    internal UiEvent Copy()
    {
        var c = new UiEvent();
        c._listeners.AddRange(_listeners);
        c._dirty = true;
        return c;
    }
}

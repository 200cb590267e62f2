/*
 * Keeps listeners in a list and raises them from an array snapshot in the order added. Changes
 * only mark the snapshot stale; the next Invoke rebuilds it, so repeated raises without changes
 * allocate no new array.
 */
namespace Route40.Engine.UI;

/// <summary>A list of callbacks taking the widget's new value (a slider's float, a toggle's bool, ...).</summary>
public sealed class UiEvent<T>
{
    readonly List<Action<T>> _listeners = new();
    Action<T>[] _snapshot = [];
    bool _dirty;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _dirty = true;
    }

    public void RemoveListener(Action<T> listener)
    {
        // Removes one registration; a listener added twice still runs once.
        if (_listeners.Remove(listener)) _dirty = true;
    }

    public void RemoveAllListeners()
    {
        if (_listeners.Count == 0) return;
        _listeners.Clear();
        _dirty = true;
    }

    public void Invoke(T value)
    {
        if (_dirty)
        {
            _snapshot = _listeners.ToArray();
            _dirty = false;
        }
        // Held locally, since a listener that raises this event again may replace the field
        // mid-loop.
        var run = _snapshot;
        for (int i = 0; i < run.Length; i++)
        {
            try { run[i](value); }
            catch (Exception e) { Debug.LogError("Exception in a UI event listener: " + e); }
        }
    }

    internal UiEvent<T> Copy()
    {
        var c = new UiEvent<T>();
        c._listeners.AddRange(_listeners);
        // Makes the copy's first Invoke build its snapshot; otherwise the empty initial array
        // would run no listeners.
        c._dirty = true;
        return c;
    }
}

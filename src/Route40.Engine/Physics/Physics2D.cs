namespace Route40.Engine;

/// <summary>
/// Overlaps of the flat 2D colliders, found once per fixed step and reported as
/// OnTriggerEnter2D/Stay2D/Exit2D to every <see cref="ITriggerHandler2D"/> on both objects.
/// A handful of shapes at most, so every pair is simply tested.
/// </summary>
public static class Physics2D
{
    static readonly List<Collider2D> Live = new();
    static List<(Collider2D a, Collider2D b)> _prev = new(), _now = new();
    static readonly List<Component> Buffer = new();
    static readonly List<Shape2D> Shapes = new();
    static readonly List<(int kind, Collider2D a, Collider2D b)> Events = new();

    public static bool Overlap(Collider2D a, Collider2D b) => a.WorldShape().Overlaps(b.WorldShape());

    /// <summary>First active collider containing the point, or null.</summary>
    public static Collider2D? OverlapPoint(System.Numerics.Vector2 point)
    {
        foreach (var c in Live)
            if (c.WorldShape().Contains(point)) return c;
        return null;
    }

    internal static void Register(Collider2D c)
    {
        if (c.Registered) return;
        c.Registered = true;
        Live.Add(c);
        // the step runs with the 3D world's; make sure there is one
        _ = Physics.World;
    }

    internal static void Unregister(Collider2D c)
    {
        if (!c.Registered) return;
        c.Registered = false;
        Live.Remove(c);
        _prev.RemoveAll(p => p.a == c || p.b == c);
    }

    internal static void Reset()
    {
        foreach (var c in Live) c.Registered = false;
        Live.Clear();
        _prev.Clear();
        _now.Clear();
    }

    internal static void Step()
    {
        if (Live.Count < 2 && _prev.Count == 0) return;
        _now.Clear();
        Shapes.Clear();
        foreach (var c in Live) Shapes.Add(c.WorldShape());
        for (int i = 0; i < Live.Count; i++)
            for (int j = i + 1; j < Live.Count; j++)
            {
                var a = Live[i];
                var b = Live[j];
                if (!a.isTrigger && !b.isTrigger) continue;
                if (!Shapes[i].Overlaps(Shapes[j])) continue;
                _now.Add(a.Id < b.Id ? (a, b) : (b, a));
            }

        var events = Events;
        events.Clear();
        foreach (var p in _prev)
            if (!_now.Contains(p)) events.Add((2, p.a, p.b));
        foreach (var p in _now) events.Add((_prev.Contains(p) ? 1 : 0, p.a, p.b));
        (_prev, _now) = (_now, _prev);

        // a callback that changes the colliders does not change this step's list
        foreach (var (kind, a, b) in events.ToArray())
        {
            if (!a.Registered || !b.Registered) continue;
            Send(kind, a, b);
            if (a.Registered && b.Registered) Send(kind, b, a);
        }
    }

    static void Send(int kind, Collider2D receiver, Collider2D other)
    {
        Buffer.Clear();
        Buffer.AddRange(receiver.SceneObject.Components);
        foreach (var c in Buffer.ToArray())
        {
            if (c is not ITriggerHandler2D h || c.IsDestroyed) continue;
            try
            {
                if (kind == 0) h.OnTriggerEnter2D(other);
                else if (kind == 1) h.OnTriggerStay2D(other);
                else h.OnTriggerExit2D(other);
            }
            catch (Exception e)
            {
                Debug.LogError($"Exception in a 2D trigger callback on {receiver.Transform.Path}: {e}");
            }
        }
    }
}

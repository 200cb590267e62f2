namespace Route40.Engine;

/// <summary>One pending Invoke / InvokeRepeating.</summary>
internal sealed class DelayedCall
{
    // set anew each time the call is taken from the free ones
    public Behaviour Owner = null!;
    public string MethodName = "";
    public Action<Behaviour> Action = null!;
    public double Due;
    public float Repeat;
    public long Seq;
    public bool Cancelled;
    /// <summary>In its owner's list of pending calls, linked to the one before and after.</summary>
    public bool Linked;
    public DelayedCall? OwnerPrev, OwnerNext;
}

/// <summary>Named delayed calls on scaled time, kept in a binary heap ordered by due time then by scheduling order.</summary>
internal sealed class DelayedCallScheduler
{
    readonly List<DelayedCall> _heap = new(1024);
    // calls done with, for the next Schedule: things that come and go all the time then make no garbage
    readonly Stack<DelayedCall> _free = new(1024);
    long _seq;

    public DelayedCallScheduler()
    {
        // some made up front: the first calls that come and go while driving (walkers' respawns, stops) make no
        // garbage either
        for (int i = 0; i < 256; i++) _free.Push(new DelayedCall());
    }

    public int Count => _heap.Count;

    public void Schedule(Behaviour owner, string methodName, float delay, float repeat)
    {
        if (owner.IsDestroyed) return;
        var action = owner.Kind.Method(methodName);
        if (action is null)
        {
            Debug.LogError($"Trying to Invoke method: {owner.GetType().Name}.{methodName} couldn't be called.");
            return;
        }
        double due = Runtime.InvokeClock + Math.Max(0f, delay);
        var call = _free.TryPop(out var reused) ? reused : new DelayedCall();
        call.Owner = owner;
        call.MethodName = methodName;
        call.Action = action;
        call.Due = due;
        call.Repeat = repeat;
        call.Cancelled = false;
        owner.AddInvoke(call);
        Push(call);
    }

    /// <summary>Fires every call that is due; nothing fires while the time scale is 0.</summary>
    public void Run()
    {
        if (Time.TimeScale == 0f) return;
        double now = Runtime.InvokeClock;
        int guard = 100_000;
        while (_heap.Count > 0 && guard-- > 0)
        {
            var top = _heap[0];
            if (top.Cancelled)
            {
                // a cancelled call is out of its owner's list already
                Pop();
                Recycle(top);
                continue;
            }
            if (top.Due > now) break;
            Pop();
            if (top.Repeat > 0f)
            {
                top.Due += top.Repeat;
                if (top.Due <= now) top.Due = now + top.Repeat; // a long stall fires once, not in a burst
                Push(top);
            }
            else top.Owner.RemoveInvoke(top);
            var owner = top.Owner;
            var mark = AllocationProbe.Enabled ? AllocationProbe.Mark() : default;
            try
            {
                top.Action(owner);
            }
            catch (Exception e)
            {
                Runtime.ReportException(owner, top.MethodName, e);
            }
            if (AllocationProbe.Enabled) AllocationProbe.Note(owner.GetType(), top.MethodName, mark);
            // a one-shot is in no list now; a repeating one stays in the heap until it is cancelled
            if (top.Repeat <= 0f) Recycle(top);
        }
    }

    void Recycle(DelayedCall call)
    {
        if (call.Linked) call.Owner.RemoveInvoke(call);
        call.Owner = null!;
        call.Action = null!;
        if (_free.Count < 1024) _free.Push(call);
    }

    /// <summary>Drops every pending call; they serve the next ones, so a fresh runtime keeps its calls made up front.</summary>
    public void Clear()
    {
        foreach (var call in _heap) Recycle(call);
        _heap.Clear();
    }

    void Push(DelayedCall c)
    {
        c.Seq = _seq++;
        _heap.Add(c);
        int i = _heap.Count - 1;
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            if (!Less(_heap[i], _heap[p])) break;
            (_heap[i], _heap[p]) = (_heap[p], _heap[i]);
            i = p;
        }
    }

    void Pop()
    {
        int last = _heap.Count - 1;
        _heap[0] = _heap[last];
        _heap.RemoveAt(last);
        int i = 0, n = _heap.Count;
        while (true)
        {
            int l = 2 * i + 1, r = l + 1, m = i;
            if (l < n && Less(_heap[l], _heap[m])) m = l;
            if (r < n && Less(_heap[r], _heap[m])) m = r;
            if (m == i) break;
            (_heap[i], _heap[m]) = (_heap[m], _heap[i]);
            i = m;
        }
    }

    static bool Less(DelayedCall a, DelayedCall b) => a.Due < b.Due || (a.Due == b.Due && a.Seq < b.Seq);
}

using System.Collections;
using System.Reflection;

namespace Route40.Engine;

/// <summary>
/// Scripted component. Lifecycle within a frame: input, fixed steps (FixedUpdate, physics, contacts),
/// Update, due delayed calls and routines, LateUpdate, end of frame (destroys, scene change).
/// </summary>
public abstract class Behaviour : Component
{
    bool _enabled = true;
    internal bool Awoken;
    internal bool Started;
    /// <summary>OnEnable has run and OnDisable has not since: the behaviour takes part in the frame.</summary>
    internal bool Live;
    internal bool PendingStart;
    internal int UpdateIndex = -1, FixedIndex = -1, LateIndex = -1;
    internal List<DelayedCall>? Invokes;
    internal List<Routine>? Routines;
    internal readonly BehaviourKind Kind;

    protected Behaviour() => Kind = BehaviourKind.Of(GetType());

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsDestroyed || !Awoken || !SceneObject.ActiveInHierarchy) return;
            if (value) DoEnable();
            else DoDisable();
        }
    }

    /// <summary>Unity-style alias used by ported code.</summary>
    public bool enabled { get => Enabled; set => Enabled = value; }

    public bool IsActiveAndEnabled => Live;

    // ------------------------------------------------------------- lifecycle hooks
    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    public virtual void OnTriggerEnter(Collider other) { }
    public virtual void OnTriggerStay(Collider other) { }
    public virtual void OnTriggerExit(Collider other) { }
    public virtual void OnCollisionEnter(Collision collision) { }
    public virtual void OnCollisionExit(Collision collision) { }
    public virtual void OnApplicationPause(bool paused) { }
    public virtual void OnApplicationFocus(bool focused) { }
    public virtual void OnApplicationQuit() { }

    internal void RunAwake() => Runtime.Guard(this, nameof(Awake), static b => b.Awake());
    internal void RunStart() => Runtime.Guard(this, nameof(Start), static b => b.Start());
    internal void RunFixedUpdate() => FixedUpdate();
    internal void RunUpdate() => Update();
    internal void RunLateUpdate() => LateUpdate();

    internal override void OnHierarchyActiveChanged(bool active)
    {
        if (active)
        {
            if (!Awoken)
            {
                Awoken = true;
                RunAwake();
                if (IsDestroyed || !SceneObject.ActiveInHierarchy) return;
            }
            if (_enabled && !Live) DoEnable();
        }
        else
        {
            StopAllRoutines();
            if (Live) DoDisable();
        }
    }

    void DoEnable()
    {
        Live = true;
        Runtime.Register(this);
        Runtime.Guard(this, nameof(OnEnable), static b => b.OnEnable());
    }

    void DoDisable()
    {
        Live = false;
        Runtime.Unregister(this);
        Runtime.Guard(this, nameof(OnDisable), static b => b.OnDisable());
    }

    internal override void OnDestroyInternal()
    {
        StopAllRoutines();
        CancelInvoke();
        if (Live) DoDisable();
        if (Awoken) Runtime.Guard(this, nameof(OnDestroy), static b => b.OnDestroy());
    }

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        Awoken = Started = Live = PendingStart = false;
        UpdateIndex = FixedIndex = LateIndex = -1;
        Invokes = null;
        Routines = null;
    }

    // ------------------------------------------------------------- delayed calls

    /// <summary>Calls the named parameterless method after the given scaled seconds.</summary>
    public void Invoke(string methodName, float time) => Runtime.Delayed.Schedule(this, methodName, time, -1f);

    public void InvokeRepeating(string methodName, float time, float repeatRate)
    {
        if (repeatRate <= 0f) throw new ArgumentOutOfRangeException(nameof(repeatRate), "repeat rate must be positive");
        Runtime.Delayed.Schedule(this, methodName, time, repeatRate);
    }

    public void CancelInvoke()
    {
        if (Invokes is null) return;
        foreach (var d in Invokes) d.Cancelled = true;
        Invokes.Clear();
    }

    public void CancelInvoke(string methodName)
    {
        if (Invokes is null) return;
        for (int i = Invokes.Count - 1; i >= 0; i--)
            if (Invokes[i].MethodName == methodName)
            {
                Invokes[i].Cancelled = true;
                Invokes.RemoveAt(i);
            }
    }

    public bool IsInvoking()
    {
        return Invokes is { Count: > 0 };
    }

    public bool IsInvoking(string methodName)
    {
        if (Invokes is null) return false;
        foreach (var d in Invokes)
            if (d.MethodName == methodName) return true;
        return false;
    }

    // ------------------------------------------------------------- routines

    /// <summary>Runs the routine at once up to its first wait; later steps run after Update each frame.</summary>
    public Routine? StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (IsDestroyed || !SceneObject.ActiveInHierarchy)
        {
            Debug.LogWarning($"Routine not started: {Transform.Path} is inactive");
            return null;
        }
        var r = new Routine(this, routine);
        (Routines ??= new()).Add(r);
        Runtime.Routines.Start(r);
        return r;
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is null) return;
        routine.Stop();
    }

    public void StopAllRoutines()
    {
        if (Routines is null) return;
        foreach (var r in Routines.ToArray()) r.Stop();
        Routines.Clear();
    }
}

/// <summary>Which per-frame hooks a behaviour type overrides, so the frame loop skips empty ones.</summary>
internal sealed class BehaviourKind
{
    static readonly Dictionary<Type, BehaviourKind> Cache = new();
    static readonly Lock Gate = new();
    public readonly bool HasFixedUpdate, HasUpdate, HasLateUpdate;
    /// <summary>Overrides OnTriggerStay: a zone lying over dozens of others sends stays every step, mostly to no one.</summary>
    public readonly bool HasTriggerStay;
    readonly Dictionary<string, Action<Behaviour>?> _methods = new();
    readonly Type _type;

    BehaviourKind(Type t)
    {
        _type = t;
        HasFixedUpdate = Overrides(t, "FixedUpdate");
        HasUpdate = Overrides(t, "Update");
        HasLateUpdate = Overrides(t, "LateUpdate");
        HasTriggerStay = Overrides(t, nameof(Behaviour.OnTriggerStay), [typeof(Collider)]);
    }

    static bool Overrides(Type t, string name, Type[]? parameters = null)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, parameters ?? Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }

    public static BehaviourKind Of(Type t)
    {
        lock (Gate)
        {
            if (!Cache.TryGetValue(t, out var k)) Cache[t] = k = new BehaviourKind(t);
            return k;
        }
    }

    /// <summary>A call to the named parameterless method, or null when there is none.</summary>
    public Action<Behaviour>? Method(string name)
    {
        lock (Gate)
        {
            if (_methods.TryGetValue(name, out var a)) return a;
            MethodInfo? mi = null;
            for (var t = _type; t is not null && mi is null; t = t.BaseType)
                mi = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (mi is null) a = null;
            else
            {
                var p = System.Linq.Expressions.Expression.Parameter(typeof(Behaviour), "b");
                var call = System.Linq.Expressions.Expression.Call(System.Linq.Expressions.Expression.Convert(p, _type), mi);
                a = System.Linq.Expressions.Expression.Lambda<Action<Behaviour>>(call, p).Compile();
            }
            _methods[name] = a;
            return a;
        }
    }
}

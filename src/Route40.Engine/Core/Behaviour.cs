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
    // the pending delayed calls, linked through the calls themselves: a first Invoke makes no list
    DelayedCall? _firstInvoke;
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
        _firstInvoke = null;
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
        while (_firstInvoke is { } d)
        {
            d.Cancelled = true;
            RemoveInvoke(d);
        }
    }

    public void CancelInvoke(string methodName)
    {
        for (var d = _firstInvoke; d is not null;)
        {
            var next = d.OwnerNext;
            if (d.MethodName == methodName)
            {
                d.Cancelled = true;
                RemoveInvoke(d);
            }
            d = next;
        }
    }

    public bool IsInvoking() => _firstInvoke is not null;

    public bool IsInvoking(string methodName)
    {
        for (var d = _firstInvoke; d is not null; d = d.OwnerNext)
            if (d.MethodName == methodName) return true;
        return false;
    }

    internal void AddInvoke(DelayedCall d)
    {
        d.OwnerPrev = null;
        d.OwnerNext = _firstInvoke;
        if (_firstInvoke is not null) _firstInvoke.OwnerPrev = d;
        _firstInvoke = d;
        d.Linked = true;
    }

    internal void RemoveInvoke(DelayedCall d)
    {
        if (!d.Linked) return;
        if (d.OwnerPrev is null) _firstInvoke = d.OwnerNext;
        else d.OwnerPrev.OwnerNext = d.OwnerNext;
        if (d.OwnerNext is not null) d.OwnerNext.OwnerPrev = d.OwnerPrev;
        d.OwnerPrev = d.OwnerNext = null;
        d.Linked = false;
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
        // stopping touches no list: no copy needed, and switching an object off makes no garbage
        for (int i = 0; i < Routines.Count; i++) Routines[i].Stop();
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
        BindPublicMethods();
    }

    /// <summary>
    /// The public parameterless methods a delayed call may name, bound as the type is first met (as its scene is
    /// built): a light's first change or a walker's first respawn then finds its call ready and makes no garbage.
    /// </summary>
    void BindPublicMethods()
    {
        for (var t = _type; t is not null && t != typeof(Behaviour); t = t.BaseType)
            foreach (var mi in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
                if (mi.GetParameters().Length == 0 && !mi.IsSpecialName && !mi.ContainsGenericParameters && mi.ReturnType == typeof(void))
                    _methods.TryAdd(mi.Name, Bind(mi));
    }

    Action<Behaviour> Bind(MethodInfo mi) =>
        (Action<Behaviour>)BindAs.MakeGenericMethod(_type).Invoke(null, [mi])!;

    static readonly MethodInfo BindAs = typeof(BehaviourKind).GetMethod(nameof(BindTyped), BindingFlags.NonPublic | BindingFlags.Static)!;

    static Action<Behaviour> BindTyped<T>(MethodInfo mi) where T : Behaviour
    {
        var call = mi.CreateDelegate<Action<T>>();
        return b => call((T)b);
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
            else if (mi.ReturnType == typeof(void)) a = Bind(mi);
            else
            {
                // a call whose result is dropped
                var p = System.Linq.Expressions.Expression.Parameter(typeof(Behaviour), "b");
                var call = System.Linq.Expressions.Expression.Call(System.Linq.Expressions.Expression.Convert(p, _type), mi);
                a = System.Linq.Expressions.Expression.Lambda<Action<Behaviour>>(call, p).Compile();
            }
            _methods[name] = a;
            return a;
        }
    }
}

/*
 * Implements one node of the scene tree: it owns a component list, caches whether it is
 * effectively active, and creates, searches, clones and destroys subtrees. Activity flows from the
 * top down: SetActive, a parent change or Scene.Activate leads to RefreshActive, which compares
 * the new state with the cached one and tells components only about a difference. Destroy merely
 * queues a request with Runtime, which calls DestroyNow or DestroyComponentNow at the end of a
 * frame once the delay has passed. Scene membership and the scene's root list must change together
 * with the parent, which OnParentChanged takes care of.
 */
using System.Numerics;

namespace Route40.Engine;

/// <summary>A named, tagged node of a scene carrying a transform and components.</summary>
public sealed class SceneObject
{
    readonly List<Component> _components = new();
    bool _activeSelf = true;
    // Effective activity as last propagated; lets SetActive fire only real changes.
    bool _activeInHierarchy;
    /// <summary>
    /// Set by Runtime.QueueDestroy as soon as the whole object is queued, even with a delay.
    /// IsDestroyed stays false until DestroyNow has run.
    /// </summary>
    internal bool PendingDestroy;

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }
    public Scene? Scene { get; internal set; }
    public bool IsDestroyed { get; private set; }
    public IReadOnlyList<Component> Components => _components;

    public SceneObject(string name = "Object") : this(name, Scenes.CreationScene) { }

    /// <summary>Creates the object as a root of the given scene (the persistent scene included).</summary>
    public SceneObject(string name, Scene? scene)
    {
        Name = name;
        Transform = new Transform(this);
        // The transform is the first component and the only transform: AddComponent refuses
        // another, and DestroyComponentNow leaves it in the list.
        _components.Add(Transform);
        Scene = scene;
        scene?.AddRoot(this);
        // A new object is a root with _activeSelf true, so the scene alone decides. In a scene not
        // yet activated this stays false until Scene.Activate refreshes the roots.
        _activeInHierarchy = scene is { IsActivated: true };
    }

    public SceneObject(string name, Transform parent) : this(name, parent.SceneObject.Scene)
    {
        Transform.SetParent(parent, false);
    }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>
    /// Reads the parent's cached flag instead of walking up to the root, so a parent must have its
    /// own flag updated before its children are evaluated.
    /// </summary>
    bool ComputeActiveInHierarchy()
    {
        if (!_activeSelf || IsDestroyed || Scene is not { IsActivated: true }) return false;
        var p = Transform.Parent;
        return p is null || p.SceneObject._activeInHierarchy;
    }

    /// <summary>
    /// Under an inactive parent this only stores the flag: effective activity stays false and no
    /// component is notified until the parent becomes active.
    /// </summary>
    public void SetActive(bool value)
    {
        if (IsDestroyed || _activeSelf == value) return;
        _activeSelf = value;
        RefreshActive();
    }

    /// <summary>Re-evaluates effective activity of this subtree and raises enable/disable callbacks for real changes.</summary>
    internal void RefreshActive()
    {
        bool now = ComputeActiveInHierarchy();
        if (now == _activeInHierarchy)
        {
            // An unchanged active node still passes the refresh on, since a child's state may
            // differ. Below an unchanged inactive node everything is taken to be inactive already,
            // so the walk stops.
            if (now) RefreshChildren();
            return;
        }
        // Stored before any callback or child refresh, because the children compute their own
        // state from this flag.
        _activeInHierarchy = now;
        if (now)
        {
            // parent first, then children
            NotifyComponents(true);
            RefreshChildren();
        }
        else
        {
            // Children go first here, so their components hear of the switch-off before the
            // parent's do, the reverse of switching on.
            RefreshChildren();
            NotifyComponents(false);
        }
    }

    void RefreshChildren() => EachChild(0, static (o, _) => o.RefreshActive());

    /// <summary>
    /// The destroyed check is needed because the loop runs over a copy: an earlier callback may
    /// have destroyed a component that is still in it.
    /// </summary>
    void NotifyComponents(bool active) =>
        EachComponent(active, static (c, on) => { if (!c.IsDestroyed) c.OnHierarchyActiveChanged(on); });

    // copies from the shared pool: callbacks may add or remove children and components, and objects
    // that come and go all the time (traffic, walkers, a coin's image at the counter) then switch on and off
    // and go without garbage; the callbacks are static lambdas with their state passed in, for the same reason
    void EachChild<T>(T state, Action<SceneObject, T> act)
    {
        int n = Transform.ChildCount;
        if (n == 0) return;
        // Rent may hand out an array longer than n, so the loops and the clearing count to n and
        // not to copy.Length. Each level of a recursive walk rents its own array.
        var copy = System.Buffers.ArrayPool<Transform>.Shared.Rent(n);
        try
        {
            for (int i = 0; i < n; i++) copy[i] = Transform.GetChild(i);
            for (int i = 0; i < n; i++) act(copy[i].SceneObject, state);
        }
        finally
        {
            // Cleared so the shared pool doesn't keep removed objects reachable; in the finally
            // block so the array also goes back when a callback throws.
            Array.Clear(copy, 0, n);
            System.Buffers.ArrayPool<Transform>.Shared.Return(copy);
        }
    }

    void EachComponent<T>(T state, Action<Component, T> act)
    {
        int n = _components.Count;
        if (n == 0) return;
        var copy = System.Buffers.ArrayPool<Component>.Shared.Rent(n);
        try
        {
            _components.CopyTo(copy);
            for (int i = 0; i < n; i++) act(copy[i], state);
        }
        finally
        {
            Array.Clear(copy, 0, n);
            System.Buffers.ArrayPool<Component>.Shared.Return(copy);
        }
    }

    /// <summary>
    /// Runs with the new parent already set; wasRoot tells whether there was none before. Moving a
    /// root of scene A under a parent in scene B takes it off A's root list, then sets B on the
    /// whole subtree, without adding it to B's roots. The removal must come first, while Scene
    /// still names A.
    /// </summary>
    internal void OnParentChanged(bool wasRoot)
    {
        bool isRoot = Transform.Parent is null;
        if (wasRoot && !isRoot) Scene?.RemoveRoot(this);
        var newScene = isRoot ? Scene : Transform.Parent!.SceneObject.Scene;
        if (newScene != Scene) SetSceneRecursive(newScene);
        if (!wasRoot && isRoot) Scene?.AddRoot(this);
        RefreshActive();
    }

    /// <summary>
    /// Changes only the Scene references; the root lists and the activity refresh are left to the
    /// caller.
    /// </summary>
    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.SetSceneRecursive(scene);
    }

    /// <summary>
    /// On an active object OnHierarchyActiveChanged(true) has already run when this returns, so it
    /// can't see fields the caller sets afterwards. On an inactive object it comes with the later
    /// activation.
    /// </summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddComponent(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        // A type that isn't a Component fails at the cast, and one without a public parameterless
        // constructor makes CreateInstance throw, both before the object is touched.
        var c = (Component)(Activator.CreateInstance(type) ?? throw new ArgumentException("cannot create " + type));
        AddComponent(c);
        return c;
    }

    void AddComponent(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"cannot add a component to destroyed object {Name}");
        if (c is Route40.Engine.Transform) throw new InvalidOperationException("an object has exactly one transform");
        c.Attach(this);
        // Listed before the callback, so code run by it can already find the component through
        // GetComponent.
        _components.Add(c);
        if (_activeInHierarchy) c.OnHierarchyActiveChanged(true);
    }

    /// <summary>
    /// Only takes the component off the list: no callback runs and it isn't marked destroyed.
    /// </summary>
    internal void RemoveComponent(Component c) => _components.Remove(c);

    /// <summary>
    /// Returns the first match in list order. T may be an interface, as the constraint only asks
    /// for a reference type.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Before the scene is activated every cached flag is false, so this test would hide
        // everything; then only _activeSelf below the start decides.
        if (!includeInactive && !_activeInHierarchy && Scene is { IsActivated: true }) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var kids = Transform.Children;
        for (int i = 0; i < kids.Count; i++)
        {
            var so = kids[i].SceneObject;
            if (!includeInactive && !so._activeSelf) continue;
            var found = so.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive, true);
        return list.ToArray();
    }

    /// <summary>
    /// Adds parents before their children. Only _activeSelf is tested, from this object downwards,
    /// so the state of its ancestors has no influence.
    /// </summary>
    internal void CollectInChildren<T>(List<T> list, bool includeInactive, bool isStart) where T : class
    {
        if (!includeInactive && !_activeSelf) return;
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        // by index: an interface's enumerator would be garbage at every object of the tree
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.CollectInChildren(list, includeInactive, false);
    }

    /// <summary>
    /// Starts at this object itself and ignores activity on the way up.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public bool CompareTag(string tag) => Tag == tag;

    public override string ToString() => Name;

    // ---------------------------------------------------------------- statics

    /// <summary>Deep copy of an object tree; references inside the tree point to the copies.</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null) =>
        ObjectCloner.Clone(original, parent, null, null);

    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        ObjectCloner.Clone(original, parent, position, rotation);

    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var copy = ObjectCloner.Clone(original.SceneObject, parent, null, null);
        // Finds the copy's counterpart by position: a component at index 2 of the original is
        // taken from index 2 of the copy. This relies on the clone keeping the component order.
        int index = original.SceneObject._components.IndexOf(original);
        return (T)copy._components[index];
    }

    /// <summary>Destroys at the end of the frame (after the given delay of scaled time).</summary>
    public static void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj is null || obj.IsDestroyed) return;
        // The delay counts on the scaled clock: at a TimeScale of 0.5, a delay of 2 lasts about 4
        // real seconds. A negative delay counts as 0.
        Runtime.QueueDestroy(obj, null, delay);
    }

    public static void Destroy(Component? component, float delay = 0f)
    {
        if (component is null || component.IsDestroyed) return;
        if (component is Route40.Engine.Transform) throw new InvalidOperationException("destroy the object, not its transform");
        Runtime.QueueDestroy(component.SceneObject, component, delay);
    }

    /// <summary>Destroys now; for builders and tests, not for gameplay code.</summary>
    public static void DestroyImmediate(SceneObject obj) => obj.DestroyNow();

    internal void DestroyNow()
    {
        // Makes a repeated request harmless, for example when the same object was queued twice.
        if (IsDestroyed) return;
        // children first so their OnDisable/OnDestroy see a live parent
        EachChild(0, static (o, _) => o.DestroyNow());
        bool wasActive = _activeInHierarchy;
        // Cleared before the callbacks, so a component added by one of them isn't switched on in
        // AddComponent.
        _activeInHierarchy = false;
        if (wasActive) NotifyComponents(false);
        // the list as it stands now: a callback above may have added a component
        EachComponent(this, static (c, self) => self.DestroyComponentNow(c, alreadyInactive: true));
        // Set only after the component callbacks, which therefore still see the object as
        // existing.
        IsDestroyed = true;
        if (Transform.Parent is null) Scene?.RemoveRoot(this);
        else Transform.DetachFromParentOnDestroy();
    }

    /// <summary>
    /// DestroyNow passes alreadyInactive because it has already sent the switch-off; a component
    /// destroyed alone gets it here, before its destroy callback.
    /// </summary>
    internal void DestroyComponentNow(Component c, bool alreadyInactive = false)
    {
        if (c.IsDestroyed) return;
        if (!alreadyInactive && _activeInHierarchy) c.OnHierarchyActiveChanged(false);
        c.OnDestroyInternal();
        c.IsDestroyed = true;
        // The transform stays listed after destruction, so lookups must test IsDestroyed.
        if (c is not Route40.Engine.Transform) _components.Remove(c);
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        // Searches scene slots 0 and 1 in that order and skips an empty one, so a match in slot 0
        // wins.
        for (int s = 0; s < 2; s++)
        {
            if (Scenes.LoadedScene(s) is not { } scene) continue;
            var roots = scene.RootList;
            for (int i = 0; i < roots.Count; i++)
            {
                var found = roots[i].GetComponentInChildren<T>(includeInactive);
                if (found is not null) return found;
            }
        }
        return null;
    }

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        for (int s = 0; s < 2; s++)
        {
            if (Scenes.LoadedScene(s) is not { } scene) continue;
            var roots = scene.RootList;
            for (int i = 0; i < roots.Count; i++) roots[i].CollectInChildren(list, includeInactive, true);
        }
        return list.ToArray();
    }

    /// <summary>First active object with exactly this tag, or null.</summary>
    public static SceneObject? FindWithTag(string tag)
    {
        for (int s = 0; s < 2; s++)
        {
            if (Scenes.LoadedScene(s) is not { } scene) continue;
            var roots = scene.RootList;
            for (int i = 0; i < roots.Count; i++)
            {
                var found = FindTagged(roots[i], tag);
                if (found is not null) return found;
            }
        }
        return null;
    }

    public static SceneObject[] FindGameObjectsWithTag(string tag)
    {
        var list = new List<SceneObject>();
        // Each object has exactly one transform, so listing transforms visits every object that is
        // active in its tree once.
        foreach (var t in FindObjectsOfType<Route40.Engine.Transform>())
            if (t.SceneObject.Tag == tag) list.Add(t.SceneObject);
        return list.ToArray();
    }

    /// <summary>First active object with this name, or null.</summary>
    public static SceneObject? Find(string name)
    {
        // Gathers all active transforms before comparing names, so each call costs a walk over the
        // loaded scenes. With duplicate names the first in tree order wins.
        foreach (var t in FindObjectsOfType<Route40.Engine.Transform>())
            if (t.SceneObject.Name == name) return t.SceneObject;
        return null;
    }

    static SceneObject? FindTagged(SceneObject o, string tag)
    {
        // Skips the whole subtree. As the search starts at the roots, every ancestor has passed
        // this test by the time a child is reached.
        if (!o._activeSelf) return null;
        if (o.Tag == tag) return o;
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var f = FindTagged(t.GetChild(i).SceneObject, tag);
            if (f is not null) return f;
        }
        return null;
    }

    /// <summary>Moves a root object (or the root of this object's tree) to the persistent scene.</summary>
    public static void KeepAcrossLoads(SceneObject obj) => Scenes.KeepAcrossLoads(obj);

    /// <summary>True when the reference is set and the object has not been destroyed.</summary>
    public static bool Exists(SceneObject? o) => o is not null && !o.IsDestroyed;

    public static bool Exists(Component? c) => c is not null && !c.IsDestroyed;

    /// <summary>
    /// Attaches without the checks of AddComponent and without an activity callback, even if the
    /// object is active.
    /// </summary>
    internal void AddClonedComponent(Component c)
    {
        c.Attach(this);
        _components.Add(c);
    }

    /// <summary>
    /// Leaves the cached activity untouched, so the new value takes effect only at the next
    /// RefreshActive.
    /// </summary>
    internal void SetActiveSelfRaw(bool value) => _activeSelf = value;
}

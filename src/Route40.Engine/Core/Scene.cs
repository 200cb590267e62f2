namespace Route40.Engine;

/// <summary>A loaded (or loading) scene: its registered name and build index and its root objects.</summary>
public sealed class Scene
{
    readonly List<SceneObject> _roots = new();

    public string Name { get; }
    public int BuildIndex { get; }
    /// <summary>True once the scene's objects are live (Awake/OnEnable have run).</summary>
    public bool IsActivated { get; internal set; }
    public bool IsUnloaded { get; internal set; }
    public IReadOnlyList<SceneObject> Roots => _roots;
    internal List<SceneObject> RootList => _roots;

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    internal void AddRoot(SceneObject o)
    {
        if (!_roots.Contains(o)) _roots.Add(o);
    }

    internal void RemoveRoot(SceneObject o) => _roots.Remove(o);

    internal int RootIndexOf(SceneObject o) => _roots.IndexOf(o);

    /// <summary>Makes every object live: each Awake and OnEnable runs before any Start.</summary>
    internal void Activate()
    {
        IsActivated = true;
        foreach (var root in _roots.ToArray()) root.RefreshActive();
    }

    internal void DestroyAll()
    {
        foreach (var root in _roots.ToArray())
        {
            try
            {
                root.DestroyNow();
            }
            catch (Exception e)
            {
                Debug.LogError($"Exception while unloading {root.Name}: {e}");
            }
        }
        _roots.Clear();
        IsActivated = false;
        IsUnloaded = true;
    }

    public override string ToString() => $"{Name} ({BuildIndex})";
}

/// <summary>Progress of a background scene load; activation waits for AllowSceneActivation.</summary>
public sealed class AsyncOperation
{
    internal AsyncOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }
    /// <summary>0..0.9 while loading or held; 1 once the scene is active.</summary>
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;
    /// <summary>Unity-style aliases for ported code.</summary>
    public float progress => Progress;
    public bool isDone => IsDone;
    public bool allowSceneActivation { get => AllowSceneActivation; set => AllowSceneActivation = value; }
    internal Scene? Prepared;
    internal int FramesLoading;
}

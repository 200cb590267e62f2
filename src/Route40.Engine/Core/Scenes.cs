namespace Route40.Engine;

/// <summary>Registered scenes, the active one and the persistent one; loads happen at the end of a frame.</summary>
public static class Scenes
{
    sealed record Entry(string Name, int BuildIndex, Action<Scene> Builder);

    static readonly List<Entry> Registry = new();
    static Scene? _active;
    static Scene? _persistent;
    static Scene? _building;
    static Entry? _pending;
    static AsyncOperation? _async;
    static Entry? _asyncEntry;

    /// <summary>Frames a background load takes to reach 0.9 (the builder runs on the last of them).</summary>
    public static int AsyncLoadFrames { get; set; } = 3;

    /// <summary>Raised after a scene has been built and activated.</summary>
    public static event Action<Scene>? SceneLoaded;

    /// <summary>
    /// Raised with the scene's name just before a requested load builds it (the old scene still stands): the
    /// moment to put up a loading screen, and for the host to show it before the build holds the frame.
    /// </summary>
    public static event Action<string>? SceneChanging;

    public static Scene? Active => _active;

    /// <summary>The scene for objects kept across loads.</summary>
    public static Scene Persistent => _persistent ??= new Scene("DontDestroyOnLoad", -1) { IsActivated = true };

    /// <summary>Where a new SceneObject goes: the scene being built, else the active scene.</summary>
    public static Scene CreationScene => _building ?? EnsureDefaultScene();

    public static IEnumerable<Scene> LoadedScenes
    {
        get
        {
            if (_active is not null) yield return _active;
            if (_persistent is not null) yield return _persistent;
        }
    }

    /// <summary>The loaded scenes as <see cref="LoadedScenes"/> lists them, by place (0 and 1), null where there is none: a look-up walks them without garbage.</summary>
    internal static Scene? LoadedScene(int place) => place == 0 ? _active : place == 1 ? _persistent : null;

    public static int SceneCountInBuild => Registry.Count;

    /// <summary>Registers a scene; build indices follow registration order unless given.</summary>
    public static int Register(string name, Action<Scene> builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        int existing = Registry.FindIndex(e => e.Name == name);
        if (existing >= 0)
        {
            Registry[existing] = Registry[existing] with { Builder = builder };
            return existing;
        }
        Registry.Add(new Entry(name, Registry.Count, builder));
        return Registry.Count - 1;
    }

    public static bool IsRegistered(string name) => Registry.Exists(e => e.Name == name);

    public static string? NameOf(int buildIndex) => buildIndex >= 0 && buildIndex < Registry.Count ? Registry[buildIndex].Name : null;

    public static IReadOnlyList<string> RegisteredNames => Registry.ConvertAll(e => e.Name);

    public static void ClearRegistry() => Registry.Clear();

    /// <summary>Loads the scene at the end of this frame. Unknown names are logged and ignored.</summary>
    public static void Load(string name)
    {
        var e = Registry.Find(x => x.Name == name);
        if (e is null)
        {
            Debug.LogError($"Scene '{name}' couldn't be loaded because it has not been added to the build");
            return;
        }
        _pending = e;
    }

    public static void Load(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= Registry.Count)
        {
            Debug.LogError($"Cannot load scene: invalid scene build index {buildIndex}");
            return;
        }
        _pending = Registry[buildIndex];
    }

    /// <summary>Builds the scene over the next frames; it becomes active when AllowSceneActivation is set.</summary>
    public static AsyncOperation? LoadAsync(string name)
    {
        var e = Registry.Find(x => x.Name == name);
        if (e is null)
        {
            Debug.LogError($"Scene '{name}' couldn't be loaded because it has not been added to the build");
            return null;
        }
        _asyncEntry = e;
        _async = new AsyncOperation(name);
        return _async;
    }

    public static AsyncOperation? LoadAsync(int buildIndex) => NameOf(buildIndex) is { } n ? LoadAsync(n) : null;

    /// <summary>Builds and activates a scene now (start-up and tests).</summary>
    public static Scene LoadImmediate(string name)
    {
        var e = Registry.Find(x => x.Name == name) ?? throw new ArgumentException($"scene '{name}' is not registered");
        return Swap(e, null);
    }

    public static void KeepAcrossLoads(SceneObject obj)
    {
        var root = obj.Transform.Root.SceneObject;
        if (root.Scene == Persistent) return;
        root.Scene?.RemoveRoot(root);
        root.SetSceneRecursive(Persistent);
        Persistent.AddRoot(root);
    }

    internal static Scene EnsureDefaultScene()
    {
        if (_active is null)
        {
            _active = new Scene("Untitled", -1);
            _active.IsActivated = true;
        }
        return _active;
    }

    /// <summary>
    /// While set, requested loads wait (a replay never leaves its level: the run it shows ends where the player
    /// chose to leave). <see cref="CancelPendingLoads"/> drops what waited.
    /// </summary>
    public static bool HoldLoads { get; set; }

    /// <summary>Whether a scene change has been asked for and not yet made.</summary>
    public static bool LoadRequested => _pending is not null || _async is not null;

    /// <summary>Forgets requested scene changes that have not been made.</summary>
    public static void CancelPendingLoads()
    {
        _async?.Prepared?.DestroyAll();
        _pending = null;
        _async = null;
        _asyncEntry = null;
    }

    internal static void ProcessPendingLoad()
    {
        if (HoldLoads) return;
        if (_async is not null && _asyncEntry is not null)
        {
            var op = _async;
            if (op.Prepared is null)
            {
                op.FramesLoading++;
                // exactly 0.9 once built: screens wait for "progress >= 0.9", and 0.9f * 3 / 3 is just below it
                bool built = op.FramesLoading >= AsyncLoadFrames;
                op.Progress = built ? 0.9f : 0.9f * op.FramesLoading / Math.Max(1, AsyncLoadFrames);
                if (built)
                {
                    RaiseChanging(_asyncEntry.Name);
                    op.Prepared = Build(_asyncEntry);
                }
            }
            if (op.Prepared is not null && op.AllowSceneActivation && _pending is null)
            {
                Swap(_asyncEntry, op.Prepared);
                op.Progress = 1f;
                op.IsDone = true;
                _async = null;
                _asyncEntry = null;
            }
        }
        if (_pending is not null)
        {
            var e = _pending;
            _pending = null;
            if (_async?.Prepared is { } stale) stale.DestroyAll();
            _async = null;
            _asyncEntry = null;
            RaiseChanging(e.Name);
            Swap(e, null);
        }
    }

    static void RaiseChanging(string name)
    {
        try
        {
            SceneChanging?.Invoke(name);
        }
        catch (Exception ex)
        {
            Debug.LogError($"Exception before loading scene {name}: {ex}");
        }
    }

    static Scene Build(Entry e)
    {
        var scene = new Scene(e.Name, e.BuildIndex);
        var saved = _building;
        _building = scene;
        try
        {
            // each scene sets its own sky, ambient light and fog
            RenderSettings.Reset();
            e.Builder(scene);
        }
        catch (Exception ex)
        {
            Debug.LogError($"Exception while building scene {e.Name}: {ex}");
        }
        finally
        {
            _building = saved;
        }
        return scene;
    }

    static Scene Swap(Entry e, Scene? prepared)
    {
        _active?.DestroyAll();
        _active = null;
        var scene = prepared ?? Build(e);
        _active = scene;
        Time.LevelLoadTime = Time.time;
        scene.Activate();
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    internal static void UnloadAll()
    {
        _async?.Prepared?.DestroyAll();
        _active?.DestroyAll();
        _persistent?.DestroyAll();
    }

    internal static void ResetState()
    {
        _active = null;
        _persistent = null;
        _building = null;
        _pending = null;
        _async = null;
        _asyncEntry = null;
        HoldLoads = false;
        SceneLoaded = null;
        SceneChanging = null;
    }
}

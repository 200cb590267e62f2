namespace Route40.Engine;

/// <summary>
/// The frame loop. One call of <see cref="Frame"/> is one frame: input snapshot, fixed steps
/// (FixedUpdate, physics, contacts), Update, due delayed calls and routines, LateUpdate, then the end
/// of the frame (destroys, a requested scene change, preferences written). The host draws afterwards.
/// </summary>
public static class Runtime
{
    static readonly List<Behaviour?> Updaters = new(4096), FixedUpdaters = new(256), LateUpdaters = new(256);
    static bool _updatersDirty, _fixedDirty, _lateDirty;
    static readonly List<Behaviour> PendingStarts = new(256);
    static readonly List<(SceneObject obj, Component? comp, double due)> DestroyQueue = new();
    static double _fixedAccumulator;
    static double _invokeClock;

    internal static readonly DelayedCallScheduler Delayed = new();
    internal static readonly RoutineScheduler Routines = new();

    /// <summary>Scaled time with double precision, the clock of delayed calls and scaled waits.</summary>
    internal static double InvokeClock => _invokeClock;

    /// <summary>The physics world's step, run inside each fixed step after FixedUpdate.</summary>
    public static Action<float>? PhysicsStep { get; set; }

    /// <summary>Work the host or a service needs at the start of each frame (e.g. the main-thread queue).</summary>
    public static event Action? FrameStarted;

    /// <summary>Raised at the very end of each frame, after destroys and scene changes.</summary>
    public static event Action? FrameEnded;

    public static bool QuitRequested { get; private set; }

    /// <summary>The real seconds the host gave this frame (before clamping and scaling), as a recording keeps them.</summary>
    public static float FrameSeconds { get; private set; }

    /// <summary>Every clock of the runtime as it stands between frames.</summary>
    public static RuntimeClock CaptureClock() => new(
        Time.DeltaTime, Time.UnscaledDeltaTime, Time.time, Time.FixedTime, Time.UnscaledTime, Time.RealtimeSinceStartup,
        Time.FrameCount, Time.TimeScale, _fixedAccumulator, _invokeClock, FrameSeconds);

    /// <summary>
    /// Sets every clock to a captured state, between frames: a recorded run then sees the same times, and its
    /// fixed steps fall in the same frames, as when it was recorded.
    /// </summary>
    public static void RestoreClock(RuntimeClock c)
    {
        Time.DeltaTime = c.DeltaTime;
        Time.UnscaledDeltaTime = c.UnscaledDeltaTime;
        Time.time = c.Time;
        Time.FixedTime = c.FixedTime;
        Time.UnscaledTime = c.UnscaledTime;
        Time.RealtimeSinceStartup = c.RealtimeSinceStartup;
        Time.FrameCount = c.FrameCount;
        Time.TimeScale = c.TimeScale;
        _fixedAccumulator = c.FixedAccumulator;
        _invokeClock = c.InvokeClock;
        FrameSeconds = c.FrameSeconds;
    }
    public static int LiveBehaviourCount => Updaters.Count;
    public static int PendingDelayedCalls => Delayed.Count;
    public static int RunningRoutines => Routines.Count;

    /// <summary>Advances the game by one frame of the given real seconds.</summary>
    public static void Frame(float realDeltaSeconds)
    {
        if (float.IsNaN(realDeltaSeconds) || realDeltaSeconds < 0f) realDeltaSeconds = 0f;
        FrameSeconds = realDeltaSeconds;
        Scenes.EnsureDefaultScene();
        Time.FrameCount++;
        Time.RealtimeSinceStartup += realDeltaSeconds;
        float unscaled = MathF.Min(realDeltaSeconds, Time.MaximumDeltaTime);
        Time.UnscaledDeltaTime = unscaled;
        Time.UnscaledTime += unscaled;
        float scaled = unscaled * Time.TimeScale;
        Time.DeltaTime = scaled;
        _invokeClock += scaled;
        Time.time = (float)_invokeClock;

        // 1. input
        bool probe = AllocationProbe.Enabled;
        var mark = probe ? AllocationProbe.Mark() : default;
        Input.BeginFrame();
        FrameStarted?.Invoke();
        if (probe) { AllocationProbe.Note(null, "input and frame start", mark); mark = AllocationProbe.Mark(); }
        UI.EventSystem.Process();
        if (probe) { AllocationProbe.Note(null, "UI events", mark); mark = AllocationProbe.Mark(); }
        RunPendingStarts();
        if (probe) AllocationProbe.Note(null, "starts", mark);

        // 2. fixed steps
        _fixedAccumulator += scaled;
        float fdt = Time.FixedDeltaTime;
        while (fdt > 0f && _fixedAccumulator >= fdt - 1e-6)
        {
            _fixedAccumulator -= fdt;
            Time.FixedTime += fdt;
            Time.InFixedStep = true;
            float saved = Time.DeltaTime;
            Time.DeltaTime = fdt;
            RunList(FixedUpdaters, ref _fixedDirty, 0);
            if (probe) mark = AllocationProbe.Mark();
            try
            {
                PhysicsStep?.Invoke(fdt);
            }
            catch (Exception e)
            {
                Debug.LogError("Exception in the physics step: " + e);
            }
            if (probe) { AllocationProbe.Note(null, "physics step, contact callbacks included", mark); mark = AllocationProbe.Mark(); }
            Routines.AfterFixedStep();
            if (probe) AllocationProbe.Note(null, "routines after fixed step", mark);
            Time.DeltaTime = saved;
            Time.InFixedStep = false;
            RunPendingStarts();
        }

        // 3. Update
        RunPendingStarts();
        RunList(Updaters, ref _updatersDirty, 1);

        // 4. delayed calls and routines, then tweens and animators
        Delayed.Run();
        Routines.RunFrame();
        if (probe) mark = AllocationProbe.Mark();
        AnimationSystem.Run();
        if (probe) AllocationProbe.Note(null, "tweens and animators", mark);

        // 5. LateUpdate
        RunPendingStarts();
        RunList(LateUpdaters, ref _lateDirty, 2);

        // 6. end of frame
        if (probe) mark = AllocationProbe.Mark();
        ProcessDestroys();
        Scenes.ProcessPendingLoad();
        PlayerPrefs.EndOfFrame();
        if (probe) { AllocationProbe.Note(null, "destroys, scene change, preferences", mark); mark = AllocationProbe.Mark(); }
        AudioOutput.Update(unscaled);
        if (probe) { AllocationProbe.Note(null, "audio", mark); mark = AllocationProbe.Mark(); }
        FrameEnded?.Invoke();
        if (probe) AllocationProbe.Note(null, "frame end", mark);
    }

    static void RunList(List<Behaviour?> list, ref bool dirty, int which)
    {
        int n = list.Count;
        bool probe = AllocationProbe.Enabled;
        for (int i = 0; i < n; i++)
        {
            var b = list[i];
            if (b is null || !b.Started || !b.Live) continue;
            var mark = probe ? AllocationProbe.Mark() : default;
            try
            {
                switch (which)
                {
                    case 0: b.RunFixedUpdate(); break;
                    case 1: b.RunUpdate(); break;
                    default: b.RunLateUpdate(); break;
                }
            }
            catch (Exception e)
            {
                ReportException(b, which == 0 ? "FixedUpdate" : which == 1 ? "Update" : "LateUpdate", e);
            }
            if (probe) AllocationProbe.Note(b.GetType(), which == 0 ? "FixedUpdate" : which == 1 ? "Update" : "LateUpdate", mark);
        }
        if (dirty) Compact(list, ref dirty, which);
    }

    static void Compact(List<Behaviour?> list, ref bool dirty, int which)
    {
        int w = 0;
        for (int r = 0; r < list.Count; r++)
        {
            var b = list[r];
            if (b is null) continue;
            list[w] = b;
            SetIndex(b, which, w);
            w++;
        }
        list.RemoveRange(w, list.Count - w);
        dirty = false;
    }

    static void SetIndex(Behaviour b, int which, int index)
    {
        switch (which)
        {
            case 0: b.FixedIndex = index; break;
            case 1: b.UpdateIndex = index; break;
            default: b.LateIndex = index; break;
        }
    }

    internal static void Register(Behaviour b)
    {
        var k = b.Kind;
        if (k.HasUpdate && b.UpdateIndex < 0) { b.UpdateIndex = Updaters.Count; Updaters.Add(b); }
        if (k.HasFixedUpdate && b.FixedIndex < 0) { b.FixedIndex = FixedUpdaters.Count; FixedUpdaters.Add(b); }
        if (k.HasLateUpdate && b.LateIndex < 0) { b.LateIndex = LateUpdaters.Count; LateUpdaters.Add(b); }
        if (!b.Started && !b.PendingStart)
        {
            b.PendingStart = true;
            PendingStarts.Add(b);
        }
    }

    internal static void Unregister(Behaviour b)
    {
        if (b.UpdateIndex >= 0) { Updaters[b.UpdateIndex] = null; b.UpdateIndex = -1; _updatersDirty = true; }
        if (b.FixedIndex >= 0) { FixedUpdaters[b.FixedIndex] = null; b.FixedIndex = -1; _fixedDirty = true; }
        if (b.LateIndex >= 0) { LateUpdaters[b.LateIndex] = null; b.LateIndex = -1; _lateDirty = true; }
    }

    static void RunPendingStarts()
    {
        for (int i = 0; i < PendingStarts.Count; i++)
        {
            var b = PendingStarts[i];
            b.PendingStart = false;
            if (b.IsDestroyed || b.Started || !b.Live) continue;
            b.Started = true;
            b.RunStart();
        }
        PendingStarts.Clear();
    }

    internal static void QueueDestroy(SceneObject obj, Component? comp, float delay)
    {
        if (comp is null) obj.PendingDestroy = true;
        DestroyQueue.Add((obj, comp, _invokeClock + Math.Max(0f, delay)));
    }

    static void ProcessDestroys()
    {
        if (DestroyQueue.Count == 0) return;
        for (int i = 0; i < DestroyQueue.Count; i++)
        {
            var (obj, comp, due) = DestroyQueue[i];
            if (due > _invokeClock) continue;
            DestroyQueue.RemoveAt(i--);
            try
            {
                if (comp is null) obj.DestroyNow();
                else obj.DestroyComponentNow(comp);
            }
            catch (Exception e)
            {
                Debug.LogError($"Exception while destroying {obj.Transform.Path}: {e}");
            }
        }
    }

    internal static void Guard(Behaviour b, string what, Action<Behaviour> call)
    {
        try
        {
            call(b);
        }
        catch (Exception e)
        {
            ReportException(b, what, e);
        }
    }

    internal static void ReportException(Behaviour b, string what, Exception e)
    {
        string path;
        try { path = b.Transform.Path; } catch (InvalidOperationException) { path = "?"; }
        Debug.LogError($"Exception in {b.GetType().Name}.{what} on {path}: {e}");
    }

    /// <summary>Sends the host's focus change to every live behaviour.</summary>
    internal static void BroadcastFocus(bool focused) => Broadcast("OnApplicationFocus", b => b.OnApplicationFocus(focused));

    /// <summary>Sends the game's going to the background (true) or coming back (false) to every live behaviour.</summary>
    internal static void BroadcastPause(bool paused) => Broadcast("OnApplicationPause", b => b.OnApplicationPause(paused));

    static void Broadcast(string what, Action<Behaviour> call)
    {
        foreach (var b in AllLiveBehaviours())
        {
            try
            {
                call(b);
            }
            catch (Exception e)
            {
                ReportException(b, what, e);
            }
        }
    }

    static List<Behaviour> AllLiveBehaviours()
    {
        var list = new List<Behaviour>();
        foreach (var scene in Scenes.LoadedScenes)
            foreach (var root in scene.Roots.ToArray())
                root.CollectInChildren(list, false, true);
        list.RemoveAll(static b => !b.Live);
        return list;
    }

    /// <summary>Asks the host to close; behaviours get OnApplicationQuit and preferences are saved.</summary>
    public static void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        foreach (var b in AllLiveBehaviours())
        {
            try { b.OnApplicationQuit(); }
            catch (Exception e) { ReportException(b, "OnApplicationQuit", e); }
        }
        PlayerPrefs.Save();
    }

    /// <summary>Clears every scene, object, timer and clock: a fresh runtime for the next test or run.</summary>
    public static void Reset()
    {
        Scenes.UnloadAll();
        AudioOutput.Reset();
        Updaters.Clear(); FixedUpdaters.Clear(); LateUpdaters.Clear();
        _updatersDirty = _fixedDirty = _lateDirty = false;
        PendingStarts.Clear();
        DestroyQueue.Clear();
        Delayed.Clear();
        Routines.Clear();
        AnimationSystem.Reset();
        _fixedAccumulator = 0;
        _invokeClock = 0;
        FrameSeconds = 0f;
        Time.Reset();
        Input.Reset();
        InputBindings.Reset();
        UI.EventSystem.ResetState();
        PhysicsStep = null;
        Physics.Reset();
        FrameStarted = null;
        FrameEnded = null;
        QuitRequested = false;
        Scenes.ResetState();
        RenderSettings.Reset();
    }

    /// <summary>Runs frames of the given length until the game has advanced the given real seconds.</summary>
    public static void Advance(float seconds, float frame = 1f / 60f)
    {
        while (seconds > 1e-6f)
        {
            float dt = MathF.Min(frame, seconds);
            Frame(dt);
            seconds -= dt;
        }
    }
}

/*
 * Runs one object's state machine over a controller that may be shared, keeping its own playhead,
 * fade and parameter values. Play and CrossFade enter a state at once, or leave a request that
 * OnEnable picks up. AnimationSystem then calls StepAnimation each frame: it syncs with the
 * controller, advances the clip and its events, checks transitions and writes the pose through
 * tracks bound to child transforms. Event callbacks may start another state while a step is
 * running, so Enter raises _serial and the step compares it to notice the change.
 */
using System.Numerics;

namespace Route40.Engine;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/> on this object and its children. Steps once per frame
/// after Update (see <see cref="AnimationSystem"/>): advances the state's clip, fires its events, takes the first
/// transition whose conditions hold, and writes the sampled pose. Disabling it freezes the pose where it is;
/// enabling it again starts the default state (or the state last asked for with <see cref="Play"/>) from the top.
/// Parameter values are kept across disabling.
/// </summary>
public sealed class Animator : Behaviour
{
    AnimatorController? _controller;
    /// <summary>
    /// Controller version last synced; -1 matches none, since versions count up from 0, and so
    /// forces a sync.
    /// </summary>
    int _controllerVersion = -1;
    /// <summary>
    /// One value per controller parameter, at the same index. Bools and triggers are 0 or 1; ints
    /// are stored as floats, exact up to 16777216.
    /// </summary>
    float[] _values = [];
    /// <summary>
    /// Null means that the tracks are bound again at the next use.
    /// </summary>
    Dictionary<AnimationClip, ClipTrack[]>? _bindings;
    /// <summary>
    /// Angles of each target when it was first bound. Kept when _bindings is dropped, so binding
    /// again does not take an animated pose for the rest pose.
    /// </summary>
    Dictionary<Transform, Vector3>? _restEuler;
    HashSet<string>? _warned;

    AnimatorState? _state;
    /// <summary>
    /// Playhead in clip seconds. It runs down from the clip's length when the combined speed is
    /// negative.
    /// </summary>
    float _time;
    int _loops;
    /// <summary>
    /// Set on entry and used up by the next Advance, so an event right at the starting point fires
    /// once.
    /// </summary>
    bool _fireFromStart;
    int _serial;
    bool _fading;
    float _fadeDuration, _fadeElapsed;

    /// <summary>
    /// State asked for while inactive; null when nothing is waiting.
    /// </summary>
    string? _requested;
    float _requestedTime;
    float _requestedFade;

    /// <summary>
    /// Slot in AnimationSystem's list, or -1 while not registered.
    /// </summary>
    internal int SystemIndex = -1;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value)) return;
            _controller = value;
            _controllerVersion = -1;
            // Emptied so that the sync loads the new controller's defaults instead of carrying
            // over values by index.
            _values = [];
            _bindings = null;
            _state = null;
            SyncController();
            if (IsActiveAndEnabled) EnterRequestedOrDefault();
        }
    }

    /// <summary>Multiplies the speed of every state.</summary>
    public float Speed { get; set; } = 1f;
    public AnimatorUpdateMode UpdateMode { get; set; }
    /// <summary>Keep the current state and its time when disabled and enabled again.</summary>
    public bool KeepStateOnDisable { get; set; }

    public string? CurrentStateName => _state?.Name;
    public bool IsInTransition => _fading;

    /// <summary>Played fraction of the current state: 0 at the start, 1 at the end, above 1 after loops.</summary>
    public float NormalizedTime
    {
        get
        {
            // A state with no clip or a zero-length one counts as finished, so exit times up to 1
            // pass at once.
            if (_state?.Clip is not { } clip || clip.Length <= 0f) return _state is null ? 0f : 1f;
            float l = clip.Length;
            // Backward play counts from the end: length 2 and _time 0.5 give 1.5 / 2 = 0.75, plus
            // the loops done.
            float played = _state.Speed * Speed < 0f ? l - _time : _time;
            return _loops + played / l;
        }
    }

    public bool IsPlaying(string stateName) => _state is not null && _state.Name == stateName;

    public bool HasState(string stateName) => _controller?.FindState(stateName) is not null;

    // ------------------------------------------------------------------ lifecycle

    protected override void OnEnable()
    {
        AnimationSystem.Register(this);
        SyncController();
        // A waiting request wins even with KeepStateOnDisable; otherwise a kept state goes on from
        // its old time.
        if (_requested is not null || _state is null || !KeepStateOnDisable) EnterRequestedOrDefault();
    }

    protected override void OnDisable() => AnimationSystem.Unregister(this);

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        // With an inherited index, Register would skip the copy and Unregister would clear the
        // source's slot.
        SystemIndex = -1;
        _values = (float[])_values.Clone();
        _bindings = null;
        _restEuler = null;
        _warned = null;
        // The state that was playing becomes a waiting request, unless there is one already, so
        // the copy enters it when enabled instead of the default state.
        _requested ??= _state?.Name;
        _state = null;
        _fading = false;
    }

    // ------------------------------------------------------------------ playing

    /// <summary>Starts the named state at once (at the given normalised time); on an inactive animator, when it is enabled.</summary>
    public void Play(string stateName, float normalizedTime = 0f) => Request(stateName, normalizedTime, 0f);

    /// <summary>Starts the named state, blending from the current pose over the given seconds.</summary>
    public void CrossFade(string stateName, float seconds) => Request(stateName, 0f, seconds);

    void Request(string stateName, float normalizedTime, float fade)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        if (_controller is null)
        {
            WarnOnce("no controller", $"Animator on {Transform.Path} has no controller; cannot play \"{stateName}\"");
            return;
        }
        if (_controller.FindState(stateName) is null)
        {
            WarnOnce("state " + stateName, $"Animator on {Transform.Path}: no state \"{stateName}\"");
            return;
        }
        if (IsActiveAndEnabled)
        {
            // Must come before Enter: a later sync would drop the bindings, and with them the
            // tracks Enter has just snapshotted for the fade.
            SyncController();
            Enter(_controller.FindState(stateName)!, normalizedTime, fade);
        }
        else
        {
            // A later request replaces this one. The name was checked above, so an unknown state
            // is not stored.
            _requested = stateName;
            _requestedTime = normalizedTime;
            _requestedFade = 0f;
        }
    }

    void EnterRequestedOrDefault()
    {
        var c = _controller;
        _fading = false;
        if (c is null) { _state = null; return; }
        string? name = _requested ?? c.DefaultState;
        float t = _requested is null ? 0f : _requestedTime;
        float fade = _requestedFade;
        // Cleared so that the next enable goes back to the default state.
        _requested = null;
        var s = name is null ? null : c.FindState(name);
        if (s is null) { _state = null; return; }
        Enter(s, t, fade);
    }

    void Enter(AnimatorState s, float normalizedTime, float fade)
    {
        // A fade needs a state to leave; without one the new state starts at full weight.
        bool blend = fade > 0f && _state is not null;
        _state = s;
        _loops = 0;
        // Raised even when the same state is entered again, so a restart from an event callback is
        // noticed too.
        _serial++;
        _fireFromStart = true;
        float len = s.Clip?.Length ?? 0f;
        bool backward = s.Speed * Speed < 0f;
        float n = Math.Clamp(normalizedTime, 0f, 1f);
        // For length 2 and a normalised time of 0.25, forward play starts at 0.5 and backward play
        // at 1.5.
        _time = backward ? len * (1f - n) : len * n;
        _fading = blend;
        _fadeElapsed = 0f;
        _fadeDuration = fade;
        // Snapshots cover the new clip's targets; children it does not animate keep the pose they
        // have.
        if (blend && s.Clip is { } clip)
            foreach (var track in Tracks(clip)) track.Snapshot();
    }

    /// <summary>One animation step: time, events, transitions, pose.</summary>
    internal void StepAnimation(float dt)
    {
        if (_controller is null) return;
        SyncController();
        if (_state is null) return;
        // Taken before events fire: if a callback enters a state, the transition check below is
        // skipped for this step.
        int serial = _serial;
        Advance(dt * Speed * _state.Speed);
        if (_fading)
        {
            // Fades follow the animator's speed but not the state's. The absolute value lets them
            // finish in backward play too, while speed 0 holds them.
            _fadeElapsed += MathF.Abs(dt * Speed);
            if (_fadeElapsed >= _fadeDuration) _fading = false;
        }
        if (serial == _serial && _state is not null && FindTransition() is { } t)
        {
            // the state being left shows its last pose before the next one takes over (or blends from it)
            ApplyPose();
            Take(t);
        }
        // After a transition this already poses the new state, at weight 0 if a fade has just
        // begun.
        ApplyPose();
    }

    void ApplyPose()
    {
        if (_state?.Clip is not { } clip) return;
        // Enter allows fading only with a duration above 0, so this does not divide by zero. 0.05
        // s into a 0.2 s fade gives 0.25.
        float w = _fading ? _fadeElapsed / _fadeDuration : 1f;
        foreach (var track in Tracks(clip)) track.Apply(_time, w);
    }

    void Advance(float d)
    {
        var state = _state!;
        var clip = state.Clip;
        bool fromStart = _fireFromStart;
        // Cleared before any event fires, because a callback that enters a state sets it again for
        // that state.
        _fireFromStart = false;
        if (clip is null) return;
        float len = clip.Length;
        int serial = _serial;
        if (len <= 0f)
        {
            _time = 0f;
            if (fromStart) FireEvents(clip, 0f, 0f, true, true, serial);
            return;
        }
        float prev = _time, next = prev + d;
        if (!clip.Loop)
        {
            next = Math.Clamp(next, 0f, len);
            // Once the clamped playhead rests at an end, next equals prev and the events there are
            // not fired again.
            if (next != prev || fromStart) FireEvents(clip, prev, next, d >= 0f, fromStart, serial);
            _time = next;
            return;
        }
        // looping: fire per cycle, a few cycles at most per frame
        int guard = 8;
        if (d >= 0f)
        {
            // With length 1, prev 0.8 and d 2.5, next is 3.3: this fires 0.8 to 1 and then 0 to 1
            // twice, adds 3 loops and leaves 0 to 0.3 for the call at the end.
            while (next >= len && guard-- > 0)
            {
                FireEvents(clip, prev, len, true, fromStart, serial, excludeEnd: true);
                // A callback has entered a state, so _time and _loops now belong to that one and
                // must be left alone.
                if (serial != _serial) return;
                prev = 0f;
                next -= len;
                fromStart = true;
                _loops++;
            }
            // Cycles beyond the guard are folded away: their events do not fire and _loops does
            // not count them.
            if (next >= len) next %= len;
        }
        else
        {
            while (next < 0f && guard-- > 0)
            {
                FireEvents(clip, prev, 0f, false, fromStart, serial, excludeEnd: true);
                if (serial != _serial) return;
                prev = len;
                next += len;
                fromStart = true;
                _loops++;
            }
            // The remainder of a negative number is negative here: -2.3 with length 1 gives 1 -
            // 0.3 = 0.7.
            if (next < 0f) next = len + next % len;
        }
        FireEvents(clip, prev, next, d >= 0f, fromStart, serial);
        if (serial == _serial) _time = next;
    }

    /// <summary>Events the playhead passes from <paramref name="from"/> to <paramref name="to"/>; the start counts only on entry.</summary>
    void FireEvents(AnimationClip clip, float from, float to, bool forward, bool includeFrom, int serial, bool excludeEnd = false)
    {
        var events = clip.Events;
        int n = events.Count;
        if (n == 0) return;
        float len = clip.Length;
        for (int k = 0; k < n; k++)
        {
            var e = events[forward ? k : n - 1 - k];
            // at the very end of a loop an event belongs to the start of the next cycle
            float t = clip.Loop && e.Time >= len ? 0f : e.Time;
            // The end counts and the start does not, so a step ending at 0.5 fires an event at 0.5
            // and the next step, starting there, does not repeat it.
            bool hit = forward
                ? (includeFrom ? t >= from : t > from) && (excludeEnd ? t < to : t <= to)
                : (includeFrom ? t <= from : t < from) && (excludeEnd ? t > to : t >= to);
            if (!hit) continue;
            Fire(e);
            // A new state or a disabled animator makes the remaining events of this pass obsolete.
            if (serial != _serial || !IsActiveAndEnabled) return;
        }
    }

    void Fire(AnimationEvent e)
    {
        var comps = SceneObject.Components;
        int count = comps.Count;
        bool received = false;
        // Components added by a callback do not get this event; the second bound covers components
        // removed by one.
        for (int i = 0; i < count && i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b is Animator || b.IsDestroyed) continue;
            var call = AnimationEventInvoker.Find(b.GetType(), e.FunctionName);
            if (call is null) continue;
            // Set before the call, so a method that throws still counts as a receiver.
            received = true;
            try
            {
                call(b, e);
            }
            catch (Exception ex)
            {
                Runtime.ReportException(b, e.FunctionName, ex);
            }
        }
        if (!received) WarnOnce("event " + e.FunctionName, $"Animation event \"{e.FunctionName}\" on {Transform.Path} has no receiver");
    }

    // indexed loops: this runs for every animator every frame, and foreach over the read-only lists boxes an enumerator
    AnimatorTransition? FindTransition()
    {
        var any = _controller!.AnyStateTransitions;
        for (int k = 0; k < any.Count; k++)
            if (any[k].Destination != _state!.Name && Passes(any[k])) return any[k];
        var own = _state!.Transitions;
        for (int k = 0; k < own.Count; k++)
            if (Passes(own[k])) return own[k];
        return null;
    }

    bool Passes(AnimatorTransition t)
    {
        // With neither a condition nor an exit time, a transition is not taken.
        if (t.Conditions.Count == 0 && !t.HasExitTime) return false;
        // NormalizedTime includes loops, so an exit time of 2.5 waits for the middle of the third
        // cycle.
        if (t.HasExitTime && NormalizedTime < t.ExitTime) return false;
        var conditions = t.Conditions;
        for (int k = 0; k < conditions.Count; k++)
        {
            var cond = conditions[k];
            int i = _controller!.ParameterIndex(cond.Parameter);
            if (i < 0) return false;
            float v = _values[i];
            bool ok = cond.Mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Equals => v == cond.Threshold,
                AnimatorConditionMode.NotEqual => v != cond.Threshold,
                AnimatorConditionMode.Greater => v > cond.Threshold,
                AnimatorConditionMode.Less => v < cond.Threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    void Take(AnimatorTransition t)
    {
        var c = _controller!;
        var dest = c.FindState(t.Destination);
        if (dest is null)
        {
            WarnOnce("state " + t.Destination, $"Animator on {Transform.Path}: transition to missing state \"{t.Destination}\"");
            // Leaves before the triggers are cleared, so a transition to a missing state does not
            // use them up.
            return;
        }
        // indexed, as above: a walker changing its pace each few seconds must make no garbage
        var conditions = t.Conditions;
        for (int k = 0; k < conditions.Count; k++)
        {
            int i = c.ParameterIndex(conditions[k].Parameter);
            // Taking the transition consumes the triggers it tested; bools and triggers it did not
            // test keep their values.
            if (i >= 0 && c.Parameters[i].Type == AnimatorParameterType.Trigger) _values[i] = 0f;
        }
        Enter(dest, 0f, t.Duration);
    }

    // ------------------------------------------------------------------ binding

    ClipTrack[] Tracks(AnimationClip clip)
    {
        _bindings ??= new();
        if (_bindings.TryGetValue(clip, out var tracks)) return tracks;
        BindAll();
        if (_bindings.TryGetValue(clip, out tracks)) return tracks;
        // Reached for a clip that no state of the controller uses, which BindAll therefore leaves
        // out.
        return _bindings[clip] = Bind(clip);
    }

    // Binding every clip at once captures the rest pose before any clip has moved anything.
    void BindAll()
    {
        if (_controller is null) return;
        foreach (var s in _controller.States)
            if (s.Clip is { } clip && !_bindings!.ContainsKey(clip)) _bindings[clip] = Bind(clip);
    }

    ClipTrack[] Bind(AnimationClip clip)
    {
        _restEuler ??= new();
        var byTarget = new Dictionary<Transform, ClipTrack>();
        foreach (var curve in clip.Curves)
        {
            // An empty path means the animator's own transform.
            var target = curve.Path.Length == 0 ? Transform : Transform.Find(curve.Path);
            if (target is null)
            {
                WarnOnce("path " + curve.Path, $"Clip \"{clip.Name}\" on {Transform.Path} animates missing child \"{curve.Path}\"");
                // Only this curve is dropped; the rest of the clip still plays.
                continue;
            }
            // Curves for the same transform share one track, so its properties are applied
            // together.
            if (!byTarget.TryGetValue(target, out var track))
            {
                if (!_restEuler.TryGetValue(target, out var rest)) _restEuler[target] = rest = target.LocalEulerAngles;
                byTarget[target] = track = new ClipTrack(target, rest);
            }
            track.Add(curve.Property, curve.Curve, clip.Name);
        }
        return byTarget.Values.ToArray();
    }

    /// <summary>
    /// Binds every clip of the controller to its children now, with the pose they stand in as the rest pose, rather
    /// than at the first step: a copy made ahead of time then starts animating without garbage.
    /// </summary>
    public void BindNow()
    {
        // Synced first, as the first step would otherwise find a new version and throw these
        // bindings away.
        SyncController();
        _bindings ??= new();
        BindAll();
    }

    /// <summary>Forgets the bound children, e.g. after the hierarchy below changed.</summary>
    public void Rebind()
    {
        _bindings = null;
        // The next bind takes whatever pose the children have then as their rest pose.
        _restEuler = null;
    }

    void SyncController()
    {
        var c = _controller;
        if (c is null || c.Version == _controllerVersion) return;
        var ps = c.Parameters;
        if (_values.Length != ps.Count)
        {
            var v = new float[ps.Count];
            // Parameters are only ever appended, so old values keep their index: [1, 0] plus a
            // parameter with default 5 becomes [1, 0, 5].
            for (int i = 0; i < v.Length; i++) v[i] = i < _values.Length ? _values[i] : ps[i].DefaultValue;
            _values = v;
        }
        _controllerVersion = c.Version;
        // New states may bring clips that are not bound yet.
        _bindings = null;
    }

    // ------------------------------------------------------------------ parameters

    public void SetBool(string name, bool value) => Set(name, AnimatorParameterType.Bool, value ? 1f : 0f);
    public bool GetBool(string name) => Get(name, AnimatorParameterType.Bool) != 0f;
    public void SetInteger(string name, int value) => Set(name, AnimatorParameterType.Int, value);
    public int GetInteger(string name) => (int)Get(name, AnimatorParameterType.Int);
    public void SetFloat(string name, float value) => Set(name, AnimatorParameterType.Float, value);
    public float GetFloat(string name) => Get(name, AnimatorParameterType.Float);
    public void SetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 1f);
    public void ResetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 0f);

    void Set(string name, AnimatorParameterType type, float value)
    {
        int i = Index(name, type);
        if (i >= 0) _values[i] = value;
    }

    float Get(string name, AnimatorParameterType type)
    {
        int i = Index(name, type);
        // A missing or mismatched parameter reads as 0, so GetBool returns false for it.
        return i >= 0 ? _values[i] : 0f;
    }

    int Index(string name, AnimatorParameterType type)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (_controller is null)
        {
            WarnOnce("no controller", $"Animator on {Transform.Path} has no controller; parameter \"{name}\" ignored");
            return -1;
        }
        SyncController();
        int i = _controller.ParameterIndex(name);
        if (i < 0)
        {
            WarnOnce("parameter " + name, $"Animator on {Transform.Path}: parameter \"{name}\" does not exist");
            return -1;
        }
        var actual = _controller.Parameters[i].Type;
        // Bools and triggers share the 0 or 1 form and may stand in for each other, so SetBool
        // works on a trigger. Int and Float must match exactly.
        bool boolish = (type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger)
                       && (actual is AnimatorParameterType.Bool or AnimatorParameterType.Trigger);
        if (actual != type && !boolish)
        {
            WarnOnce("type " + name, $"Animator on {Transform.Path}: parameter \"{name}\" is {actual}, not {type}");
            return -1;
        }
        return i;
    }

    void WarnOnce(string key, string message)
    {
        _warned ??= new(StringComparer.Ordinal);
        // Add returns false for a known key, so a problem met on each frame is logged once per
        // animator. The key's prefix keeps a state and a parameter of the same name apart.
        if (_warned.Add(key)) Debug.LogWarning(message);
    }
}

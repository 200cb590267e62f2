namespace Route40.Engine;

/// <summary>
/// The shared description an <see cref="Animator"/> plays: named states ("door open", "door close", ...),
/// parameters and transitions. One controller can drive many animators; each keeps its own state and values.
/// </summary>
public sealed class AnimatorController
{
    readonly List<AnimatorState> _states = new();
    readonly Dictionary<string, int> _stateIndex = new(StringComparer.Ordinal);
    readonly List<AnimatorParameter> _parameters = new();
    readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    readonly List<AnimatorTransition> _anyState = new();

    public AnimatorController(string name = "") => Name = name;

    public string Name { get; }
    public IReadOnlyList<AnimatorState> States => _states;
    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;
    /// <summary>Transitions checked from every state before the state's own.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;
    /// <summary>The state entered when the animator is enabled; the first state added unless set.</summary>
    public string? DefaultState { get; set; }

    /// <summary>Bumped on every change so animators can pick up new states and parameters.</summary>
    internal int Version { get; private set; }

    public AnimatorState AddState(string name, AnimationClip? clip = null, float speed = 1f)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (_stateIndex.ContainsKey(name)) throw new ArgumentException($"state \"{name}\" exists already", nameof(name));
        var s = new AnimatorState(name, clip) { Speed = speed };
        _stateIndex[name] = _states.Count;
        _states.Add(s);
        DefaultState ??= name;
        Version++;
        return s;
    }

    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_parameterIndex.ContainsKey(name)) throw new ArgumentException($"parameter \"{name}\" exists already", nameof(name));
        _parameterIndex[name] = _parameters.Count;
        _parameters.Add(new AnimatorParameter(name, type, defaultValue));
        Version++;
        return this;
    }

    public AnimatorController AddBool(string name, bool value = false) => AddParameter(name, AnimatorParameterType.Bool, value ? 1f : 0f);
    public AnimatorController AddInt(string name, int value = 0) => AddParameter(name, AnimatorParameterType.Int, value);
    public AnimatorController AddFloat(string name, float value = 0f) => AddParameter(name, AnimatorParameterType.Float, value);
    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger);

    public AnimatorTransition AddAnyStateTransition(string destination)
    {
        ArgumentException.ThrowIfNullOrEmpty(destination);
        var t = new AnimatorTransition(destination);
        _anyState.Add(t);
        return t;
    }

    public AnimatorState? FindState(string name) => _stateIndex.TryGetValue(name, out int i) ? _states[i] : null;

    internal int StateIndex(string name) => _stateIndex.TryGetValue(name, out int i) ? i : -1;

    internal int ParameterIndex(string name) => _parameterIndex.TryGetValue(name, out int i) ? i : -1;
}

namespace Route40.Engine;

/// <summary>A named state of a controller: the clip it plays, its speed and its ways out.</summary>
public sealed class AnimatorState
{
    readonly List<AnimatorTransition> _transitions = new();

    internal AnimatorState(string name, AnimationClip? clip)
    {
        Name = name;
        Clip = clip;
    }

    public string Name { get; }
    /// <summary>May be null: an empty state leaves the pose alone.</summary>
    public AnimationClip? Clip { get; set; }
    /// <summary>Playback speed; a negative speed plays the clip backwards from its end.</summary>
    public float Speed { get; set; } = 1f;
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    public AnimatorTransition AddTransition(string destination)
    {
        ArgumentException.ThrowIfNullOrEmpty(destination);
        var t = new AnimatorTransition(destination);
        _transitions.Add(t);
        return t;
    }
}

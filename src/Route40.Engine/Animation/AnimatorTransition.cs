namespace Route40.Engine;

/// <summary>
/// A way from one state (or from any state) to <see cref="Destination"/>: when every condition holds and, with
/// <see cref="HasExitTime"/>, the source has played to <see cref="ExitTime"/> (normalised: 1 is the end of the clip).
/// A transition without conditions needs an exit time, or it would fire at once.
/// </summary>
public sealed class AnimatorTransition
{
    readonly List<AnimatorCondition> _conditions = new();

    internal AnimatorTransition(string destination) => Destination = destination;

    public string Destination { get; }
    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;
    public bool HasExitTime { get; set; }
    public float ExitTime { get; set; } = 1f;
    /// <summary>Seconds of cross-fade from the current pose into the destination.</summary>
    public float Duration { get; set; }

    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        _conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    public AnimatorTransition WhenBool(string parameter, bool value) =>
        When(parameter, value ? AnimatorConditionMode.If : AnimatorConditionMode.IfNot);

    public AnimatorTransition WhenInt(string parameter, int value) => When(parameter, AnimatorConditionMode.Equals, value);

    public AnimatorTransition AfterExitTime(float normalizedTime = 1f)
    {
        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }

    public AnimatorTransition FadeOver(float seconds)
    {
        Duration = MathF.Max(0f, seconds);
        return this;
    }
}

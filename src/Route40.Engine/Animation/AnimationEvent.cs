namespace Route40.Engine;

/// <summary>
/// A call at a time of a clip: the named method runs on every behaviour of the animated object that has it.
/// The method may take no argument, or one float, int, string or <see cref="AnimationEvent"/>.
/// </summary>
public sealed record AnimationEvent(float Time, string FunctionName)
{
    public float FloatParameter { get; init; }
    public int IntParameter { get; init; }
    public string StringParameter { get; init; } = "";
}

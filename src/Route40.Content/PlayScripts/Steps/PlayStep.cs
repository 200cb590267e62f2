namespace Route40.Content.PlayScripts.Steps;

/// <summary>
/// One line of a script. <see cref="Play"/> does the step's work between frames and yields once for every frame
/// it needs played; it throws <see cref="ScriptStepFailedException"/> when the game is not as the step expects.
/// <see cref="object.ToString"/> gives the step as a script writes it.
/// </summary>
public abstract class PlayStep
{
    /// <summary>The line of the script (from 1).</summary>
    public int Line { get; internal set; }

    /// <summary>The line as written, without its comment.</summary>
    public string Source { get; internal set; } = "";

    /// <summary>Steps that take effect before the first frame (preferences the scene reads when it is built).</summary>
    public virtual bool BeforeFirstFrame => false;

    public abstract IEnumerable<ScriptFrame> Play(ScriptPlayer player);
}

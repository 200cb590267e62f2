using Route40.Content.PlayScripts.Steps;

namespace Route40.Content.PlayScripts;

/// <summary>A parsed script: its steps in order. The format and every step are described in docs/PLAY-SCRIPT.md.</summary>
public sealed class PlayScript
{
    public PlayScript(IReadOnlyList<PlayStep> steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        Steps = steps;
    }

    public IReadOnlyList<PlayStep> Steps { get; }

    /// <summary>Reads a script; every line that cannot be run is reported, with its number, and no script comes back.</summary>
    public static PlayScript? Parse(string text, out IReadOnlyList<ScriptError> errors) => PlayScriptParser.Parse(text, out errors);
}

namespace Route40.Content.PlayScripts;

/// <summary>A step that did not hold: what it wanted and what the game showed instead.</summary>
public sealed class ScriptStepFailedException(string message, string found) : Exception(message)
{
    public string Found { get; } = found;
}

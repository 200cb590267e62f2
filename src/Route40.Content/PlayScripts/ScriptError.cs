namespace Route40.Content.PlayScripts;

/// <summary>Why a line of a script cannot be run.</summary>
public sealed record ScriptError(int Line, string Message)
{
    public override string ToString() => Line > 0 ? "line " + Line + ": " + Message : Message;
}

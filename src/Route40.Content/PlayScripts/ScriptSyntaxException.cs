namespace Route40.Content.PlayScripts;

/// <summary>A line of a script that cannot be read; the parser adds the line number.</summary>
public sealed class ScriptSyntaxException(string message) : Exception(message);

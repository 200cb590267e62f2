namespace Route40.Content.PlayScripts;

/// <summary>One word of a script line; <see cref="Quoted"/> when it was written in double quotes.</summary>
public readonly record struct ScriptToken(string Text, bool Quoted)
{
    public override string ToString() => Quoted ? Quote(Text) : Text;

    /// <summary>The text in double quotes, with quotes and backslashes escaped as a script writes them.</summary>
    public static string Quote(string text) => "\"" + text.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\"", "\\\"", StringComparison.Ordinal) + "\"";
}

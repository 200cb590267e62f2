using System.Text;

namespace Route40.Content.PlayScripts;

/// <summary>
/// Splits a script line into words: runs of non-blank characters, or text in double quotes (where \" is a
/// quote and \\ a backslash). A # outside quotes starts a comment that runs to the end of the line.
/// </summary>
public static class ScriptTokenizer
{
    public static List<ScriptToken> Split(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        var tokens = new List<ScriptToken>();
        int i = 0;
        while (i < line.Length)
        {
            char c = line[i];
            if (char.IsWhiteSpace(c)) { i++; continue; }
            if (c == '#') break;
            if (c == '"')
            {
                tokens.Add(new ScriptToken(ReadQuoted(line, ref i), true));
                continue;
            }
            int start = i;
            while (i < line.Length && !char.IsWhiteSpace(line[i]) && line[i] != '#')
            {
                if (line[i] == '"') throw new ScriptSyntaxException("a quote inside the word \"" + line[start..i] + "\": put a space before the quoted text");
                i++;
            }
            tokens.Add(new ScriptToken(line[start..i], false));
        }
        return tokens;
    }

    static string ReadQuoted(string line, ref int i)
    {
        var text = new StringBuilder();
        i++; // the opening quote
        while (i < line.Length)
        {
            char c = line[i++];
            if (c == '"')
            {
                if (i < line.Length && !char.IsWhiteSpace(line[i]) && line[i] != '#')
                    throw new ScriptSyntaxException("text follows the closing quote of \"" + text + "\" without a space");
                return text.ToString();
            }
            if (c == '\\' && i < line.Length && line[i] is '"' or '\\') c = line[i++];
            text.Append(c);
        }
        throw new ScriptSyntaxException("the quoted text \"" + text + " is not closed");
    }
}

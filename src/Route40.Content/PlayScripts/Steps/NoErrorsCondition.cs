/*
 * Holds while the player's list of error lines is empty, and otherwise reports the full count with
 * the first lines of up to five errors.
 */
namespace Route40.Content.PlayScripts.Steps;

/// <summary><c>no-errors</c>: nothing has been logged as an error since the script started.</summary>
public sealed class NoErrorsCondition : ScriptCondition
{
    public override bool Holds(ScriptPlayer player, out string found)
    {
        var errors = player.ErrorLines;
        found = errors.Count + " error line(s) in the log:" + string.Concat(errors.Take(5).Select(e => "\n  " + FirstLine(e)));
        return errors.Count == 0;
    }

    static string FirstLine(string s)
    {
        // Keeps a multi-line message to one report line.
        int nl = s.IndexOf('\n', StringComparison.Ordinal);
        return nl < 0 ? s : s[..nl];
    }

    public override string ToString() => "no-errors";
}

/*
 * Turns script text into a PlayScript, or into a list of errors and no script at all. Each line is
 * split into words, the first picks a factory from the step table, and that factory reads the rest
 * through ScriptArguments. Misfits are thrown as ScriptSyntaxException and caught per line, so one
 * pass reports the errors of several lines.
 */
using System.Globalization;
using Route40.Content.PlayScripts.Steps;

namespace Route40.Content.PlayScripts;

/// <summary>Turns script text into steps, one a line; blank lines and # comments are skipped.</summary>
public static class PlayScriptParser
{
    /// <summary>
    /// Factories consume words as they run, so the order of the argument calls is the order of
    /// words in the script: click-at reads X, then Y. Verbs match in any case.
    /// </summary>
    static readonly Dictionary<string, Func<ScriptArguments, PlayStep>> Steps = new(StringComparer.OrdinalIgnoreCase)
    {
        ["click"] = a => new ClickStep(a.NonEmpty("the text or name of what to click")),
        ["click-at"] = a => new ClickAtStep(a.Number("X", 0f, ClickAtStep.Width), a.Number("Y", 0f, ClickAtStep.Height)),
        ["key"] = a => new KeyStep(a.Keys()),
        ["hold"] = a => new HoldStep(a.Keys(), a.Seconds("the seconds to hold")),
        ["type"] = a => new TypeStep(a.Text("the text to type")),
        ["wait"] = a => new WaitStep(a.Seconds("the seconds to wait")),
        ["wait-until"] = a => new WaitUntilStep(a.Condition(), Timeout(a)),
        ["expect"] = a => new ExpectStep(a.Condition()),
        ["screenshot"] = a => new ScreenshotStep(FileName(a.NonEmpty("a name for the picture"))),
        ["autopilot"] = a => new AutopilotStep(a.OneOf("on or off", "on", "off") == "on"),
        ["set-pref"] = a => new SetPrefStep(a.NonEmpty("a preference key"), a.Value("the value")),
    };

    public static string StepNames => string.Join(", ", Steps.Keys);

    public static PlayScript? Parse(string text, out IReadOnlyList<ScriptError> errors)
    {
        ArgumentNullException.ThrowIfNull(text);
        var found = new List<ScriptError>();
        var steps = new List<PlayStep>();
        string[] lines = text.ReplaceLineEndings("\n").Split('\n');
        // Turns true at the first accepted step that needs a frame; from then on set-pref is
        // refused. A line that failed to parse does not count.
        bool played = false;
        for (int i = 0; i < lines.Length; i++)
        {
            int line = i + 1;
            try
            {
                if (ParseLine(lines[i]) is not { } step) continue;
                step.Line = line;
                if (step.BeforeFirstFrame && played)
                    throw new ScriptSyntaxException("set-pref must come before the other steps: preferences are set before the first frame");
                played |= !step.BeforeFirstFrame;
                steps.Add(step);
            }
            catch (ScriptSyntaxException e)
            {
                found.Add(new ScriptError(line, e.Message));
            }
        }
        if (found.Count == 0 && steps.Count == 0) found.Add(new ScriptError(0, "the script has no steps"));
        errors = found;
        return found.Count == 0 ? new PlayScript(steps) : null;
    }

    static PlayStep? ParseLine(string line)
    {
        var words = ScriptTokenizer.Split(line);
        if (words.Count == 0) return null;
        var verb = words[0];
        // A quoted first word is never a verb, even if its text matches one.
        if (verb.Quoted || !Steps.TryGetValue(verb.Text, out var make))
            throw new ScriptSyntaxException("unknown step " + verb + " (steps: " + StepNames + ")");
        string name = verb.Text.ToLowerInvariant();
        var args = new ScriptArguments(name, words.Skip(1).ToList());
        var step = make(args);
        // Must follow the factory, which has by then taken its words; any left over is an error.
        args.End();
        step.Source = Source(words);
        return step;
    }

    static string Source(List<ScriptToken> words) => string.Join(' ', words.Select(w => w.ToString()));

    static float Timeout(ScriptArguments a)
    {
        // Seconds accepts 0, so zero is turned down separately here.
        float t = a.Seconds("a timeout in seconds (wait-until scene Menu 30)");
        return t > 0f ? t : throw new ScriptSyntaxException("wait-until needs a timeout above 0 seconds");
    }

    /// <summary>A picture name is a plain file name: letters, digits, '-', '_' and '.', so it cannot point outside the folder.</summary>
    static string FileName(string name)
    {
        // The extension is dropped before the check: "shot.png" becomes "shot", while ".png"
        // becomes empty and is rejected.
        if (name.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) name = name[..^4];
        bool plain = name.Length is > 0 and <= 100 && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.') && !name.StartsWith('.');
        return plain ? name : throw new ScriptSyntaxException(string.Create(CultureInfo.InvariantCulture, $"screenshot names a file by letters, digits, '-', '_' and '.', not {ScriptToken.Quote(name)}"));
    }
}

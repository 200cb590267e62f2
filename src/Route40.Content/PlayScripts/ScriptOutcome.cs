using System.Globalization;
using System.Text;

namespace Route40.Content.PlayScripts;

/// <summary>How a script run ended: every step held, or the first one that did not, with what was found instead.</summary>
public sealed record ScriptOutcome
{
    public bool Passed { get; init; }
    public int StepsDone { get; init; }
    public int StepCount { get; init; }
    public double GameSeconds { get; init; }
    public int Frames { get; init; }

    /// <summary>Line of the step that failed (0 when the run passed or stopped between steps).</summary>
    public int Line { get; init; }
    public string Step { get; init; } = "";
    public string Message { get; init; } = "";
    public string Found { get; init; } = "";

    public int ExitCode => Passed ? 0 : 1;

    public string Report()
    {
        var inv = CultureInfo.InvariantCulture;
        if (Passed) return string.Create(inv, $"passed: {StepsDone} steps in {GameSeconds:0.0} s of game time ({Frames} frames)");
        var sb = new StringBuilder();
        sb.Append(Line > 0 ? string.Create(inv, $"FAILED at line {Line}: {Step}\n  {Message}") : "FAILED: " + Message);
        foreach (string l in Found.Split('\n', StringSplitOptions.RemoveEmptyEntries)) sb.Append("\n  ").Append(l);
        sb.Append(string.Create(inv, $"\n  after {StepsDone} of {StepCount} steps, {GameSeconds:0.0} s of game time"));
        return sb.ToString();
    }
}

namespace Route40.Content.PlayScripts.Steps;

/// <summary><c>layout</c>: no widget that could be pressed leaves the screen or overlaps another (<see cref="UiLayoutCheck"/>).</summary>
public sealed class LayoutCondition : ScriptCondition
{
    public override bool Holds(ScriptPlayer player, out string found)
    {
        var problems = UiLayoutCheck.Problems();
        found = problems.Count + " layout fault(s):" + string.Concat(problems.Take(6).Select(p => "\n  " + p));
        return problems.Count == 0;
    }

    public override string ToString() => "layout";
}

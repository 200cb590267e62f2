namespace Route40.Content.PlayScripts.Steps;

/// <summary><c>clickable "TARGET"</c>: a visible, interactable element has this text or name, as <c>click</c> would find it.</summary>
public sealed class ClickableCondition(string target) : ScriptCondition
{
    public string Target => target;

    public override bool Holds(ScriptPlayer player, out string found)
    {
        found = UiProbe.Describe(withElements: true);
        return UiProbe.Find(target) is not null;
    }

    public override string ToString() => "clickable " + ScriptToken.Quote(target);
}

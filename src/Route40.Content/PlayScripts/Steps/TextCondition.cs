namespace Route40.Content.PlayScripts.Steps;

/// <summary><c>text "T"</c>: some visible text contains T (case counts); <c>no-text "T"</c>: none does.</summary>
public sealed class TextCondition(string text, bool shown) : ScriptCondition
{
    public string Text => text;
    public bool Shown => shown;

    public override bool Holds(ScriptPlayer player, out string found)
    {
        bool any = UiProbe.VisibleTexts().Exists(t => t.Contains(text, StringComparison.Ordinal));
        found = UiProbe.Describe(withElements: false);
        return any == shown;
    }

    public override string ToString() => (shown ? "text " : "no-text ") + ScriptToken.Quote(text);
}

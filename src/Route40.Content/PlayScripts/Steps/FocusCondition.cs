using Route40.Engine.UI;

namespace Route40.Content.PlayScripts.Steps;

/// <summary><c>focus "TARGET"</c>: the widget that keys and the pad act on has this text or name.</summary>
public sealed class FocusCondition(string target) : ScriptCondition
{
    public string Target => target;

    public override bool Holds(ScriptPlayer player, out string found)
    {
        var focused = EventSystem.currentSelected;
        var element = focused is null ? null : UiProbe.Describe(focused.SceneObject);
        found = "the focus is on " + (element?.ToString() ?? "nothing");
        return element is not null && element.Matches(target);
    }

    public override string ToString() => "focus " + ScriptToken.Quote(target);
}

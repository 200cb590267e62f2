using Route40.Engine.UI;

namespace Route40.Content.PlayScripts.Steps;

/// <summary><c>click "TARGET"</c>: moves the pointer to the topmost pressable element the target names and clicks it.</summary>
public sealed class ClickStep(string target) : PlayStep
{
    public string Target => target;

    public override IEnumerable<ScriptFrame> Play(ScriptPlayer player)
    {
        var element = UiProbe.Find(target)
            ?? throw new ScriptStepFailedException("no visible, interactable element has the text or name " + ScriptToken.Quote(target), UiProbe.Describe(withElements: true));
        return player.Click(Canvas.CanvasToScreenPoint(element.CanvasPoint));
    }

    public override string ToString() => "click " + ScriptToken.Quote(target);
}

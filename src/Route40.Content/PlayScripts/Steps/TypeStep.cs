namespace Route40.Content.PlayScripts.Steps;

/// <summary><c>type "TEXT"</c>: types the characters into the text field being edited.</summary>
public sealed class TypeStep(string text) : PlayStep
{
    public string Text => text;

    public override IEnumerable<ScriptFrame> Play(ScriptPlayer player)
    {
        player.Input.Type(text);
        yield return default;
    }

    public override string ToString() => "type " + ScriptToken.Quote(text);
}

namespace Route40.Content.PlayScripts.Steps;

/// <summary><c>key K</c> (or <c>key Shift+Tab</c>): presses the keys together for one frame and lets them go.</summary>
public sealed class KeyStep(IReadOnlyList<ScriptKey> keys) : PlayStep
{
    public IReadOnlyList<ScriptKey> Keys => keys;

    public override IEnumerable<ScriptFrame> Play(ScriptPlayer player)
    {
        player.Input.Press(keys);
        yield return default;
        player.Input.Release(keys);
        yield return default;
    }

    public override string ToString() => "key " + string.Join('+', keys);
}

/*
 * Tests its condition once, as soon as Play is called; a failure throws with what was found, and
 * success asks for no frame.
 */
namespace Route40.Content.PlayScripts.Steps;

/// <summary><c>expect CONDITION</c>: the condition holds now.</summary>
public sealed class ExpectStep(ScriptCondition condition) : PlayStep
{
    public ScriptCondition Condition => condition;

    public override IEnumerable<ScriptFrame> Play(ScriptPlayer player)
    {
        if (!condition.Holds(player, out string found)) throw new ScriptStepFailedException("expected " + condition, found);
        return [];
    }

    public override string ToString() => "expect " + condition;
}

/*
 * Tests the condition before each frame it asks for, so one that already holds costs no frame, and
 * the last found text goes into the failure.
 */
using System.Globalization;

namespace Route40.Content.PlayScripts.Steps;

/// <summary><c>wait-until CONDITION TIMEOUT</c>: plays frames until the condition holds; fails after TIMEOUT game seconds.</summary>
public sealed class WaitUntilStep(ScriptCondition condition, float timeout) : PlayStep
{
    public ScriptCondition Condition => condition;
    public float Timeout => timeout;

    public override IEnumerable<ScriptFrame> Play(ScriptPlayer player)
    {
        double end = player.GameSeconds + timeout;
        string found;
        while (!condition.Holds(player, out found))
        {
            // Checked only after the condition failed, so a timeout of 0 still gets one test; the
            // epsilon absorbs rounding in the summed frame times.
            if (player.GameSeconds >= end - ScriptPlayer.TimeEpsilon)
                throw new ScriptStepFailedException("waited " + timeout.ToString(CultureInfo.InvariantCulture) + " s for " + condition, found);
            yield return default;
        }
    }

    public override string ToString() => "wait-until " + condition + " " + timeout.ToString(CultureInfo.InvariantCulture);
}

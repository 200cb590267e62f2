using System.Globalization;

namespace Route40.Content.PlayScripts.Steps;

/// <summary><c>wait SECONDS</c>: lets the game play on for that much game time.</summary>
public sealed class WaitStep(float seconds) : PlayStep
{
    public float Seconds => seconds;

    public override IEnumerable<ScriptFrame> Play(ScriptPlayer player) => player.Wait(seconds);

    public override string ToString() => "wait " + seconds.ToString(CultureInfo.InvariantCulture);
}

using System.Globalization;

namespace Route40.Content.PlayScripts.Steps;

/// <summary><c>hold K SECONDS</c>: keeps the keys down for that much game time, then lets them go.</summary>
public sealed class HoldStep(IReadOnlyList<ScriptKey> keys, float seconds) : PlayStep
{
    public IReadOnlyList<ScriptKey> Keys => keys;
    public float Seconds => seconds;

    public override IEnumerable<ScriptFrame> Play(ScriptPlayer player)
    {
        player.Input.Press(keys);
        // at least one frame down, however short the hold
        yield return default;
        foreach (var f in player.Wait(seconds)) yield return f;
        player.Input.Release(keys);
        yield return default;
    }

    public override string ToString() => "hold " + string.Join('+', keys) + " " + seconds.ToString(CultureInfo.InvariantCulture);
}

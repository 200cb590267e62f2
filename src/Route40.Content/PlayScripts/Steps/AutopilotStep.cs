using Route40.Content.Runs;

namespace Route40.Content.PlayScripts.Steps;

/// <summary>
/// <c>autopilot on|off</c>: the bus drives itself (and presses the level's panels as a careful player would),
/// in the level being played and in every level loaded after it, until switched off.
/// </summary>
public sealed class AutopilotStep(bool on) : PlayStep
{
    public bool On => on;

    public override IEnumerable<ScriptFrame> Play(ScriptPlayer player)
    {
        RunAutopilot.Switch(on);
        return [];
    }

    public override string ToString() => "autopilot " + (on ? "on" : "off");
}

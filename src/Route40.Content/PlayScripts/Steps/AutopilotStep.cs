using Route40.Content.Gameplay;
using Route40.Content.Runs;
using Route40.Driving.Autopilot;
using Route40.Engine;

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
        GameplayScenes.Autopilot = on;
        var pilots = SceneObject.FindObjectsOfType<RunAutopilot>(includeInactive: true);
        if (on)
        {
            if (pilots.Length == 0 && GameplayScene.Current is { } scene)
                new SceneObject("Autopilot").AddComponent<RunAutopilot>().Scene = scene;
        }
        else
        {
            foreach (var p in pilots) SceneObject.Destroy(p.SceneObject);
            // the driving itself hangs on the bus; the player has the wheel again
            foreach (var d in SceneObject.FindObjectsOfType<PathAutopilot>(includeInactive: true)) SceneObject.Destroy(d);
        }
        return [];
    }

    public override string ToString() => "autopilot " + (on ? "on" : "off");
}

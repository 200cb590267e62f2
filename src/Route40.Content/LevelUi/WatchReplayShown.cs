using Route40.Engine;
using Route40.Game.LevelUi;

namespace Route40.Content.LevelUi;

/// <summary>Shows an end screen's WATCH REPLAY button only while there is a recording of the run to watch.</summary>
public class WatchReplayShown : Behaviour
{
    /// <summary>The button and its caption.</summary>
    public SceneObject[] parts = [];

    protected override void OnEnable() => LateUpdate();

    protected override void LateUpdate()
    {
        bool can = LevelEndFlow.Replays is { CanWatch: true };
        foreach (var p in parts)
            if (p is { IsDestroyed: false } && p.ActiveSelf != can) p.SetActive(can);
    }
}

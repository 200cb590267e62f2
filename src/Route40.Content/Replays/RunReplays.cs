using Route40.Content.Gameplay;
using Route40.Game.Core.SceneFlow;
using Route40.Game.LevelUi;

namespace Route40.Content.Replays;

/// <summary>What the level-end screens' WATCH REPLAY plays: the recording of the run that just ended.</summary>
public sealed class RunReplays : IRunReplays
{
    public static readonly RunReplays Shared = new();

    public bool CanWatch =>
        ReplayRecorder.Last is { } last && GameplayScene.Current is { } scene
        && last.Header.Mode == scene.Mode && last.Header.Level == scene.Level && ReplayTheatre.Active is null;

    public void Watch()
    {
        if (ReplayRecorder.Last is { } last) ReplayTheatre.Requested = new ReplayTheatre(last, SceneNames.LevelSelection);
    }
}

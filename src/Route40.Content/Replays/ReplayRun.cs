using Route40.Content.Gameplay;
using Route40.Content.Runs;
using Route40.Content.World;
using Route40.Engine;

namespace Route40.Content.Replays;

/// <summary>Plays a recording without a window, as fast as the machine allows, and tells how it ended.</summary>
public static class ReplayRun
{
    /// <summary>
    /// The finished playback (its <see cref="ReplayPlayback.Result"/> and differences from the recording);
    /// throws <see cref="ReplayFileException"/> when this game cannot play it.
    /// </summary>
    public static ReplayPlayback PlayHeadless(Replay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        LevelRun.ResetRunState();
        var headless = HeadlessScope.Begin();
        var playback = new ReplayPlayback(replay);
        try
        {
            GameplayScenes.Register();
            if (playback.Begin() is { } problem) throw new ReplayFileException(problem);
            while (playback.BeforeFrame(out float seconds))
            {
                Runtime.Frame(seconds);
                playback.AfterFrame();
            }
        }
        finally
        {
            playback.End();
            headless.Dispose();
        }
        return playback;
    }
}

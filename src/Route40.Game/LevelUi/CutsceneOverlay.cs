using Route40.Engine;

namespace Route40.Game.LevelUi;

/// <summary>
/// The letterbox bars and the skip hint over a playing cutscene; a key press or click skips the scene
/// (after a short grace, so the press that was already on its way when the scene began does not).
/// </summary>
public class CutsceneOverlay : Behaviour
{
    /// <summary>The bars and the hint, shown while a scene plays.</summary>
    public SceneObject? bars;

    /// <summary>Seconds after a scene begins before a press skips it.</summary>
    public float graceSeconds = 0.4f;

    protected override void Update()
    {
        var scene = CutsceneView.Current;
        bool playing = scene is not null;
        if (bars is not null && bars.ActiveSelf != playing) bars.SetActive(playing);
        // a paused game's clicks belong to the pause menu
        if (scene is null || Time.TimeScale <= 0f || Time.TimeSinceLevelLoad - CutsceneView.StartedAt < graceSeconds) return;
        if (CutsceneView.SkipPressed()) scene.Skip();
    }
}

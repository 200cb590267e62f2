using Route40.Engine;
using Route40.Game.Gameplay.Links;

namespace Route40.Game.LevelUi;

/// <summary>
/// What the two bridge cutscenes share: the bus stands on the bridge while a camera flies its path around it,
/// and control returns after the shot's hold.
/// </summary>
public abstract class BridgeShot : RouteCutscene
{
    public SceneObject? Camera;
    public SceneObject? CutScene;
    public Animator? anim;

    /// <summary>The camera animator's state.</summary>
    public abstract string CameraState { get; }

    /// <summary>Seconds from the entry to control returned.</summary>
    public abstract float HoldSeconds { get; }

    protected override void Begin(Collider bus)
    {
        Show.Set(CutScene, true);
        Show.Set(Camera, true);
        if (anim is not null)
        {
            anim.Enabled = true;
            if (anim.HasState(CameraState)) anim.Play(CameraState);
            else Debug.LogWarning(anim.SceneObject.Name + " has no animation state \"" + CameraState + "\"");
        }
        CommonStart(bus);
        Invoke(nameof(cutscene_false), HoldSeconds);
    }

    public void cutscene_false()
    {
        Show.Set(CutScene, false);
        Show.Set(Camera, false);
        CommonEnd();
    }

    protected override void SkipToEnd() => cutscene_false();
}

using Route40.Engine;
using Route40.Game.Gameplay.Links;

namespace Route40.Game.LevelUi;

/// <summary>
/// The fallen tree: a 22-second scene of steps, each calling the next after its delay: the camera moves in,
/// the scripted bus comes up, the tree comes down, the camera moves on, the villagers walk in and clear the
/// road, a message shows, the villagers and the direction arrows stay, and control returns.
/// </summary>
public class cutscenetree : RouteCutscene
{
    public SceneObject? busscene;
    public SceneObject? movecharacter;
    public SceneObject? charObjects;
    public SceneObject? panel;
    public SceneObject? cutscene;
    public SceneObject? Camera;
    public SceneObject? arrows;
    public Animator? treanim;

    public const string FirstCameraState = "CamMove", SecondCameraState = "CamMove 1";

    /// <summary>Entry to control returned: 1 + 1 + 1 + 5 + 10 + 1 + 3.</summary>
    public const float Seconds = 22f;

    protected override void Begin(Collider bus)
    {
        CommonStart(bus);
        Show.Set(cutscene, true);
        Show.Set(Camera, true);
        PlayState(Camera, FirstCameraState);
        Invoke(nameof(busanim), 1f);
    }

    public void busanim()
    {
        Show.Set(busscene, true);
        if (busscene?.GetComponent<Animator>() is { } a) a.Enabled = true;
        Invoke(nameof(treeanim), 1f);
    }

    public void treeanim()
    {
        if (treanim is not null) treanim.Enabled = true;
        Invoke(nameof(cam2), 1f);
    }

    public void cam2()
    {
        PlayState(Camera, SecondCameraState);
        Invoke(nameof(charactermoves), 5f);
    }

    public void charactermoves()
    {
        Show.Set(movecharacter, true);
        Invoke(nameof(panelon), 10f);
    }

    public void panelon()
    {
        Show.Set(panel, true);
        Invoke(nameof(characterson), 1f);
    }

    public void characterson()
    {
        Show.Set(panel, false);
        Show.Set(charObjects, true);
        Show.Set(arrows, true);
        Invoke(nameof(cutscene_false), 3f);
    }

    public void cutscene_false()
    {
        Show.Set(cutscene, false);
        CommonEnd();
    }

    protected override void SkipToEnd()
    {
        // what stays after the scene: the tree where the villagers left it, the villagers and the arrows
        ShowEndPose(treanim);
        Show.Set(panel, false);
        Show.Set(charObjects, true);
        Show.Set(arrows, true);
        cutscene_false();
    }
}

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

    float _entry;

    protected override void Begin(Collider bus)
    {
        _entry = Time.TimeSinceLevelLoad;
        CommonStart(bus);
        Show.Set(cutscene, true);
        Show.Set(Camera, true);
        PlayState(Camera, FirstCameraState);
        Next(nameof(busanim), 1f);
    }

    // each step calls the next at its time from the entry, so the frames each step waits do not add up
    void Next(string step, float at) => Invoke(step, MathF.Max(0f, _entry + at - Time.TimeSinceLevelLoad));

    public void busanim()
    {
        Show.Set(busscene, true);
        if (busscene?.GetComponent<Animator>() is { } a) a.Enabled = true;
        Next(nameof(treeanim), 2f);
    }

    public void treeanim()
    {
        if (treanim is not null) treanim.Enabled = true;
        Next(nameof(cam2), 3f);
    }

    public void cam2()
    {
        PlayState(Camera, SecondCameraState);
        Next(nameof(charactermoves), 8f);
    }

    public void charactermoves()
    {
        Show.Set(movecharacter, true);
        Next(nameof(panelon), 18f);
    }

    public void panelon()
    {
        Show.Set(panel, true);
        Next(nameof(characterson), 19f);
    }

    public void characterson()
    {
        Show.Set(panel, false);
        Show.Set(charObjects, true);
        Show.Set(arrows, true);
        Next(nameof(cutscene_false), Seconds);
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

using System.Numerics;
using Route40.Engine;
using Route40.Game.Gameplay.Links;

namespace Route40.Game.LevelUi;

/// <summary>
/// The five-shot camera tour that opens its level: the camera moves from shot to shot with fades between them,
/// each shot switching its own scenery. While it runs the bus is held at its start, the HUD is out of sight and
/// the behaviours in <see cref="holdWhilePlaying"/> (the level's clock and fuel) wait; the fade-off hands back.
/// </summary>
public class CutSceneTractor : Behaviour, ICutscene
{
    public Transform? Camera;
    public Transform[] CamPos = [];
    public Vector3andAction scene1 = new(), scene2 = new(), scene3 = new(), scene4 = new(), scene5 = new();
    public SceneObject? FadeScreen;
    public SceneObject? sc1, sc2, Sc3, sc4, sc5;

    /// <summary>Switched off while the tour runs and on again when it hands back.</summary>
    public Behaviour[] holdWhilePlaying = [];

    public const float FirstShotDelay = 5f;

    /// <summary>Start to fade-off when nobody skips: every move, hold and fade of the five shots.</summary>
    public const float Seconds = FirstShotDelay + 2f + 1f + 5f + 1.5f + 3f + 10f + 1.5f + 2f + 10f + 1.5f + 3f + 5f + 1.5f + 1.5f + 10f + 2f;

    IBodyLink? _bus;
    bool _running;

    /// <summary>True from the start until the tour hands the view back.</summary>
    public bool Running => _running;

    protected override void Start()
    {
        _running = true;
        _bus = SceneObject.FindWithTag("Player")?.GetComponent<IBodyLink>();
        if (_bus is not null) _bus.isKinematic = true;
        foreach (var b in holdWhilePlaying) if (b is not null) b.Enabled = false;
        CutsceneView.Begin(this);
        Invoke(nameof(Shot1), FirstShotDelay);
    }

    // ------------------------------------------------------------------ the shots

    public void Shot1()
    {
        if (Camera is null) return;
        Tween.LocalMove(Camera, scene1.position, 2f);
        Tween.LocalRotate(Camera, scene1.rotation, 2f).OnComplete(() =>
        {
            // without a follow-up turn the tour ends with its first shot
            if (scene1.endrotation == Vector3.Zero)
            {
                HandBack();
                return;
            }
            Tween.LocalRotate(Camera, scene1.endrotation, 1f).OnComplete(() =>
            {
                Show.Set(scene1.disableObject, false);
                Show.Set(scene1.enableObject, true);
                Invoke(nameof(Fade1), 5f);
            });
        });
    }

    public void Fade1() => FadeThen(nameof(Shot2), 1.5f);

    public void Shot2() => ShotThen(sc1, scene2, 3f, 10f, nameof(Fade2));

    public void Fade2() => FadeThen(nameof(Shot3), 1.5f);

    public void Shot3() => ShotThen(sc2, scene3, 2f, 10f, nameof(Fade3));

    public void Fade3() => FadeThen(nameof(Shot4), 1.5f);

    public void Shot4() => ShotThen(Sc3, scene4, 3f, 5f, nameof(Fade4));

    public void Fade4() => FadeThen(nameof(Shot5), 1.5f);

    public void Shot5()
    {
        Show.Set(sc4, false);
        Show.Set(scene5.enableObject, true);
        MoveTo(scene5, 1.5f, () =>
        {
            Show.Set(FadeScreen, false);
            Invoke(nameof(Fade5), 10f);
        });
    }

    public void Fade5() => FadeThen(nameof(Fadeoff), 2f);

    public void Fadeoff()
    {
        Show.Set(FadeScreen, false);
        Show.Set(sc5, false);
        HandBack();
    }

    /// <summary>A middle shot: the last shot's scenery goes, the camera moves under the fade, the fade lifts on the new shot.</summary>
    void ShotThen(SceneObject? previous, Vector3andAction shot, float move, float hold, string fade)
    {
        Show.Set(previous, false);
        MoveTo(shot, move, () =>
        {
            Show.Set(FadeScreen, false);
            Show.Set(shot.enableObject, true);
            Invoke(fade, hold);
        });
    }

    void FadeThen(string next, float seconds)
    {
        Show.Set(FadeScreen, true);
        Invoke(next, seconds);
    }

    void MoveTo(Vector3andAction shot, float seconds, Action done)
    {
        if (Camera is null) return;
        Tween.LocalMove(Camera, shot.position, seconds);
        Tween.LocalRotate(Camera, shot.rotation, seconds).OnComplete(done);
    }

    // ------------------------------------------------------------------ the end

    void HandBack()
    {
        if (!_running) return;
        _running = false;
        Show.Set(Camera?.SceneObject, false);
        if (_bus is not null) _bus.isKinematic = false;
        foreach (var b in holdWhilePlaying) if (b is not null) b.Enabled = true;
        CutsceneView.End(this);
    }

    public void Skip()
    {
        if (!_running) return;
        CancelInvoke();
        if (Camera is not null) Tween.Kill(Camera);
        // every shot's switches as the tour leaves them
        Show.Set(scene1.disableObject, false);
        foreach (var shot in new[] { scene1, scene2, scene3, scene4, scene5 }) Show.Set(shot.enableObject, true);
        foreach (var scenery in new[] { sc1, sc2, Sc3, sc4 }) Show.Set(scenery, false);
        if (Camera is not null)
        {
            Camera.LocalPosition = scene5.position;
            Camera.LocalRotation = QuaternionMath.FromEuler(scene5.rotation);
        }
        Fadeoff();
    }

    // Only the tour's own moves wait while it is hidden; the rest of the game's tweens go on.
    protected override void OnDisable()
    {
        if (Camera is not null) Tween.Pause(Camera);
    }

    protected override void OnEnable()
    {
        if (Camera is not null) Tween.Play(Camera);
    }

    protected override void OnDestroy() => CutsceneView.Forget(this);
}

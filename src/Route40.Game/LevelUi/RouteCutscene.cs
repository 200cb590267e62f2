using Route40.Engine;
using Route40.Game.Gameplay;
using Route40.Game.Gameplay.Links;

namespace Route40.Game.LevelUi;

/// <summary>
/// What the four route cutscenes share: the bus that drives into the trigger is held still (kinematic), the
/// driving controls, the pause button and the driving HUD go, the follow camera gives way, and the trigger
/// switches itself off so the scene plays once per level; the end step gives all of it back.
/// </summary>
public abstract class RouteCutscene : Behaviour, ICutscene
{
    /// <summary>The bus that entered.</summary>
    public SceneObject? Bus;

    IBodyLink? _body;

    /// <summary>True from the entry until the end step.</summary>
    public bool Playing { get; private set; }

    /// <summary>True once the scene has begun; it never plays again in this level.</summary>
    public bool Played { get; private set; }

    public override void OnTriggerEnter(Collider other)
    {
        // a bus has several colliders: the first one in plays the scene, the rest of that step find it played
        if (Played || other is null || !other.CompareTag("Player")) return;
        Begin(other);
    }

    /// <summary>The scene's own entry: the common start and its first steps.</summary>
    protected abstract void Begin(Collider bus);

    /// <summary>The common start.</summary>
    protected void CommonStart(Collider bus)
    {
        Played = Playing = true;
        _body = bus.GetComponentInParent<IBodyLink>();
        Bus = (_body as Component)?.SceneObject ?? bus.SceneObject;
        var gc = GameplayController.Instance;
        gc?.HUD_Status(false);
        Show.Set(gc?.DriveCamera, false);
        if (_body is not null) _body.isKinematic = true;
        if (GetComponent<BoxCollider>() is { } own) own.enabled = false;
        CutsceneView.Begin(this);
    }

    /// <summary>The common end (`cutscene_false` without the scene's own objects).</summary>
    protected void CommonEnd()
    {
        if (!Playing) return;
        Playing = false;
        var gc = GameplayController.Instance;
        gc?.HUD_Status(true);
        Show.Set(gc?.DriveCamera, true);
        if (_body is not null) _body.isKinematic = false;
        CutsceneView.End(this);
    }

    public void Skip()
    {
        if (!Playing) return;
        CancelInvoke();
        SkipToEnd();
        CommonEnd();
    }

    /// <summary>Puts every object of the scene where the scene leaves it and runs its end step.</summary>
    protected abstract void SkipToEnd();

    protected override void OnDestroy() => CutsceneView.Forget(this);

    /// <summary>Plays a state on an object's animator, switching the animator on; a missing state is logged once.</summary>
    public static void PlayState(SceneObject? obj, string state, float normalizedTime = 0f)
    {
        if (obj?.GetComponent<Animator>() is not { } animator) return;
        animator.Enabled = true;
        if (animator.HasState(state)) animator.Play(state, normalizedTime);
        else Debug.LogWarning(obj.Name + " has no animation state \"" + state + "\"");
    }

    /// <summary>Switches an animator on and shows the end of the state it plays (a skipped scene's last pose).</summary>
    public static void ShowEndPose(Animator? animator)
    {
        if (animator is null) return;
        animator.Enabled = true;
        if ((animator.CurrentStateName ?? animator.Controller?.DefaultState) is { } state) animator.Play(state, 1f);
    }
}

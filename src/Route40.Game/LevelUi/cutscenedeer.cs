using System.Numerics;
using Route40.Engine;
using Route40.Game.Gameplay.Links;

namespace Route40.Game.LevelUi;

/// <summary>
/// The deer run: the bus stops, the camera glides in, the leading deer runs to its spot and joins the herd,
/// the herd turns and runs off; control returns 3 s after the herd starts, before it arrives.
/// </summary>
public class cutscenedeer : RouteCutscene
{
    public SceneObject? cutscene;
    public SceneObject? cutscendeer;
    /// <summary>Its second child is the leading deer.</summary>
    public SceneObject? beforeskip;
    public SceneObject? afterskip;
    public SceneObject? Camera;
    public Transform? deerPack;
    public Transform? deerPos;
    public Transform? deerPackPos;

    public const string CameraState = "DeerCamMove";
    public const float LeaderRunSeconds = 5f, TurnSeconds = 0.1f, HerdRunSeconds = 5f, ReturnAfterHerdStarts = 3f;

    /// <summary>Entry to control returned when nobody skips: 0.5 + 5 + 0.1 + 0.1 + 3.</summary>
    public const float Seconds = 0.5f + LeaderRunSeconds + 2 * TurnSeconds + ReturnAfterHerdStarts;

    static readonly Vector3 LeaderTurn = new(-180f, 180f, -180f);
    static readonly Vector3 HerdTurn = new(0f, 90f, 0f);

    Transform? _leader;

    // the leading deer leaves its group for the herd's: remember it from the start
    Transform? Leader => _leader ??= beforeskip is { } b && b.Transform.ChildCount > 1 ? b.Transform.GetChild(1) : null;

    protected override void Begin(Collider bus)
    {
        _ = Leader;
        CommonStart(bus);
        Show.Set(cutscene, true);
        Show.Set(cutscendeer, true);
        Show.Set(Camera, true);
        PlayState(Camera?.Transform.Parent?.SceneObject, CameraState);
        Invoke(nameof(after), 0.5f);
    }

    public void after()
    {
        if (Leader is not { } leader || deerPos is null) return;
        PlayState(leader.SceneObject, "Run");
        Tween.LocalMove(leader, deerPos.LocalPosition, LeaderRunSeconds).OnComplete(() => LeaderArrived(leader));
    }

    void LeaderArrived(Transform leader)
    {
        Tween.LocalRotate(leader, LeaderTurn, TurnSeconds).OnComplete(() =>
        {
            if (deerPack is null) return;
            leader.SetParent(deerPack, true);
            Tween.LocalRotate(deerPack, HerdTurn, TurnSeconds).OnComplete(HerdRuns);
        });
    }

    void HerdRuns()
    {
        Invoke(nameof(cutscene_false), ReturnAfterHerdStarts);
        if (deerPack is null || deerPackPos is null) return;
        PlayAll(deerPack, "Run");
        var pack = deerPack;
        Tween.LocalMove(pack, deerPackPos.LocalPosition, HerdRunSeconds).OnComplete(() => PlayAll(pack, "Idle"));
    }

    /// <summary>Bound in the scene: the herd runs and control returns 5 s later.</summary>
    public void afterscene()
    {
        if (deerPack is not null) PlayAll(deerPack, "Run");
        Invoke(nameof(cutscene_false), 5f);
    }

    public void cutscene_false()
    {
        Show.Set(cutscene, false);
        CommonEnd();
    }

    protected override void SkipToEnd()
    {
        // the same moves as the run, made at once, so the herd stands where it would have come to rest
        if (Leader is { } leader && leader.Parent != deerPack && deerPos is not null)
        {
            Tween.Kill(leader);
            leader.LocalPosition = deerPos.LocalPosition;
            leader.LocalRotation = QuaternionMath.FromEuler(LeaderTurn);
            if (deerPack is not null) leader.SetParent(deerPack, true);
        }
        if (deerPack is { } pack)
        {
            Tween.Kill(pack);
            foreach (var deer in pack.Children) Tween.Kill(deer);
            pack.LocalRotation = QuaternionMath.FromEuler(HerdTurn);
            if (deerPackPos is not null) pack.LocalPosition = deerPackPos.LocalPosition;
            PlayAll(pack, "Idle");
        }
        Show.Set(cutscendeer, true);
        cutscene_false();
    }

    static void PlayAll(Transform pack, string state)
    {
        foreach (var deer in pack.Children) PlayState(deer.SceneObject, state);
    }
}

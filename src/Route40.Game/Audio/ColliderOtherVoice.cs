using Route40.Engine;

namespace Route40.Game.Audio;

/// <summary>On things the bus can bump: a damage cue and an angry sign for a second.</summary>
public class ColliderOtherVoice : Behaviour
{
    public const string BusStopTag = "busstop";
    public const float AngrySeconds = 1f;

    /// <summary>The one created last.</summary>
    public static ColliderOtherVoice? instant;

    public SceneObject? angry;

    protected override void Awake() => instant = this;

    public override void OnCollisionEnter(Collision collision)
    {
        if (CompareTag(BusStopTag)) return;
        if (SceneObject.Exists(Sound.instant)) Sound.instant!.busdamage();
        if (angry is null) return;
        angry.SetActive(true);
        Invoke(nameof(AngryOff), AngrySeconds);
    }

    public void AngryOff()
    {
        if (SceneObject.Exists(angry)) angry!.SetActive(false);
    }
}

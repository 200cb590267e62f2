using System.Collections;
using System.Globalization;
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Game.Gameplay;

namespace Route40.Game.LevelUi;

/// <summary>
/// The ten-second countdown of the revive panel. It runs on real time, so it keeps counting on a frozen game;
/// each showing starts it again from 10, hiding the panel (a revive) stops it, and reaching 0 fails the level once.
/// </summary>
public class ReviveCountDown : Behaviour
{
    public static ReviveCountDown? Instance;

    public float timeLeft = 10f;
    public SceneObject? myaudio;
    public Text? text;
    bool OneTime;
    /// <summary>The revive button, focused for keyboard and gamepad while the panel shows.</summary>
    public Selectable? FirstSelected;

    public bool HasFailed => OneTime;

    protected override void Start() => Instance = this;

    // the scene is gone: a stale instance would still be found by the next scene
    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnEnable()
    {
        Instance = this;
        timeLeft = 10f;
        OneTime = false;
        if (text is not null) text.text = Figure(timeLeft);
        if (FirstSelected is { IsDestroyed: false }) EventSystem.SetSelected(FirstSelected);
        StartRoutine(CountDown());
    }

    // Ticks are due at whole real seconds after the showing, so frame lengths never make the countdown drift.
    // While its own revive video is being fetched the countdown holds: the player has said yes, and running
    // out then would fail the level, freeze the game and leave the video's call unmade. The loading overlay
    // shown for anything else (a refuel video) does not hold it.
    IEnumerator CountDown()
    {
        float shownAt = Time.RealtimeSinceStartup, seen = shownAt;
        int ticks = 0;
        while (true)
        {
            yield return null;
            float now = Time.RealtimeSinceStartup;
            if (GameplayController.Instance is { FetchingReviveVideo: true }) shownAt += now - seen;
            seen = now;
            if (now - shownAt < ticks + 1) continue;
            ticks++;
            timeLeft -= 1f;
            if (text is not null) text.text = Figure(timeLeft);
            if (timeLeft < 1f && !OneTime)
            {
                OneTime = true;
                SceneObject.SetActive(false);
                GameplayController.Instance?.LevelFailHandling();
                Time.TimeScale = 0f;
                yield break;
            }
        }
    }

    /// <summary>The figure as the panel shows it: "9", "8", ... "0".</summary>
    public static string Figure(float seconds) => seconds.ToString(CultureInfo.InvariantCulture);
}

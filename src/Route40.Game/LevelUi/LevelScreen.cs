using Route40.Engine;
using Route40.Engine.UI;

namespace Route40.Game.LevelUi;

/// <summary>
/// What the complete, fail and pause screens have in common: the ad-break panel, the end of an interstitial
/// offer and the named scene steps their delayed calls run.
/// </summary>
public abstract class LevelScreen : Behaviour
{
    public SceneObject? AdBREAKLoading;
    /// <summary>The button keyboard and gamepad focus lands on when the screen is shown.</summary>
    public Selectable? FirstSelected;

    bool _leaving;

    /// <summary>True once the player has chosen a way out of the level; the screen's other ways out are shut then.</summary>
    public bool IsLeaving => _leaving;

    /// <summary>
    /// Claims the one way out of the level; false when one is already under way, so a double press of next
    /// cannot skip two levels nor a restart race a trip home.
    /// </summary>
    protected bool BeginLeaving()
    {
        if (_leaving) return false;
        _leaving = true;
        return true;
    }

    /// <summary>Goes on to what follows this level; with nothing to go on to, the other ways out stay open.</summary>
    protected void LeaveForNextLevel(float delay)
    {
        if (LevelEndFlow.GoToNextLevel(this, delay) == NextLevelRoute.None) _leaving = false;
    }

    /// <summary>Puts keyboard and gamepad focus on the screen's main button.</summary>
    protected void FocusFirst()
    {
        if (FirstSelected is { IsDestroyed: false }) EventSystem.SetSelected(FirstSelected);
    }

    /// <summary>
    /// True for a screen that holds the game frozen while it shows (the pause menu): its scene steps then wait
    /// on real time, and the game stays still under the loading screen until the scene changes.
    /// </summary>
    protected virtual bool HoldsGameFrozen => false;

    /// <summary>Runs one of the screen's scene steps after <paramref name="seconds"/>: game time, or real time on a frozen game.</summary>
    internal void ScheduleStep(Action step, float seconds)
    {
        if (HoldsGameFrozen) RealTimeCalls.Schedule(this, step, seconds);
        else Invoke(step.Method.Name, seconds);
    }

    protected void OfferInterstitial(float longDelay) => LevelScreenAds.OfferInterstitial(this, AdBREAKLoading, longDelay, Offloading);

    public void Offloading() => LevelScreenAds.EndInterstitialOffer(this, AdBREAKLoading);

    /// <summary>WATCH REPLAY: the recording of the run just ended plays, then the level selection; one way out like the others.</summary>
    public void OnWatchReplay()
    {
        if (LevelEndFlow.Replays is not { CanWatch: true } replays || !BeginLeaving()) return;
        LevelEndFlow.RestoreTimeAndVolume();
        replays.Watch();
    }

    // each step restores normal time as it leaves
    public void CurrSCene() => LevelEndFlow.ReloadActiveScene();
    public void LevelsScene() => LevelEndFlow.LoadLevelSelection();
    public void DelaySCene() => LevelEndFlow.LoadModeScene();
}

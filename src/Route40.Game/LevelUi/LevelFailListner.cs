using Route40.Engine;
using Route40.Engine.UI;
using Route40.Game.Ads;
using Route40.Game.Gameplay;
using Route40.Game.Audio;
using Route40.Game.Core;

namespace Route40.Game.LevelUi;

/// <summary>
/// The level-fail screen on the HUD's fail panel. While shown the driving controls are hidden; its first showing
/// plays the fail cue and reports the failure (once per level, however the screen was reached); from it the
/// player restarts, goes home, skips the level by video or earns 100 coins by video.
/// </summary>
public class LevelFailListner : LevelOfferScreen
{
    MediationHandler? mediation;
    public bool LevelFail;
    /// <summary>Says why the level was lost.</summary>
    public Text? ReasonTxt;

    bool reported;

    protected override void OnEnable()
    {
        GameplayController.Instance?.HUD_Status(false);
        if (ReasonTxt is not null) ReasonTxt.text = FailReason();
        OfferInterstitial(6f);
        FocusFirst();
    }

    /// <summary>The likeliest cause of the loss: an empty tank, the clock, or the level's own driving rule.</summary>
    public static string FailReason()
    {
        if (FuelConsumption.instant is { currentfuel: <= 0f }) return "OUT OF FUEL";
        if (TimeController.isTimeOver) return "OUT OF TIME";
        var rules = LevelProgress.Rules;
        if (rules.BrakesFail) return "YOU CRASHED";
        if (rules.TopSpeed is not null) return "TOO FAST";
        if (rules.MinimumSpeed is not null) return "TOO SLOW";
        return "LEVEL FAILED";
    }

    protected override void OnDisable()
    {
        // a revive by video hides the screen and gives the controls back
        GameplayController.Instance?.HUD_Status(true);
    }

    protected override void Start()
    {
        mediation = MediationHandler.Find();
        if (SoundsManager.Instance is { } sounds) sounds.PlaySound(sounds.levelFail);
        ReportFailure();
    }

    public void OnHome()
    {
        if (!BeginLeaving()) return;
        OfferInterstitial(7f);
        Time.TimeScale = 1f;
        SoundsManager.Instance?.PlayMusic_Menu();
        LevelEndFlow.ShowLoading();
        Invoke(nameof(LevelsScene), 6.1f);
        Constants.FBAnalytic_EventDesign(LevelEndFlow.EventName("LevelFail_Home_Pressed"));
    }

    public void OnRestart()
    {
        if (!BeginLeaving()) return;
        Constants.FBAnalytic_EventDesign(LevelEndFlow.EventName("LevelFail_Restart_Pressed"));
        LevelEndFlow.ShowLoading();
        LevelEndFlow.RestoreTimeAndVolume();
        Invoke(nameof(CurrSCene), 4f);
    }

    public void FailedPanel()
    {
        if (LevelFail) return;
        LevelFail = true;
        SceneObject.SetActive(true);
        ReportFailure();
    }

    public void LoadInterstitial()
    {
        if (PlayerPrefs.GetInt(Constants.RemoveAds) == 1) return;
        MediationHandler.Try(static m => m.LoadInterstitial());
    }

    protected override float SkipDelay => 6f;

    // The first showing and the explicit fail operation both land here; a level is reported lost once.
    void ReportFailure()
    {
        if (reported) return;
        reported = true;
        Constants.FBAnalytic_EventLevel_Fail(LevelEndFlow.ModeName, LevelEndFlow.Level);
    }
}

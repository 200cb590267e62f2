using Route40.Driving.Controls;
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Game.Ads;
using Route40.Game.Audio;
using Route40.Game.Core;
using Route40.Game.Core.SceneFlow;
using Route40.Game.Gameplay.Links;

namespace Route40.Game.Gameplay;

/// <summary>
/// The bonus level's controller: the player drives round a car park collecting coins until the goal counter
/// (<see cref="coincounter"/>) reaches 15 and shows the success panel. Pause, home, restart, and play again after a
/// rewarded video. The bonus level pays nothing into the wallet.
/// </summary>
public class BonusLevelManager : Behaviour, IBackHandler
{
    public static BonusLevelManager? Instance;

    public ITextLabel? coins_Txt;
    public SceneObject? CoinBar;
    public SceneObject? SucessPanel;
    public SceneObject? PausePanel;
    /// <summary>Shown while a rewarded video is fetched.</summary>
    public SceneObject? Loading;
    public SceneObject? Environment;

    public const float VideoWaitSeconds = 10f;

    bool leaving;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        if (MediationHandler.Find() is not null && !MediationHandler.Ask(static m => m.IsInterstitialAdReady()))
            MediationHandler.Try(static m => m.LoadInterstitial());
        Show.Set(Environment, true);
        Show.Set(CoinBar, true);
    }

    protected override void Update()
    {
        // the pause control (the pad's Start unless rebound) opens and closes the pause panel as Escape does; a press
        // that is also "back" has been through the back handlers already
        if (DrivingActions.Pause.WasPressed() && !MenuActions.Back.WasPressed()) OnBack();
    }

    public void SuccessLevel()
    {
        if (!Show.IsShown(SucessPanel) && SoundsManager.Instance is { } sounds) sounds.PlaySound(sounds.levelComplete);
        Show.Set(SucessPanel, true);
    }

    /// <summary>Pauses: the car park stands still (time scale 0) under the pause panel.</summary>
    public void OnPause()
    {
        if (leaving) return;
        Click();
        Show.Set(PausePanel, true);
        Time.TimeScale = 0f;
    }

    public void OnPress_Resume()
    {
        Click();
        Show.Set(PausePanel, false);
        Time.TimeScale = 1f;
    }

    /// <summary>Hides the success panel and drives on; the next coin shows it again.</summary>
    public void OnKeepDriving()
    {
        Click();
        Show.Set(SucessPanel, false);
    }

    public void OnHome()
    {
        if (!BeginLeaving()) return;
        Time.TimeScale = 1f;
        SoundsManager.Instance?.PlayMusic_Menu();
        Scenes.Load(SceneNames.Menu);
    }

    public void Restart()
    {
        if (!BeginLeaving()) return;
        Scenes.Load(Scenes.Active?.Name ?? SceneNames.BonusLevel);
        Time.TimeScale = 1f;
    }

    /// <summary>Play again: a rewarded video, tried 10 s after the request; its reward loads a fresh bonus level.</summary>
    public void BonusLevel()
    {
        if (leaving || MediationHandler.Find() is null) return;
        Click();
        Show.Set(Loading, true);
        MediationHandler.Try(static m => m.LoadRewardedVideo());
        CancelInvoke(nameof(ShowBonusVideo));
        Invoke(nameof(ShowBonusVideo), VideoWaitSeconds);
    }

    public void ShowBonusVideo()
    {
        if (MediationHandler.Ask(static m => m.IsRewardedAdReady())) MediationHandler.Try(m => m.ShowRewardedVideo(PlayAgain));
        // the video has the screen now, or there is none: either way the overlay goes
        Show.Set(Loading, false);
    }

    /// <summary>Reward of the play-again video.</summary>
    public void PlayAgain()
    {
        Show.Set(Loading, false);
        if (!BeginLeaving()) return;
        Time.TimeScale = 1f;
        Scenes.Load(SceneNames.BonusLevel);
    }

    /// <summary>Escape or the pad's B: the pause panel opens while driving and closes again.</summary>
    public bool OnBack()
    {
        if (leaving || Show.IsShown(Loading)) return false;
        if (Show.IsShown(PausePanel)) OnPress_Resume();
        else if (Show.IsShown(SucessPanel)) OnKeepDriving();
        else OnPause();
        return true;
    }

    bool BeginLeaving()
    {
        if (leaving) return false;
        leaving = true;
        Click();
        return true;
    }

    static void Click() => GameplayLinks.Sounds?.PlaySound("GameUIclicks");
}

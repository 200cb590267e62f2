using System.Globalization;
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Driving.Controls;
using Route40.Game.Gameplay;
using Route40.Game.Gameplay.Links;
using Route40.Game.Core;

namespace Route40.Game.LevelUi;

/// <summary>
/// The in-level head-up display: the registry of every in-level panel, button and text, which the
/// run's behaviours switch directly, plus a few operations bound to its buttons.
/// </summary>
public class HUDListner : Behaviour, IBackHandler
{
    public static HUDListner? Instance;

    IAdService? mediation;
    public SceneObject? PausePanel;
    public SceneObject? FailPanel;
    public SceneObject? CompletePanel;
    public SceneObject? Loadingpanel;
    public SceneObject? Fadeimage;
    public SceneObject? Startengine;
    public SceneObject? Parkingfillimage;
    public ITextLabel? Speed;
    public ITextLabel? coins_Txt;
    public ITextLabel? LevelText;
    public SceneObject? Checkpoint;
    public SceneObject? MissionFailtext;
    public SceneObject? ObjectiveClear;
    public SceneObject? MissionStatement;
    public SceneObject? PlayerHudCanvas;
    public SceneObject? CoinBar;
    public SceneObject? pauseBtn;
    public SceneObject? playerControlsPanel;
    public SceneObject? RaceBrake;
    public SceneObject? Hit;
    public SceneObject? SpeedAlert;
    public SceneObject? Watchvideorefuelbtn;
    public SceneObject? RevivePanel;
    int i;

    /// <summary>City levels whose coin goal the coin bar counts.</summary>
    /// <summary>The design event every HUD press logs, e.g. "City_4Pause_sPress".</summary>
    public static string PressEventName(int mode, int level) =>
        Constants.GetCurGameModeName(mode) + "_" + level.ToString(CultureInfo.InvariantCulture) + "Pause_sPress";

    public int RadioIndex => i;

    protected override void Awake() => Instance = this;

    // the scene is gone: a stale instance would still be found by the next scene
    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        mediation = MediationAdService.Find();
        if (LevelProgress.Rules.CoinGoal > 0) Show.Set(CoinBar, true);
    }

    protected override void Update()
    {
        // the pause control (the pad's Start) toggles the pause menu as Escape opens it and the menu's own back
        // closes it; a press that is also "back" has been through the back handlers already
        if (DrivingActions.Pause.WasPressed() && !MenuActions.Back.WasPressed())
        {
            if (PausePanel is { ActiveSelf: true } && PausePanel.GetComponent<IBackHandler>() is { } menu) menu.OnBack();
            else OnBack();
        }
        // The read-out follows the bus the player drives, in whole km/h.
        if (Speed is null || GameplayLinks.ActivePlayerVehicle() is not { } vehicle) return;
        string figure = ((int)MathF.Round(MathF.Abs(vehicle.Speed))).ToString(CultureInfo.InvariantCulture);
        if (Speed.text != figure) Speed.text = figure;
    }

    public void set_statusEnginebutton(bool value) => Show.Set(Startengine, value);

    public void Set_PlayerControls(bool value)
    {
        if (playerControlsPanel is null) return;
        playerControlsPanel.SetActive(value);
    }

    public void set_statusLevelCounter() =>
        Show.Text(LevelText, "LEVEL " + (LevelProgress.Level + 1).ToString(CultureInfo.InvariantCulture));

    public void set_Statuscheckpoint(bool value)
    {
        Show.Set(Checkpoint, false);
        Show.Set(Checkpoint, value);
    }

    public void Set_PlayerHealth() => Time.TimeScale = 1f;

    public void set_StatusRadioMusic()
    {
        if (GameplayLinks.Sounds is not { } sounds) return;
        sounds.PlayMusic_Game(i);
        i++;
        if (i >= sounds.GameTrackCount) i = 0;
    }

    void PressClick()
    {
        GameplayLinks.Sounds?.PlaySound("GameUIclicks");
        Constants.FBAnalytic_EventDesign(PressEventName(LevelProgress.Mode, LevelProgress.Level));
    }

    public void OnPress_Pause()
    {
        PressClick();
        Show.Set(PausePanel, true);
    }

    /// <summary>
    /// Escape (or the pad's B) while driving does what the pause button does, and only while the player could
    /// press that button: the open screens on this canvas answer back first, a panel over the button (the revive
    /// offer, the filling station) keeps it out of reach, and the 7-second block after a resume holds.
    /// </summary>
    public bool OnBack()
    {
        if (pauseBtn is not { ActiveInHierarchy: true } || PausePanel is { ActiveSelf: true }) return false;
        if (pauseBtn.GetComponent<Selectable>() is { } button && EventSystem.IsCovered(button)) return false;
        OnPress_Pause();
        return true;
    }

    public void OnPress_Fail()
    {
        PressClick();
        Show.Set(FailPanel, true);
    }

    public void OnPress_Complete()
    {
        PressClick();
        Show.Set(CompletePanel, true);
    }

    public void SHOWInterstitialIAD()
    {
        if (mediation is { } ads && PlayerPrefs.GetInt(Constants.RemoveAds) != 1) AdCall.Try(ads.ShowInterstitial);
    }

    public void OnPress_OkTutorial()
    {
        GameplayLinks.Sounds?.PlaySound("GameUIclicks");
        Set_PlayerControls(true);
    }

    public void On_press_watchVideoRefuel() => FuelConsumption.instant?.On_Presswatchvideorefuel();

    public void setstatus_FadeEffect(bool value) => Show.Set(Fadeimage, value);
}

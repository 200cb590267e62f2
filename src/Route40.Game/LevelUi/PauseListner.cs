using Route40.Driving;
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Game.Ads;
using Route40.Game.Gameplay;
using Route40.Game.Gameplay.Links;
using Route40.Game.Audio;
using Route40.Game.Core;
using Route40.Driving.Controls;

namespace Route40.Game.LevelUi;

/// <summary>
/// The pause menu on the HUD's pause panel. Showing it stops the game (time scale 0: the clock, the fuel, the bus
/// and the level's delayed calls hold), raises the game-paused flag and offers an interstitial; the menu's own waits
/// run on real time. From it the player resumes, restarts, goes home, picks the driving controls (directly or by
/// video), skips the level by video or earns 100 coins by video.
/// </summary>
public class PauseListner : LevelOfferScreen, IPauseMenu, IBackHandler
{
    public static PauseListner? instance;

    MediationHandler? mediation;
    public List<AudioSource> soundsSources = new();
    /// <summary>Set by a resume; the controller's pause-button block runs only once it is set.</summary>
    public bool pause { get; set; }
    public SceneObject? buttonControl;
    public SceneObject? steeringControl;
    public SceneObject? tiltControl;
    int userselect;

    protected override void Awake()
    {
        if (instance is null || instance.IsDestroyed) instance = this;
    }

    protected override void Start() => mediation = MediationHandler.Find();

    // the scene is gone: a stale instance would still be found by the next scene
    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override bool HoldsGameFrozen => true;

    protected override void OnEnable()
    {
        OfferInterstitial(6f);
        Constants.isGamePaused = true;
        // a pause that lets the clock run can lose the level while the player reads the menu
        Time.TimeScale = 0f;
        MarkControlMode(PlayerPrefs.GetInt(Constants.ControlModeKey));
        FocusFirst();
    }

    protected override void OnDisable()
    {
        Time.TimeScale = 1f;
        Constants.isGamePaused = false;
    }

    public void OnPress_Resume()
    {
        if (IsLeaving) return;
        LevelScreenAds.SetShown(HUDListner.Instance?.pauseBtn, false);
        PlayClick();
        GameplayController.Instance?.HUD_Status(true);
        Constants.FBAnalytic_EventDesign(LevelEndFlow.EventName("Pause_resume"));
        SceneObject.SetActive(false);
        AudioListener.Volume = 1f;
        pause = true;
        GameplayController.Instance?.pauseon();
    }

    /// <summary>Escape (or the gamepad's B) resumes, unless a video or a scene change is under way.</summary>
    public bool OnBack()
    {
        if (LevelScreenAds.IsShown(AdBREAKLoading) || IsLeaving || RealTimeCalls.AnyPending(this)) return true;
        OnPress_Resume();
        return true;
    }

    public void OnPress_Restart()
    {
        if (!BeginLeaving()) return;
        PlayClick();
        Constants.FBAnalytic_EventDesign(LevelEndFlow.EventName("Pause_Restart"));
        LevelEndFlow.ShowLoading();
        AudioListener.Volume = 1f;
        // the game stays frozen under the loading screen; the reload restores normal time
        ScheduleStep(CurrSCene, 4f);
    }

    public void OnPress_Home()
    {
        if (!BeginLeaving()) return;
        OfferInterstitial(7f);
        PlayClick();
        Constants.FBAnalytic_EventDesign(LevelEndFlow.EventName("PauseHome_Press"));
        LevelEndFlow.ShowLoading();
        AudioListener.Volume = 1f;
        SoundsManager.Instance?.PlayMusic_Menu();
        ScheduleStep(LevelsScene, 6.1f);
    }

    // ------------------------------------------------------------------ driving controls

    /// <summary>
    /// Picks the driving controls by the stored meaning (0 touch buttons, 1 steering wheel, 2 tilt): stores it,
    /// marks its button and applies it to the vehicles. Other numbers store and change nothing.
    /// </summary>
    public void SetControlMode(int index)
    {
        if (index is >= Constants.ControlTouchButtons and <= Constants.ControlTilt)
        {
            PlayerPrefs.SetInt(Constants.ControlModeKey, index);
            MarkControlMode(index);
        }
        ChangeController(ToVehicleMode(index));
    }

    /// <summary>Sets the vehicle controller's own mode number: 0 touch buttons, 1 tilt, 2 steering wheel; others change nothing.</summary>
    public void ChangeController(int index) => DrivingSettings.SetMobileController(index);

    /// <summary>The stored mode in the vehicle controller's numbering; -1 for a number that is no mode.</summary>
    public static int ToVehicleMode(int stored) => stored switch
    {
        Constants.ControlTouchButtons => (int)MobileControlMode.TouchButtons,
        Constants.ControlSteeringWheel => (int)MobileControlMode.SteeringWheel,
        Constants.ControlTilt => (int)MobileControlMode.Tilt,
        _ => -1,
    };

    /// <summary>Applies the player's stored choice; the level calls it as it starts so it holds from the first frame.</summary>
    public static void ApplyStoredControlMode() =>
        DrivingSettings.SetMobileController(ToVehicleMode(PlayerPrefs.GetInt(Constants.ControlModeKey)));

    void MarkControlMode(int index)
    {
        var chosen = index switch
        {
            Constants.ControlTouchButtons => buttonControl,
            Constants.ControlSteeringWheel => steeringControl,
            Constants.ControlTilt => tiltControl,
            _ => null,
        };
        if (chosen is null || chosen.Transform.ChildCount == 0) return;
        Marker(buttonControl, chosen == buttonControl);
        Marker(steeringControl, chosen == steeringControl);
        Marker(tiltControl, chosen == tiltControl);
    }

    static void Marker(SceneObject? button, bool shown)
    {
        if (button is { IsDestroyed: false } && button.Transform.ChildCount > 0) button.Transform.GetChild(0).SceneObject.SetActive(shown);
    }

    public void rewarded_video(int index)
    {
        userselect = index;
        LevelScreenAds.RequestRewarded(this, AdBREAKLoading, Video);
        if (SoundsManager.Instance is { } sounds) sounds.PlaySound(sounds.buttonPress);
    }

    public void Video() => LevelScreenAds.ShowRewardedIfReady(AdBREAKLoading, ControlModeEarned);

    void ControlModeEarned()
    {
        LevelScreenAds.SetShown(AdBREAKLoading, false);
        SetControlMode(userselect);
    }

    protected override float SkipDelay => 4f;

    static void PlayClick()
    {
        if (SoundsManager.Instance is { } sounds) sounds.PlaySound(sounds.GameUIclicks);
    }
}

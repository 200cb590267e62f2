using System.Numerics;
using Route40.Driving;
using Route40.Driving.Controls;
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Game.Ads;
using Route40.Game.Audio;
using Route40.Game.Gameplay;
using Route40.Game.Gameplay.Links;
using BusCameras = Route40.Game.LevelUi.CameraFlip;

namespace Route40.Game.LevelUi;

/// <summary>
/// The cabin's buttons: the driving-control mode (directly or after a video), the horn, the seat belt with its
/// animation, the indicators and the hazard lights on the bus's lamps with the blinking arrows and their tick,
/// the wipers, three radio stations, six announcements with their notice, the reset and the camera cycle. Each has
/// its keys and pad buttons (<see cref="CabinActions"/>, rebindable), read while the cabin is in reach (no panel drawn over it).
/// All cabin state starts fresh with each level and is not stored.
/// </summary>
public class ControllsManager : Behaviour
{
    public static ControllsManager? instance;

    /// <summary>Seconds the belt animation plays, with the button hidden.</summary>
    public const float BeltSeconds = 1.2f;
    /// <summary>Seconds an announcement's notice stays and the radio stays down.</summary>
    public const float AlertSeconds = 2f;
    /// <summary>How far the radio goes down under an announcement.</summary>
    public const float AlertDuck = 0.1f;
    public const string NoticePrefix = "IMPORTANT NOTICE : ";
    public const string BeltOnState = "SeatBelt ON", BeltOffState = "SeatBelt OFF";

    // control mode
    public Image? controllBtn;
    public Sprite? steering, tilt, left_right;
    public int controll;

    // radio
    public int musicSelector;
    public AudioSource? musicFx;
    public AudioClip? music1, music2, music3;
    public List<SceneObject> Channels = new();
    public SceneObject? ChannelsList;
    public bool SetMusicChannel;
    /// <summary>The station names, indexed like the channels; the radio button shows the one tuned in.</summary>
    public string[] stationNames = ["1", "2", "3"];
    public Text? stationCaption;
    /// <summary>The station tuned in by the player, -1 while the level's own music plays.</summary>
    public int Tuned { get; private set; } = -1;

    // seat belt
    public Image? SeatBeltBtn;
    public Sprite? onBelt, OffBelt;
    public SceneObject? SeatBelt;
    public bool PutSeatBelt;
    public AudioSource? beltFx;
    public AudioClip? beltClip;

    // horn
    public AudioSource? hornFx;
    public AudioClip? hornAudio;

    // indicators
    public bool leftIndicator, rightIndicator, hazardIndicator;
    public SceneObject? indicator_left, Indicator_right;
    /// <summary>The relay's tick and tock while any indicator blinks (a looping clip, one flash long).</summary>
    public AudioSource? indicatorFx;
    public Image? hazardBtn;
    public Sprite? onHazard, offHazard;

    // announcements
    public int alertSelector;
    public AudioSource? alertFx;
    public AudioClip? alert1, alert2, alert3, alert4, alert5, alert6;
    public Text? alertNotice;
    /// <summary>The board the notice is written on; shown and hidden with it.</summary>
    public SceneObject? alertBoard;
    public List<string> alertNotices = new();
    public SceneObject? AlertList;
    int _nextAlert;

    // wipers
    public Image? wiperBtn;
    public SceneObject? wiperImg;
    public Sprite? onwiper, offWiper;
    public bool SetWiper;

    /// <summary>A cabin button the keys stand in for: while something is drawn over it, the keys do nothing.</summary>
    public Selectable? reachProbe;
    /// <summary>The button that opens the settings (with the pause menu); usable whenever the pause button is.</summary>
    public Button? settingsBtn;
    public InGameSettingsPanel? settings;

    VehicleController? _shownOn;

    protected override void Awake()
    {
        if (instance is null || instance.IsDestroyed) instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        if (Channels.Count > 0) Show.Set(Channels[0], true);
        if (SoundsManager.Instance is { IsDestroyed: false } sounds) musicFx = sounds.musicSource;
        // the cycle goes on from the mode in use, so a press always changes something
        controll = (int)DrivingSettings.ControlMode;
        ShowControlFace();
        ShowBelt();
        ShowWiper();
        ShowHazard();
        ShowStation();
    }

    protected override void Update()
    {
        FollowActiveBus();
        if (settingsBtn is not null) settingsBtn.interactable = CanPause();
        // the relay is a sound of the bus: it waits while the game is stopped
        if (indicatorFx is { } tick)
        {
            if (Time.TimeScale == 0f && tick.isPlaying) tick.Pause();
            else if (Time.TimeScale > 0f && tick.isPaused) tick.UnPause();
        }
        if (InReach()) ReadKeys();
    }

    /// <summary>Whether the keys reach the cabin: its buttons are on screen and no panel is drawn over them.</summary>
    public bool InReach() => reachProbe is null || (reachProbe.SceneObject.ActiveInHierarchy && !EventSystem.IsCovered(reachProbe));

    void ReadKeys()
    {
        if (CabinActions.IndicatorLeft.WasPressed()) LeftIndicatorsEnable();
        if (CabinActions.IndicatorRight.WasPressed()) RightIndicatorsEnable();
        if (CabinActions.Hazard.WasPressed()) HazardIndicator();
        // the belt button is away while the belt animates, and so is its key
        if (CabinActions.SeatBelt.WasPressed() && (SeatBeltBtn is null || SeatBeltBtn.SceneObject.ActiveSelf)) SetUpSeatBelt();
        if (CabinActions.Wipers.WasPressed()) SetUpWiper();
        if (CabinActions.RadioNext.WasPressed()) TuneRadio(Tuned < 0 ? 0 : (Tuned + 1) % 3);
        for (int i = 0; i < CabinActions.Stations.Count; i++)
            if (CabinActions.Stations[i].WasPressed()) TuneRadio(i);
        if (CabinActions.AnnounceNext.WasPressed()) Announce(_nextAlert);
        for (int i = 0; i < CabinActions.Announcements.Count; i++)
            if (CabinActions.Announcements[i].WasPressed()) Announce(i);
        if (CabinActions.ControlMode.WasPressed()) ControllChange();
        if (CabinActions.Settings.WasPressed()) OpenSettings();
    }

    // ------------------------------------------------------------------ control mode

    /// <summary>Touch buttons, then tilt, then the steering wheel, then touch buttons again; not stored.</summary>
    public void ControllChange()
    {
        controll = controll switch
        {
            0 => 1,
            1 => 2,
            _ => 0,
        };
        DrivingSettings.SetMobileController(controll);
        ShowControlFace();
    }

    void ShowControlFace()
    {
        if (controllBtn is null) return;
        var face = controll switch
        {
            1 => tilt,
            2 => steering,
            _ => left_right,
        };
        if (face is not null) controllBtn.sprite = face;
    }

    /// <summary>The next control mode after a rewarded video.</summary>
    public void rewarded_video()
    {
        if (LevelScreenAds.HasService)
        {
            Show.Set(HUDListner.Instance?.Loadingpanel, true);
            if (LevelScreenAds.Ask(static m => m.IsRewardedAdReady()))
            {
                // the video covers the game now; a video closed before its end must not leave the loading panel up
                Show.Set(HUDListner.Instance?.Loadingpanel, false);
                LevelScreenAds.Try(m => m.ShowRewardedVideo(ControlModeEarned));
            }
            else
            {
                Invoke(nameof(Video), 10f);
                LevelScreenAds.Try(static m => m.LoadRewardedVideo());
            }
        }
        if (SoundsManager.Instance is { IsDestroyed: false } sounds) sounds.PlaySound(sounds.buttonPress);
    }

    public void Video()
    {
        Show.Set(HUDListner.Instance?.Loadingpanel, false);
        if (LevelScreenAds.Ask(static m => m.IsRewardedAdReady())) LevelScreenAds.Try(m => m.ShowRewardedVideo(ControlModeEarned));
        else LevelScreenAds.Try(static m => m.LoadRewardedVideo());
    }

    void ControlModeEarned()
    {
        Show.Set(HUDListner.Instance?.Loadingpanel, false);
        LevelScreenAds.Try(static m => m.LoadRewardedVideo());
        ControllChange();
    }

    // ------------------------------------------------------------------ horn, reset, cameras

    public void PlayHorn()
    {
        if (hornFx is not null && hornAudio is not null) hornFx.PlayOneShot(hornAudio);
    }

    /// <summary>The one reset of the level: the bus stands upright and at rest at its last checkpoint.</summary>
    public void ResetPosition() =>
        GameplayController.Instance?.SelectedVehiclePrefab?.GetComponent<PlayerTriggerListener>()?.Resetposition();

    public void CameraFlip() => ActiveBusCameras()?.FlipCamera();

    static BusCameras? ActiveBusCameras() => ActivePlayerVehicle.Vehicle is { IsDestroyed: false } v ? v.GetComponent<BusCameras>() : null;

    // ------------------------------------------------------------------ seat belt

    public void SetUpSeatBelt()
    {
        PutSeatBelt = !PutSeatBelt;
        ShowBelt();
        Show.Set(SeatBelt, true);
        SeatBelt?.GetComponent<Animator>()?.Play(PutSeatBelt ? BeltOnState : BeltOffState);
        if (beltFx is not null && beltClip is not null) beltFx.PlayOneShot(beltClip);
        Show.Set(SeatBeltBtn?.SceneObject, false);
        Invoke(nameof(BeltDone), BeltSeconds);
    }

    void BeltDone()
    {
        Show.Set(SeatBeltBtn?.SceneObject, true);
        Show.Set(SeatBelt, false);
    }

    void ShowBelt()
    {
        if (SeatBeltBtn is null) return;
        var face = PutSeatBelt ? onBelt : OffBelt;
        if (face is not null) SeatBeltBtn.sprite = face;
        // the button beats while the belt is off
        if (SeatBeltBtn.GetComponent<Animator>() is { } beat)
        {
            beat.Enabled = !PutSeatBelt;
            if (PutSeatBelt) SeatBeltBtn.Transform.LocalScale = Vector3.One;
        }
    }

    // ------------------------------------------------------------------ indicators

    public void LeftIndicatorsEnable() => Indicate(left: true);

    public void RightIndicatorsEnable() => Indicate(left: false);

    // A side's press: out of the hazard lights onto that side alone, else that side on or off, the other side off.
    void Indicate(bool left)
    {
        bool on = hazardIndicator || !(left ? leftIndicator : rightIndicator);
        hazardIndicator = false;
        leftIndicator = left && on;
        rightIndicator = !left && on;
        ApplyIndicators();
    }

    public void HazardIndicator()
    {
        hazardIndicator = !hazardIndicator;
        leftIndicator = hazardIndicator;
        rightIndicator = hazardIndicator;
        ApplyIndicators();
    }

    // Every press restarts all the blinking together, so the arrows, the lamps and the tick keep one beat.
    void ApplyIndicators()
    {
        ActiveBusCameras()?.IndicatorsOn(leftIndicator, rightIndicator);
        Arrow(indicator_left, leftIndicator);
        Arrow(Indicator_right, rightIndicator);
        ShowHazard();
        if (indicatorFx is { } tick)
        {
            tick.Stop();
            if ((leftIndicator || rightIndicator) && tick.clip is not null) tick.Play();
        }
    }

    static void Arrow(SceneObject? arrow, bool on)
    {
        if (arrow is null) return;
        var blink = arrow.GetComponent<Animator>();
        if (blink is not null)
        {
            blink.Enabled = on;
            if (on && blink.Controller?.DefaultState is { } state) blink.Play(state);
        }
        if (!on && arrow.GetComponent<Image>() is { } image) image.color = Color.white;
    }

    void ShowHazard()
    {
        var face = hazardIndicator ? onHazard : offHazard;
        if (hazardBtn is not null && face is not null) hazardBtn.sprite = face;
    }

    // ------------------------------------------------------------------ wipers

    public void SetUpWiper()
    {
        SetWiper = !SetWiper;
        ShowWiper();
        ActiveBusCameras()?.SetUpWiper(SetWiper);
        Show.Set(wiperImg, SetWiper);
    }

    void ShowWiper()
    {
        var face = SetWiper ? onwiper : offWiper;
        if (wiperBtn is not null && face is not null) wiperBtn.sprite = face;
    }

    // A tow or a swap puts another bus under the player: the lamps and the wipers follow the cabin onto it.
    void FollowActiveBus()
    {
        var bus = ActivePlayerVehicle.Vehicle;
        if (bus is null || bus.IsDestroyed || ReferenceEquals(bus, _shownOn)) return;
        if (_shownOn is { IsDestroyed: false } old && old.GetComponent<BusCameras>() is { } before)
        {
            before.IndicatorsOn(false, false);
            before.SetUpWiper(false);
        }
        _shownOn = bus;
        if (bus.GetComponent<BusCameras>() is not { } cams) return;
        cams.IndicatorsOn(leftIndicator, rightIndicator);
        if (SetWiper) cams.SetUpWiper(true);
    }

    // ------------------------------------------------------------------ radio

    AudioClip? Station(int val) => val switch
    {
        0 => music1,
        1 => music2,
        2 => music3,
        _ => null,
    };

    /// <summary>Plays the station the selector shows (0 to 2); other values do nothing.</summary>
    public void SetMusic()
    {
        if (musicSelector is >= 0 and <= 2) PlayStation(musicSelector);
    }

    /// <summary>Opens the station list, or closes it when it is open.</summary>
    public void SetMusicChanel()
    {
        SetMusicChannel = !SetMusicChannel;
        Show.Set(ChannelsList, SetMusicChannel);
        if (SetMusicChannel) Show.Set(AlertList, false);
    }

    /// <summary>A station chosen from the list: it plays, its entry is marked and the list closes.</summary>
    public void SetMusicNumber(int val)
    {
        if (val is < 0 or > 2) return;
        PlayStation(val);
        SetMusicChanel();
    }

    /// <summary>A station chosen by its key: it plays and is marked; an open list closes, a closed one stays closed.</summary>
    public void TuneRadio(int val)
    {
        if (val is < 0 or > 2) return;
        PlayStation(val);
        if (SetMusicChannel) SetMusicChanel();
    }

    void PlayStation(int val)
    {
        musicSelector = val;
        Tuned = val;
        var clip = Station(val);
        if (clip is not null)
        {
            // through the sound manager, so the player's music volume and the level's music level hold
            if (SoundsManager.Instance is { IsDestroyed: false } sounds) sounds.PlayMusic_Game(clip);
        }
        for (int i = 0; i < Channels.Count; i++) Show.Set(Channels[i], i == val);
        ShowStation();
    }

    void ShowStation()
    {
        if (stationCaption is not null) stationCaption.text = Tuned >= 0 && Tuned < stationNames.Length ? stationNames[Tuned] : "";
    }

    // ------------------------------------------------------------------ announcements

    AudioClip? AlertClip(int value) => value switch
    {
        0 => alert1,
        1 => alert2,
        2 => alert3,
        3 => alert4,
        4 => alert5,
        5 => alert6,
        _ => null,
    };

    /// <summary>Opens the announcement list, or closes it when it is open.</summary>
    public void SetAlertList()
    {
        bool open = !Show.IsShown(AlertList);
        Show.Set(AlertList, open);
        if (open && SetMusicChannel) SetMusicChanel();
    }

    /// <summary>
    /// The announcement the selector shows (0 to 5): the radio goes down, the clip plays once and its notice shows;
    /// two seconds later the notice goes and the radio comes back to where it was. Other values do nothing at all.
    /// </summary>
    public void SetAlert()
    {
        int value = alertSelector;
        if (value is < 0 or > 5) return;
        // the radio goes down by a factor of its own: the player's music volume and the level's music level stay
        if (SoundsManager.Instance is { IsDestroyed: false } sounds) sounds.DuckMusic(AlertDuck);
        if (alertFx is not null && AlertClip(value) is { } clip) alertFx.PlayOneShot(clip);
        if (alertNotice is not null) alertNotice.text = NoticePrefix + (value < alertNotices.Count ? alertNotices[value] : "");
        Show.Set(NoticeBoard, true);
        _nextAlert = (value + 1) % 6;
        CancelInvoke(nameof(AlertDone));
        Invoke(nameof(AlertDone), AlertSeconds);
    }

    /// <summary>Plays announcement <paramref name="value"/> (0 to 5) and closes the list.</summary>
    public void Announce(int value)
    {
        alertSelector = value;
        Show.Set(AlertList, false);
        SetAlert();
    }

    SceneObject? NoticeBoard => alertBoard ?? alertNotice?.SceneObject;

    void AlertDone()
    {
        Show.Set(NoticeBoard, false);
        if (SoundsManager.Instance is { IsDestroyed: false } sounds) sounds.EndMusicDuck();
    }

    // ------------------------------------------------------------------ settings

    static bool CanPause() => HUDListner.Instance?.pauseBtn is { ActiveInHierarchy: true };

    /// <summary>The settings over the pause menu, whenever the game could be paused (not in the seconds after a resume).</summary>
    public void OpenSettings()
    {
        if (settings is null || !CanPause()) return;
        if (HUDListner.Instance is { } hud && hud.PausePanel is { ActiveSelf: false }) hud.OnPress_Pause();
        settings.Open();
    }
}

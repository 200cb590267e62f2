using System.Collections;
using System.Numerics;
using Route40.Engine;
using Route40.Game.LevelUi;
using Route40.Game.Gameplay.Links;
using Route40.Game.Gameplay.Levels;
using Route40.Game.Core;

namespace Route40.Game.Gameplay;

/// <summary>
/// Owns one run of a level: places the bus, starts driving, applies the rules the level's file
/// states, and is the one place where the level is finished, completed or failed. The first outcome wins.
/// </summary>
public class GameplayController : Behaviour
{
    public static GameplayController? Instance;

    // scene references
    public SceneObject? DriveCamera;
    public Transform? VehicleSpawnPoint;
    public SceneObject?[] Buses = [];
    public SceneObject? TowBuse;
    public SceneObject? FuelAlert;
    public SceneObject? Fuelpanel, Fuelpanel1, Fuelpanel2;
    public SceneObject? Loading;
    public SceneObject? Thunder;
    public SceneObject? RAIN;
    public SceneObject? light;
    public Material? skybox;
    public SceneObject? BrakesFail, CARDAMAGE, SteerMoving;
    public bool CheckSpeed = true;
    public bool fastSpeed;
    public int SelectedLevelNO;

    IAdService? mediation;
    SceneObject? selectedVehiclePrefab;
    IVehicleLink? selectedVehicleController;
    IBodyLink? selectedVehiclerb;
    LevelData? selectedLevelData;
    bool levelComplete, levelFail, isRevived, isFinish;

    public bool LevelComplete { get => levelComplete; set => levelComplete = value; }
    public bool LevelFail { get => levelFail; set => levelFail = value; }
    public bool IsRevived { get => isRevived; set => isRevived = value; }
    public bool IsFinish { get => isFinish; set => isFinish = value; }
    public SceneObject? SelectedVehiclePrefab { get => selectedVehiclePrefab; set => selectedVehiclePrefab = value; }
    public IVehicleLink? SelectedVehicleController { get => selectedVehicleController; set => selectedVehicleController = value; }
    public IBodyLink? SelectedVehiclerb { get => selectedVehiclerb; set => selectedVehiclerb = value; }
    public LevelData? SelectedLevelData { get => selectedLevelData; set => selectedLevelData = value; }

    /// <summary>The factor a level puts on its music.</summary>
    public const float InPlayMusicLevel = 0.75f;

    static HUDListner? Hud => HUDListner.Instance;

    LevelRules Rules => selectedLevelData?.Rules ?? LevelRules.None;

    /// <summary>
    /// True from a level's start until its outcome, except while the pause menu or the revive offer is up:
    /// nothing that covers the screen (an app-open ad) may come then.
    /// </summary>
    public static bool IsBusBeingDriven =>
        Instance is { IsDestroyed: false, levelComplete: false, levelFail: false }
        && !Show.IsShown(Hud?.PausePanel) && !Show.IsShown(Hud?.RevivePanel);

    protected override void Awake()
    {
        Instance = this;
        Time.TimeScale = 1f;
        levelComplete = levelFail = isRevived = isFinish = false;
        // Pickups belong to this run: whatever a failed, restarted or abandoned run picked up is not carried in.
        Constants.gamePlaycoinscollected = 0;
    }

    protected override void Start()
    {
        int level = LevelProgress.Level;
        var rules = Rules;
        if (rules.Rain) RainyMode();
        if (rules.Thunder) ThunderMode();
        if (rules.MinimumSpeed is not null) Invoke(nameof(ShowSpeedAlertPanel), 15f);
        Device.NeverSleep = true;
        mediation = MediationAdService.Find();
        // the level plays its music lower; the player's music volume stays as chosen and stored
        GameplayLinks.Sounds?.SetInPlayMusicLevel(InPlayMusicLevel);
        Constants.FBAnalytic_EventLevel_Started(LevelProgress.ModeName, level);
        SelectedLevelNO = level;
        PlayRandomGameMusic();
        if (mediation is { } ads && !AdCall.Ready(ads.IsInterstitialAdReady)) AdCall.Try(ads.LoadInterstitial);
    }

    protected override void OnDisable() => CancelInvoke();

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        // the level is gone: whatever plays next plays at the player's volume
        GameplayLinks.Sounds?.SetInPlayMusicLevel(1f);
    }

    static void PlayRandomGameMusic()
    {
        if (GameplayLinks.Sounds is not { } sounds) return;
        int n = sounds.GameTrackCount;
        sounds.PlayMusic_Game(n > 0 ? Random.Shared.Next(n) : 0);
    }

    // ------------------------------------------------------------------ weather

    /// <summary>The storm: rain, the storm sky, dim light and no sun.</summary>
    public void RainyMode()
    {
        Show.Set(RAIN, true);
        if (skybox is not null) RenderSettings.Skybox = skybox;
        RenderSettings.AmbientLight = new Color(0.35f, 0.35f, 0.35f, 1f);
        Show.Set(light, false);
    }

    /// <summary>Thunder every 2 s while the thunder object stays active.</summary>
    public void ThunderMode()
    {
        Show.Set(Thunder, true);
        if (Thunder is not null) Invoke(nameof(PlayThunder), 2f);
    }

    public void PlayThunder()
    {
        if (Thunder is null || !Thunder.ActiveInHierarchy) return;
        // a run without sound has no clip: playing would log a warning at every clap
        if (Thunder.GetComponent<AudioSource>() is { clip: not null } clap) clap.Play();
        Invoke(nameof(PlayThunder), 2f);
    }

    // ------------------------------------------------------------------ spawn and start

    public void SpawnVehicle()
    {
        int bus = LevelProgress.Bus;
        SceneObject? vehicle = (uint)bus < (uint)Buses.Length ? Buses[bus] : null;
        if (vehicle is null)
        {
            Debug.LogError("no bus at index " + bus + " of the gameplay scene");
            return;
        }
        if (Rules.Tow && TowBuse is not null) vehicle = TowBuse;
        selectedVehiclePrefab = vehicle;
        selectedVehicleController = vehicle.GetComponent<IVehicleLink>();
        selectedVehiclerb = vehicle.GetComponent<IBodyLink>();
        if (VehicleSpawnPoint is not null)
            vehicle.Transform.SetPositionAndRotation(VehicleSpawnPoint.Position, VehicleSpawnPoint.Rotation);
        vehicle.SetActive(true);
        if (selectedLevelData?.Hascutscene == true) StartCutScene();
    }

    /// <summary>
    /// A level with an intro shows it first and the player then starts the engine; otherwise Offroad
    /// drives off on the objective's LET'S GO and City waits for the start-engine button.
    /// </summary>
    public void StartCutScene()
    {
        var handler = Levelhandler.instance;
        if (Rules.Intro && handler?.Enabler is not null)
        {
            Show.Set(Hud?.MissionStatement, false);
            handler.StartLevel();
            return;
        }
        if (LevelProgress.IsCity) return;
        // Offroad drives off without the start-engine button. With the objective panel up, "at once" is its
        // LET'S GO: the clock starts with the engine, and one press is the one start.
        if (LevelManager_Offroad.instance?.objectivepanel is not null) DrivesOffOnObjective = true;
        else DriveOff();
    }

    public void StartGame()
    {
        GameplayLinks.Sounds?.PlaySound("EnginestartButton");
        StartClockAndFuel();
        var hud = Hud;
        if (Rules.BrakesFail)
        {
            if (GameplayLinks.ActivePlayerVehicle() is { } active)
            {
                active.StartEngine();
                Constants.Engineforcefullstart = true;
                Invoke(nameof(SpeedZero), 20f);
            }
            EnableCameraSettings();
            PointCameraAtBus();
            Show.Set(BrakesFail, true);
            Show.Set(hud?.Startengine, false);
            Show.Set(hud?.PlayerHudCanvas, true);
            Show.Set(hud?.RaceBrake, false);
            return;
        }
        if (Rules.LowStartFuel) Show.Set(FuelAlert, true);
        Constants.Engineforcefullstart = false;
        EnableCameraSettings();
        Show.Set(DriveCamera, true);
        PointCameraAtBus();
        selectedVehiclePrefab?.GetComponent<ICameraSettingsLink>()?.Apply();
        Show.Set(hud?.Startengine, false);
        Show.Set(hud?.PlayerHudCanvas, true);
    }

    public void EnableControll() => StartGame();

    /// <summary>True where accepting the objective starts the engine itself (Offroad); elsewhere it brings up the start-engine button.</summary>
    public bool DrivesOffOnObjective { get; private set; }

    /// <summary>Starts the engine and hands the bus to the player, as the start-engine button does.</summary>
    public void DriveOff()
    {
        DrivesOffOnObjective = false;
        StartGame();
        Driver_Ready();
    }

    /// <summary>
    /// The level's clock and tank run from the engine start, not from the load: the objective panel and the
    /// start button cost the player neither time nor fuel.
    /// </summary>
    void StartClockAndFuel()
    {
        TimeController.instance?.StartCountdown();
        FuelConsumption.instant?.StartBurning();
    }

    void EnableCameraSettings()
    {
        if (selectedVehiclePrefab?.GetComponent<ICameraSettingsLink>() is { } settings) settings.enabled = true;
    }

    void PointCameraAtBus()
    {
        if (selectedVehicleController is { } vc) DriveCamera?.GetComponent<ICameraLink>()?.SetTarget(vc);
    }

    public void Driver_Ready()
    {
        selectedVehicleController = selectedVehiclePrefab?.GetComponent<IVehicleLink>();
        if (selectedVehicleController is { } vc)
        {
            vc.StartEngine(true);
            vc.canControl = true;
        }
        Show.Set(DriveCamera, true);
        PointCameraAtBus();
        PlayRandomGameMusic();
        isFinish = false;
        HUD_Status(true);
        StartClockAndFuel();
    }

    public void Level_Andcutscenehandling() => SpawnVehicle();

    // ------------------------------------------------------------------ brakes-fail run

    public void SpeedZero()
    {
        Constants.Engineforcefullstart = false;
        Invoke(nameof(SpeedCheck), 20f);
    }

    public void SpeedCheck()
    {
        GameplayLinks.ActivePlayerVehicle()?.SetSpeedZero();
        Show.Set(selectedVehiclePrefab, false);
        LevelCompleteHandling();
    }

    // ------------------------------------------------------------------ speed rules

    protected override void Update()
    {
        if (!CheckSpeed) return;
        var rules = Rules;
        if (rules.TopSpeed is { } top && SpeedRuleBroken(top, above: true)) return;
        if (rules.MinimumSpeed is { } minimum && fastSpeed) SpeedRuleBroken(minimum, above: false);
    }

    bool SpeedRuleBroken(SpeedRule rule, bool above)
    {
        if (GameplayLinks.ActivePlayerVehicle() is not { } vehicle) return false;
        if (rule.EngineRpm is { } rpm) vehicle.maxEngineRPM = rpm;
        if (above ? vehicle.Speed <= rule.Kmh : vehicle.Speed >= rule.Kmh) return false;
        CheckSpeed = false;
        LevelFailHandling();
        return true;
    }

    public void ShowSpeedAlertPanel()
    {
        Show.Set(Hud?.SpeedAlert, true);
        Invoke(nameof(DisappearAlert), 3f);
    }

    public void DisappearAlert()
    {
        Show.Set(Hud?.SpeedAlert, false);
        Invoke(nameof(CheckFastSpeed), 5f);
    }

    public void CheckFastSpeed() => fastSpeed = true;

    // ------------------------------------------------------------------ outcomes

    public void HUD_Status(bool value)
    {
        if (Hud is not { } hud) return;
        hud.Set_PlayerControls(value);
        Show.Set(hud.pauseBtn, value);
    }

    public void LevelFinished()
    {
        if (isFinish) return;
        HUD_Status(false);
        if (selectedVehiclerb is { } rb)
        {
            rb.drag = 50f;
            rb.velocity = Vector3.Zero;
        }
        GameplayLinks.Sounds?.Stop_PlayingMusic();
        Show.Set(Hud?.Parkingfillimage, true);
        Show.Set(Levelhandler.instance?.parkingoff, false);
        StartRoutine(LevelComplete_Delay(3f));
        isFinish = true;
    }

    IEnumerator LevelComplete_Delay(float delay)
    {
        yield return new WaitForSeconds(delay + 1f);
        Show.Set(Hud?.Parkingfillimage, false);
        Show.Set(Hud?.ObjectiveClear, true);
        Show.Set(DriveCamera, false);
        yield return new WaitForSeconds(5f);
        if (StuntMotion.instance?.Buscutscenecamera is { } cam && cam.Transform.ChildCount > 0)
            cam.Transform.GetChild(0).SceneObject.SetActive(false);
        yield return new WaitForSeconds(7f);
        Show.Set(Hud?.ObjectiveClear, false);
        LevelCompleteHandling();
    }

    public void LevelCompleteHandling()
    {
        if (levelComplete || levelFail) return;
        levelComplete = true;
        TimeController.instance?.GameOver();
        Show.Set(Hud?.CompletePanel, true);
        if (FuelConsumption.instant is { } fuel) fuel.IsStop = true;
    }

    public void LevelFailHandling()
    {
        if (levelComplete || levelFail) return;
        levelFail = true;
        TimeController.instance?.GameOver();
        Show.Set(Hud?.MissionFailtext, false);
        Show.Set(Hud?.FailPanel, true);
    }

    public void LevelFail_Delay(float delay)
    {
        if (levelFail || isFinish) return;
        isFinish = true;
        Show.Set(Hud?.MissionFailtext, true);
        HUD_Status(false);
        Invoke(nameof(LevelFailHandling), delay);
        if (selectedVehiclerb is { } rb)
        {
            rb.velocity = Vector3.Zero;
            rb.drag = 0.1f;
        }
    }

    public void Timeuphandling()
    {
        TimeController.instance?.GameOver();
        Show.Set(Hud?.RevivePanel, true);
    }

    // ------------------------------------------------------------------ revive

    /// <summary>
    /// True from the revive button until its video is due: the revive countdown holds meanwhile, because
    /// the player has said yes. Other uses of the loading overlay (a refuel video) do not hold it.
    /// </summary>
    public bool FetchingReviveVideo { get; private set; }

    public void WatchVideoToRevive()
    {
        Time.TimeScale = 1f;
        if (mediation is not { } ads || !AdCall.Online) return;
        Show.Set(Hud?.Loadingpanel, true);
        FetchingReviveVideo = true;
        AdCall.Try(ads.LoadRewardedVideo);
        Invoke(nameof(ShowVideo), 7f);
    }

    public void ShowVideo()
    {
        FetchingReviveVideo = false;
        Show.Set(Hud?.Loadingpanel, false);
        if (mediation is { } ads && AdCall.Online) AdCall.Try(() => ads.ShowRewardedVideo(ResumeGameOnVideo));
    }

    public void ResumeGameOnVideo()
    {
        TimeController.instance?.AddTimeOnVideo();
        Show.Set(Hud?.RevivePanel, false);
        Show.Set(Hud?.FailPanel, false);
        levelFail = false;
    }

    public void RevivePlayer()
    {
        if (levelComplete || levelFail) return;
        Time.TimeScale = 1f;
        levelFail = false;
        isRevived = true;
        HUD_Status(true);
        Constants.FBAnalytic_EventDesign(LevelProgress.ModeName + "_" + LevelProgress.Level.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    // ------------------------------------------------------------------ fuel by video or coins

    public void ShowRewaredFuelFill()
    {
        Show.Set(Loading, true);
        Show.Set(Fuelpanel2, false);
        Show.Set(Hud?.Loadingpanel, false);
        if (mediation is not { } ads) return;
        if (AdCall.Ready(ads.IsRewardedAdReady)) AdCall.Try(() => ads.ShowRewardedVideo(FuelFill));
        else
        {
            Invoke(nameof(ShowRewarded), 10f);
            AdCall.Try(ads.LoadRewardedVideo);
        }
    }

    public void ShowRewarded()
    {
        Show.Set(Loading, false);
        if (mediation is not { } ads) return;
        if (AdCall.Ready(ads.IsRewardedAdReady)) AdCall.Try(() => ads.ShowRewardedVideo(FuelFill));
        else
        {
            Show.Set(Loading, false);
            AdCall.Try(ads.LoadRewardedVideo);
        }
    }

    public void FuelFill()
    {
        Show.Set(Loading, false);
        if (mediation is { } ads) AdCall.Try(ads.LoadRewardedVideo);
        fuelfill.instance?.FilledwithAD();
    }

    public void FillWithCoins() => fuelfill.instance?.FilledwithCoins();

    // ------------------------------------------------------------------ pause button block

    public void pauseon()
    {
        var hud = Hud;
        if (hud?.PausePanel?.GetComponent<IPauseMenu>() is not { pause: true }) return;
        Show.Set(hud.pauseBtn, false);
        // Only the button's own timer is renewed: the level's other timers (thunder, the brakes-fail
        // completion, a pending revive video) must survive a resume from the pause menu. It runs on
        // real time, as the pause menu's other waits do.
        RealTimeCalls.Cancel(this, nameof(pausebtnon));
        RealTimeCalls.Schedule(this, pausebtnon, 7f);
    }

    public void pausebtnon() => Show.Set(Hud?.pauseBtn, true);

    // ------------------------------------------------------------------ small operations

    public void Startenginesound() => GameplayLinks.Sounds?.PlaySound("buttonPress");

    public void GamePlaysoundPlay()
    {
        PlayRandomGameMusic();
        CancelInvoke(nameof(GamePlaysoundPlay));
    }

    void LoadingOff() => Show.Set(Hud?.Loadingpanel, false);

    public void End_Pointcamera() => Show.Set(DriveCamera, false);

    void EndEffect_character()
    {
        Show.Set(Hud?.Fadeimage, false);
        if (selectedVehiclerb is { } rb) rb.velocity = Vector3.Zero;
    }

    public void LoadInter()
    {
        if (mediation is { } ads && AdCall.Online) AdCall.Try(ads.LoadInterstitial);
    }

    public void ShowInter()
    {
        if (mediation is { } ads && AdCall.Online) AdCall.Try(ads.ShowInterstitial);
    }

    public void Resetvehicle() { }
}

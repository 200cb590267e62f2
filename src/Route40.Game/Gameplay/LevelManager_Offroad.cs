using System.Globalization;
using System.Numerics;
using Route40.Driving;
using Route40.Engine;
using Route40.Game.Gameplay.Links;
using Route40.Game.Gameplay.Levels;
using Route40.Game.Core;
using Route40.Driving.Controls;

namespace Route40.Game.Gameplay;

/// <summary>
/// The level loader: turns the stored level index into a playable level (content, bus, sky, weather,
/// controls), and credits the level's cash once on completion.
/// </summary>
public class LevelManager_Offroad : Behaviour
{
    public static LevelManager_Offroad? instance;

    public LevelsData[] AllLevels = [];
    public SceneObject?[] AllCars = [];
    public SceneObject? CurrentCar, CurrentStartPoint;
    public SceneObject? Player;
    public IBodyLink? rb;
    public int SelectedLevelNO1;
    public int cash;
    public ITextLabel? text, coin, TimerText, message;
    public ITextLabel? Levelcompletecoins, Levelcompleterewardtext, Levelcompletetotalrewardtext, Levelcompletetotalrewardtext1;
    public SceneObject? CompleatePanel, FailPanel, PausePanel, objectivepanel, control_selection;
    public SceneObject? buttonControl, steeringControl, tiltControl;
    public Material?[] skyboxex = [];
    public Material? Night_SkyBox;
    public SceneObject? Rainy, Snow;
    public Material? ArrowMat;
    public float speed = 1f;
    public bool Levelcomplete, LevelFail;
    /// <summary>The maker's developer page in the store.</summary>
    public string DeveloperPage = Core.StoreAddresses.DeveloperPage;

    IAdService? mediation;

    static string Decimal(int v) => v.ToString(CultureInfo.InvariantCulture);

    protected override void Start()
    {
        if (PlayerPrefs.GetInt(Constants.FirstStart) == 0)
        {
            PlayerPrefs.SetInt(Constants.GameQuality, 1);
            PlayerPrefs.SetInt(Constants.FirstStart, 1);
        }
        int level = LevelProgress.Level;
        ApplySky(LevelProgress.Rules);
        SelectControl(PlayerPrefs.GetInt(Constants.ControlModeKey), false);
        ApplyControlMode(PlayerPrefs.GetInt(Constants.ControlModeKey));
        cash = Constants.gamePlaycoinscollected;
        Show.Text(coin, Decimal(cash));
        AudioListener.Volume = 1f;
        instance = this;
        Time.TimeScale = 1f;
        SelectedLevelNO1 = level;
        Show.Text(text, Decimal(level + 1));
        // the gameplay controller reports the start where there is one; one start is one event
        if (GameplayController.Instance is not { IsDestroyed: false }) Constants.FBAnalytic_EventLevel_Started(LevelProgress.ModeName, level);
        mediation = MediationAdService.Find();

        if ((uint)level < (uint)AllLevels.Length)
        {
            Show.Set(AllLevels[level].LevelDesign, true);
            CurrentStartPoint = AllLevels[level].StartPoint;
        }
        else Debug.LogError("the level table has no level " + level);

        int bus = LevelProgress.Bus;
        CurrentCar = (uint)bus < (uint)AllCars.Length ? AllCars[bus] : null;
        // The controller may have spawned another bus for this level (the tow bus); a second bus
        // woken on the same spot would collide with it.
        if (GameplayController.Instance?.SelectedVehiclePrefab is { } spawned) CurrentCar = spawned;
        else if (CurrentCar is not null)
        {
            if (CurrentStartPoint is not null)
                CurrentCar.Transform.SetPositionAndRotation(CurrentStartPoint.Transform.Position, CurrentStartPoint.Transform.Rotation);
            CurrentCar.SetActive(true);
        }
        Player = SceneObject.FindWithTag("Player");
        rb = Player?.GetComponent<IBodyLink>();
        Show.Set(objectivepanel, true);

        switch (PlayerPrefs.GetInt(Constants.Mode))
        {
            case 1: if (Night_SkyBox is not null) RenderSettings.Skybox = Night_SkyBox; break;
            case 2: Show.Set(Rainy, true); break;
            case 4: Show.Set(Snow, true); break;
        }
        if (ArrowMat is not null) InvokeRepeating(nameof(OffSetMove), 0.1f, 0.01f);
        GameplayLinks.Sounds?.PlayMusic_Game(0);
    }

    /// <summary>Rain of either kind falls from the start under the rain sky (entry 2); the sky turns slowly.</summary>
    void ApplySky(LevelRules rules)
    {
        if (rules.Raining)
        {
            if (skyboxex.Length > 2 && skyboxex[2] is { } m) RenderSettings.Skybox = m;
            Show.Set(Rainy, true);
        }
        InvokeRepeating(nameof(RotateSkybox), 0.1f, 0.01f);
    }

    protected override void OnDisable() => CancelInvoke();

    // the scene is gone: a stale instance would still be found by the next scene
    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void OffSetMove()
    {
        if (ArrowMat is null) return;
        var o = ArrowMat.MainTextureOffset;
        ArrowMat.MainTextureOffset = new Vector2(o.X + speed * -0.01f, o.Y);
    }

    public void RotateSkybox() => SkyRotation.Apply();

    /// <summary>The coins this completion pays: those picked up plus the level's cash.</summary>
    int Reward => Wallet.Add(Constants.gamePlaycoinscollected, LevelCash);

    int LevelCash => (uint)SelectedLevelNO1 < (uint)AllLevels.Length ? AllLevels[SelectedLevelNO1].LevelCash : 0;

    /// <summary>The loader's own complete panel: the level unlock rule, then the completion credit.</summary>
    public void CompletePanel()
    {
        if (Levelcomplete) return;
        Constants.UnlockNextLevel(LevelProgress.Mode, LevelProgress.Level);
        CreditCompletion();
    }

    /// <summary>
    /// Pays the coins picked up plus the level's cash and reports the completion, once per run; false when
    /// it had already paid. It leaves the unlock rule alone: the complete screen that calls it runs that rule
    /// itself, and a completion unlocks one level.
    /// </summary>
    public bool CreditCompletion()
    {
        if (Levelcomplete) return false;
        Levelcomplete = true;
        Show.Set(CompleatePanel, true);
        int picked = Constants.gamePlaycoinscollected;
        int total = Reward;
        Show.Text(Levelcompletecoins, Decimal(picked));
        Show.Text(Levelcompleterewardtext, Decimal(LevelCash));
        Show.Text(Levelcompletetotalrewardtext, Decimal(total));
        Show.Text(Levelcompletetotalrewardtext1, Decimal(total));
        Wallet.Credit(Constants.Totalreward, total);
        Constants.gamePlaycoinscollected = 0;
        Constants.FBAnalytic_EventLevel_Complete(LevelProgress.ModeName, LevelProgress.Level);
        return true;
    }

    public void doublerewarded()
    {
        if (mediation is not { } ads) return;
        AdCall.Try(() => ads.ShowRewardedVideo(DoubleReward));
    }

    public void DoubleReward()
    {
        int doubled = Wallet.Add(Reward, Reward);
        Wallet.Credit(Constants.Totalreward, doubled);
        Show.Text(Levelcompletetotalrewardtext1, Decimal(doubled));
    }

    public void FailedPanel()
    {
        if (LevelFail) return;
        LevelFail = true;
        Show.Set(FailPanel, true);
        Constants.FBAnalytic_EventLevel_Fail(LevelProgress.ModeName, LevelProgress.Level);
    }

    public void OnNextLevel()
    {
        Time.TimeScale = 1f;
        int level = LevelProgress.Level;
        if (level < PlayerPrefs.GetInt(Constants.lastselectedModeTotalmodelevel) - 1)
        {
            PlayerPrefs.SetInt(Constants.lastselectedLevel, level + 1);
            ReloadScene();
        }
        else Scenes.Load(Constants.LevelSelectionScene);
    }

    static void ReloadScene()
    {
        if (Scenes.Active is { } scene) Scenes.Load(scene.Name);
    }

    public void OnRestart()
    {
        ReloadScene();
        Time.TimeScale = 1f;
    }

    public void OnPause()
    {
        Show.Set(PausePanel, true);
        Time.TimeScale = 0f;
        Constants.FBAnalytic_EventLevel_pause(LevelProgress.ModeName, LevelProgress.Level);
    }

    public void OnResume()
    {
        Time.TimeScale = 1f;
        Show.Set(PausePanel, false);
        Constants.FBAnalytic_EventDesign(LevelProgress.ModeName);
    }

    public void OnHome()
    {
        Time.TimeScale = 1f;
        Scenes.Load(Constants.LevelSelectionScene);
    }

    public void Closeobjectivepanel() => Show.Set(objectivepanel, false);

    public void Controlselection() => Show.Set(control_selection, true);

    public void ButtonsControl() => CloseControlSelection();

    public void TiltControls() => CloseControlSelection();

    public void SteeringControl() => CloseControlSelection();

    void CloseControlSelection()
    {
        Show.Set(control_selection, false);
        Time.TimeScale = 1f;
    }

    public void SetControlMode(int index)
    {
        if (index is < 0 or > 2) return;
        PlayerPrefs.SetInt(Constants.ControlModeKey, index);
        SelectControl(index, true);
        ApplyControlMode(index);
    }

    /// <summary>Marks the chosen selector by its first child; with <paramref name="exclusive"/> the others are unmarked.</summary>
    void SelectControl(int index, bool exclusive)
    {
        SceneObject?[] selectors = [buttonControl, steeringControl, tiltControl];
        if ((uint)index >= (uint)selectors.Length) return;
        if (selectors[index] is not { } chosen || chosen.Transform.ChildCount == 0) return;
        chosen.Transform.GetChild(0).SceneObject.SetActive(true);
        if (!exclusive) return;
        for (int k = 0; k < selectors.Length; k++)
            if (k != index && selectors[k] is { } other && other.Transform.ChildCount > 0)
                other.Transform.GetChild(0).SceneObject.SetActive(false);
    }

    /// <summary>Hands the stored mode (0 buttons, 1 steering wheel, 2 tilt) to the driving package's on-screen controls.</summary>
    public static void ApplyControlMode(int index)
    {
        DrivingSettings.ControlMode = index switch
        {
            Constants.ControlSteeringWheel => MobileControlMode.SteeringWheel,
            Constants.ControlTilt => MobileControlMode.Tilt,
            _ => MobileControlMode.TouchButtons,
        };
    }

    public void CarGo() => CurrentCar?.GetComponent<IBodyLink>()?.ReleaseAll();

    public void More() => Device.OpenUrl(DeveloperPage);
}

using Route40.Engine;
using Route40.Game.LevelUi;
using Route40.Game.Core;
using Route40.Game.Gameplay.Links;
using Route40.Game.Gameplay.Levels;

namespace Route40.Game.Gameplay;

/// <summary>
/// The filling station of the refuelling levels: takes the bus over, parks it at the pump, fills it
/// in a timed sequence paid with coins or a video, then completes the level.
/// </summary>
public class fuelfill : Behaviour
{
    public static fuelfill? instance;

    public SceneObject? FadeScreen;
    public SceneObject? characterimage, characterimage1, characterimage2;
    public SceneObject? patrolfill;
    public Transform? BusFillPos, BusConPOs;

    /// <summary>The coins a fill costs; a balance of this or less is not enough.</summary>
    public const int Price = 100;
    public const float FillSeconds = 10f;

    bool _arrived;

    protected override void Awake() => instance ??= this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    static GameplayController? Controller => GameplayController.Instance;

    public override void OnTriggerEnter(Collider other)
    {
        if (_arrived || !other.CompareTag("Player")) return;
        _arrived = true;
        foreach (var own in SceneObject.GetComponents<Collider>())
            if (own.isTrigger) own.enabled = false;
        if (Transform.ChildCount > 0) Transform.GetChild(0).SceneObject.SetActive(false);
        var gc = Controller;
        switch (LevelProgress.Rules.Refuel)
        {
            case RefuelOffer.Coins: Show.Set(gc?.Fuelpanel, true); break;
            case RefuelOffer.Video: Show.Set(gc?.Fuelpanel1, true); break;
        }
        gc?.HUD_Status(false);
        if (gc?.SelectedVehiclerb is { } rb) rb.isKinematic = true;
        if (gc?.SelectedVehicleController is { } vc) vc.enabled = false;
    }

    public void FilledwithCoins()
    {
        var gc = Controller;
        if (PlayerPrefs.GetInt(Constants.Totalreward) <= Price)
        {
            Show.Set(gc?.Fuelpanel2, true);
            Show.Set(gc?.Fuelpanel, false);
            return;
        }
        Wallet.Debit(Constants.Totalreward, Price);
        Show.Set(FadeScreen, true);
        Show.Set(gc?.Fuelpanel, false);
        StartSequence();
    }

    public void FilledwithAD()
    {
        var gc = Controller;
        switch (LevelProgress.Rules.Refuel)
        {
            case RefuelOffer.Coins:
                Show.Set(gc?.Fuelpanel, false);
                Show.Set(gc?.Fuelpanel2, false);
                break;
            case RefuelOffer.Video: Show.Set(gc?.Fuelpanel1, false); break;
        }
        Show.Set(FadeScreen, true);
        StartSequence();
    }

    void StartSequence()
    {
        // The bus stands at the pump with its engine off: the tank must not run dry while it is being filled.
        if (FuelConsumption.instant is { } fuel) fuel.IsStop = true;
        Invoke(nameof(SetFillPos), 1f);
        Invoke(nameof(Fadeof), 2f);
        Invoke(nameof(fadeon), 12f);
        Invoke(nameof(SetConPos), 13f);
        Invoke(nameof(StartGamelevel), 14f);
    }

    static void MoveBus(Transform? to)
    {
        if (to is null || Controller?.SelectedVehiclePrefab is not { } bus) return;
        bus.Transform.SetPositionAndRotation(to.Position, to.Rotation);
    }

    static void ShowThirdChild(SceneObject? figure, bool value)
    {
        if (figure is not null && figure.Transform.ChildCount > 2) figure.Transform.GetChild(2).SceneObject.SetActive(value);
    }

    public void SetFillPos()
    {
        Show.Set(Controller?.light, false);
        MoveBus(BusFillPos);
        ShowThirdChild(characterimage1, true);
        ShowThirdChild(characterimage2, true);
        Show.Set(characterimage, true);
        Show.Set(Controller?.FuelAlert, false);
    }

    public void Fadeof()
    {
        Show.Set(FadeScreen, false);
        Show.Set(patrolfill, true);
        patrolfill?.GetComponent<fuelfiller>()?.FuelFillerEffect(FillSeconds);
    }

    public void fadeon()
    {
        Show.Set(FadeScreen, true);
        Show.Set(patrolfill, false);
    }

    public void SetConPos()
    {
        MoveBus(BusConPOs);
        Show.Set(characterimage, false);
        Show.Set(characterimage1, false);
        Show.Set(characterimage2, false);
    }

    public void StartGamelevel()
    {
        var gc = Controller;
        gc?.LevelCompleteHandling();
        Show.Set(gc?.DriveCamera, true);
        if (gc?.SelectedVehiclerb is { } rb) rb.isKinematic = false;
        if (gc?.SelectedVehicleController is { } vc) vc.enabled = true;
        // The station's own timers ran on this object; deactivating it last keeps them from being cut short.
        SceneObject.SetActive(false);
    }
}

using Route40.Engine;
using Route40.Game.Gameplay.Links;
using Route40.Game.Core;

namespace Route40.Game.Gameplay;

/// <summary>
/// On the bus: toll plazas, the motorway speed-limit stretch with its over-speed fine, the pedestrian
/// warning and the parking bay.
/// </summary>
public class PassengerTrigger : Behaviour
{
    public static PassengerTrigger? instance;

    public SceneObject? warmingPanel;
    public SceneObject? TollPlaza, TollPlaza2;
    public SceneObject? SpeedLimitText;
    public SceneObject? OverSpeedText;
    public IFillImage? ParkingImage;
    public SceneObject? RefuelCompleted, Enoughfueling;

    /// <summary>Set by the level screen's demo run; the parking bay fills only then.</summary>
    public static bool ParkingDemoActive;

    public const int OverSpeedFine = 500;
    public const float DefaultLimit = 80f;

    bool _onMotorway;
    bool _overLimit;
    float _limit = DefaultLimit;

    public bool OnMotorway => _onMotorway;
    public float PostedLimit => _limit;

    protected override void Awake() => instance = this;

    // the scene is gone: a stale instance would still be found by the next scene
    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnDisable() => CancelInvoke();

    public override void OnTriggerEnter(Collider other)
    {
        switch (other.Tag)
        {
            case "people1":
                Show.Set(warmingPanel, true);
                Invoke(nameof(HideWarning), 3f);
                break;
            case "tollplaza": Invoke(nameof(LiftTollPlaza), 0.1f); break;
            case "tollplaza2": Invoke(nameof(LiftTollPlaza2), 0.1f); break;
            case "speedLimit":
                _onMotorway = true;
                _overLimit = false;
                _limit = other.GetComponent<PostedSpeedLimit>()?.Limit ?? DefaultLimit;
                Show.Set(SpeedLimitText, true);
                Invoke(nameof(HideSpeedLimit), 5f);
                break;
            case "motorwayExit":
                _onMotorway = false;
                _overLimit = false;
                break;
        }
    }

    public override void OnTriggerStay(Collider other)
    {
        if (!ParkingDemoActive || !other.CompareTag("stand") || ParkingImage is null) return;
        ParkingImage.fillAmount = Math.Clamp(ParkingImage.fillAmount + 0.1f * Time.DeltaTime, 0f, 1f);
    }

    protected override void Update()
    {
        if (!_onMotorway || GameplayLinks.ActivePlayerVehicle() is not { } vehicle) return;
        bool over = vehicle.Speed > _limit;
        // One fine per stretch of driving above the posted limit, not one per frame.
        if (over && !_overLimit) OverSpeed();
        _overLimit = over;
    }

    void OverSpeed()
    {
        // the fines' own tally: nothing ever credits it, so it is charged in full into debt (never wrapping)
        Wallet.Debit(Constants.TotalCash, OverSpeedFine, floor: int.MinValue);
        PlayerPrefs.Save();
        if (Show.IsShown(OverSpeedText) || Show.IsShown(SpeedLimitText)) return;
        Show.Set(OverSpeedText, true);
        Invoke(nameof(HideOverSpeed), 3f);
    }

    public void HideWarning() => Show.Set(warmingPanel, false);

    public void LiftTollPlaza() => LiftBarrier(TollPlaza);

    public void LiftTollPlaza2() => LiftBarrier(TollPlaza2);

    static void LiftBarrier(SceneObject? barrier)
    {
        if (barrier?.GetComponent<IAnimatorLink>() is { } anim) anim.enabled = true;
    }

    public void HideSpeedLimit() => Show.Set(SpeedLimitText, false);

    public void HideOverSpeed() => Show.Set(OverSpeedText, false);
}

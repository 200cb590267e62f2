using System.Globalization;
using Route40.Engine;
using Route40.Game.LevelUi;
using Route40.Game.Gameplay.Links;
using Route40.Game.Core;

namespace Route40.Game.Gameplay;

/// <summary>
/// Burns one fuel unit about every second from the engine start (the controller calls <see cref="StartBurning"/>),
/// drives the gauges, gives the low-fuel alert once, offers a video refuel when the tank is nearly empty and
/// fails the level when it reads 0.
/// </summary>
public class FuelConsumption : Behaviour
{
    public static FuelConsumption? instant;

    public float currentfuel = 500f;
    public float TotalFuel = 500f;
    public float baseinterval = 1f;
    public float countdown;
    public ITextLabel? FuelDisplay;
    public IFillImage? fuel_Level, fuel_Level1;
    public SceneObject? fuelicon;
    /// <summary>
    /// The low-fuel beep. It sits on an object that is always active (the fuel counter's own), not under the
    /// HUD's gauge, so a hidden HUD never silences it; without one the icon's own source is used.
    /// </summary>
    public AudioSource? alertSource;
    public SceneObject? fuelempty;
    public bool IsStop;
    public bool checkk = true;
    public int va;
    public SceneObject? notificationshow;

    /// <summary>False until the engine starts: a bus waiting at the start burns nothing.</summary>
    public bool IsBurning { get; private set; }

    /// <summary>A video refuel fills to this many units, whatever the capacity.</summary>
    public const float VideoRefuel = 500f;
    public const int LowFuelFigure = 100;

    IAdService? mediation;
    float _shownFuel = float.NaN;
    string? _shownText;

    protected override void Awake() => instant = this;

    protected override void OnDestroy()
    {
        if (instant == this) instant = null;
    }

    protected override void Start()
    {
        instant = this;
        countdown = baseinterval;
        if (fuel_Level is not null) fuel_Level.fillAmount = 1f;
        if (fuel_Level1 is not null) fuel_Level1.fillAmount = 1f;
        if (LevelProgress.Rules.StartFuel is { } start)
        {
            currentfuel = start;
            Show.Set(HUDListner.Instance?.Watchvideorefuelbtn, false);
        }
        mediation = MediationAdService.Find();
        if (FuelDisplay is not null && !int.TryParse(FuelDisplay.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
            FuelDisplay.text = Figure(currentfuel);
    }

    /// <summary>The fuel figure: whole units print without decimals.</summary>
    public static string Figure(float units) =>
        units >= 0f && units < CachedFigures.WholeCount && units == MathF.Floor(units) ? CachedFigures.Whole((int)units) : units.ToString(CultureInfo.InvariantCulture);

    /// <summary>The engine has started: the tank drains from here.</summary>
    public void StartBurning() => IsBurning = true;

    protected override void Update()
    {
        if (!IsBurning || IsStop || Constants.isGamePaused) return;
        string shown = FuelDisplay?.text ?? Figure(currentfuel);
        va = int.TryParse(shown, NumberStyles.Integer, CultureInfo.InvariantCulture, out int figure) ? figure : (int)currentfuel;
        if (countdown > 0f)
        {
            countdown -= Time.DeltaTime;
            UpdateFuel();
        }
        else
        {
            countdown = baseinterval;
            if (currentfuel > 0f) currentfuel = MathF.Max(0f, currentfuel - 1f);
        }
        if (currentfuel != _shownFuel || _shownText is null)
        {
            _shownFuel = currentfuel;
            _shownText = Figure(currentfuel);
        }
        string now = _shownText;
        if (FuelDisplay is not null && FuelDisplay.text != now) FuelDisplay.text = now;
        if (va == LowFuelFigure && checkk)
        {
            if (fuelicon?.GetComponent<IAnimatorLink>() is { } anim) anim.enabled = true;
            if (AlertSource is { } source)
            {
                source.enabled = true;
                source.Play();
            }
            Invoke(nameof(FuelAlertSoundOff), 3f);
            checkk = false;
        }
        if (now == "0")
        {
            GameplayController.Instance?.LevelFailHandling();
            Show.Set(fuelempty, true);
        }
    }

    public void FuelAlertSoundOff()
    {
        if (AlertSource is { } source) source.enabled = false;
    }

    AudioSource? AlertSource => alertSource is { IsDestroyed: false } own ? own : fuelicon?.GetComponent<AudioSource>();

    public void UpdateFuel()
    {
        if (currentfuel <= 0f || currentfuel > TotalFuel) return;
        float ratio = currentfuel / TotalFuel;
        if (fuel_Level is not null) fuel_Level.fillAmount = ratio;
        Show.Set(HUDListner.Instance?.Watchvideorefuelbtn, ratio <= 0.1f);
        if (fuel_Level1 is not null) fuel_Level1.fillAmount = ratio;
    }

    // ------------------------------------------------------------------ video refuel

    public void On_Presswatchvideorefuel()
    {
        if (mediation is not { } ads) return;
        Show.Set(HUDListner.Instance?.Loadingpanel, true);
        if (AdCall.Ready(ads.IsRewardedAdReady)) AdCall.Try(() => ads.ShowRewardedVideo(RewardRefuel));
        else
        {
            Invoke(nameof(RetryRefuelVideo), 10f);
            AdCall.Try(ads.LoadRewardedVideo);
        }
    }

    public void RetryRefuelVideo()
    {
        Constants.isGamePaused = true;
        Show.Set(HUDListner.Instance?.Loadingpanel, false);
        if (mediation is { } ads && AdCall.Ready(ads.IsRewardedAdReady))
        {
            AdCall.Try(() => ads.ShowRewardedVideo(RewardRefuel));
            return;
        }
        Show.Set(HUDListner.Instance?.Loadingpanel, false);
        if (mediation is { } service) AdCall.Try(service.LoadRewardedVideo);
        // No video to show: an ad that failed to load must not stop the tank for the rest of the level.
        Constants.isGamePaused = false;
    }

    public void RewardRefuel()
    {
        Show.Set(HUDListner.Instance?.Loadingpanel, false);
        if (mediation is { } ads) AdCall.Try(ads.LoadRewardedVideo);
        currentfuel = VideoRefuel;
        Constants.isGamePaused = false;
    }
}

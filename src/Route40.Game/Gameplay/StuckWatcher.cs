using Route40.Engine;
using Route40.Game.Gameplay.Links;

namespace Route40.Game.Gameplay;

/// <summary>
/// On the bus: notices a bus that the driver pushes (throttle or reverse held) but that does not move, wedged on
/// a wall, a kerb or a tree, and after <see cref="StuckSeconds"/> shows the HUD's reset hint; moving again or a
/// reset hides it.
/// </summary>
public class StuckWatcher : Behaviour
{
    /// <summary>The HUD's hint notice.</summary>
    public SceneObject? hint;
    /// <summary>The hint's text; it names the reset control of the device in use.</summary>
    public ITextLabel? hintText;
    /// <summary>Supplies the hint's wording; the HUD's key hints point it at their provider.</summary>
    public Func<string>? hintWording;

    public const float StuckSeconds = 3f;
    /// <summary>Below this the bus counts as not moving.</summary>
    public const float StuckKmh = 1.5f;
    /// <summary>Above this the bus is clearly free again.</summary>
    public const float FreeKmh = 4f;

    /// <summary>Seconds without a pedal after which a shown hint goes (the driver has stopped trying).</summary>
    public const float LetGoSeconds = 2f;

    float _stuckFor, _letGoFor;
    PlayerTriggerListener? _checkpoints;

    public float StuckFor => _stuckFor;

    protected override void Start()
    {
        _checkpoints = GetComponent<PlayerTriggerListener>();
        if (_checkpoints is not null) _checkpoints.WasReset += Clear;
    }

    protected override void OnDestroy()
    {
        if (_checkpoints is not null) _checkpoints.WasReset -= Clear;
    }

    protected override void OnDisable() => Clear();

    protected override void Update()
    {
        if (Time.DeltaTime <= 0f) return; // paused: nothing changes
        var vehicle = GetComponent<IVehicleLink>();
        bool driving = vehicle is { canControl: true, enabled: true } && _checkpoints?.CanReset != false;
        float speed = vehicle is null ? 0f : MathF.Abs(vehicle.Speed);
        bool pushing = driving && (vehicle!.throttleInput > 0.3f || vehicle.brakeInput > 0.3f);
        if (!driving || speed > FreeKmh)
        {
            Clear();
            return;
        }
        if (!pushing)
        {
            _stuckFor = 0f;
            _letGoFor += Time.DeltaTime;
            if (_letGoFor >= LetGoSeconds) Show.Set(hint, false);
            return;
        }
        _letGoFor = 0f;
        if (speed < StuckKmh) _stuckFor += Time.DeltaTime;
        if (_stuckFor >= StuckSeconds && hint is { ActiveSelf: false })
        {
            if (hintText is not null && hintWording is not null) hintText.text = hintWording();
            hint.SetActive(true);
        }
    }

    void Clear()
    {
        _stuckFor = _letGoFor = 0f;
        Show.Set(hint, false);
    }
}

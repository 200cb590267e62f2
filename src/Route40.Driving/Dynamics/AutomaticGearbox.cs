namespace Route40.Driving.Dynamics;

/// <summary>
/// Picks the gear from the engine speed. Shift points follow the live rev limit, so a capped
/// engine still walks up through every gear instead of sitting in first against the limiter.
/// </summary>
public sealed class AutomaticGearbox
{
    public const int Reverse = -1;

    private readonly BusProfile _spec;
    private float _shiftTimer;

    public AutomaticGearbox(BusProfile profile) => _spec = profile;

    /// <summary>0-based forward gear, or <see cref="Reverse"/>.</summary>
    public int Gear { get; private set; }

    /// <summary>The clutch is open while a shift is under way.</summary>
    public bool Shifting => _shiftTimer > 0f;

    public float Ratio => Gear == Reverse ? _spec.ReverseRatio : _spec.GearRatios[Gear];

    public int TopGear => _spec.GearRatios.Count - 1;

    public void Update(float engineRpm, float rpmLimit, float dt)
    {
        if (_shiftTimer > 0f)
        {
            _shiftTimer -= dt;
            return;
        }
        if (Gear == Reverse)
            return;
        if (Gear < TopGear && engineRpm > _spec.ShiftUpAt * rpmLimit)
            Shift(Gear + 1);
        else if (Gear > 0 && engineRpm < _spec.ShiftDownAt * rpmLimit)
            Shift(Gear - 1);
    }

    /// <summary>Selects reverse or first; only done at a standstill, so no shift delay.</summary>
    public void SelectDirection(bool reverse)
    {
        Gear = reverse ? Reverse : 0;
        _shiftTimer = 0f;
    }

    private void Shift(int gear)
    {
        Gear = gear;
        _shiftTimer = _spec.ShiftTime;
    }
}

namespace Route40.Driving.Controls;

/// <summary>
/// Steering from inputs that are only on or off (the arrow keys, the on-screen arrow buttons): a held key turns
/// the wheel at a rate towards a lock, both smaller the faster the bus goes, and a released one lets it come back
/// to the centre, quicker at speed as a real wheel does. The value is the steering input, -1 (left) to 1 (right).
/// </summary>
public sealed class KeyboardSteering
{
    /// <summary>Steering travel per second at a standstill, as a share of full lock.</summary>
    public const float TurnRateAtRest = 1.8f;

    /// <summary>The turn rate halves by this speed (km/h), thirds by twice it, and so on.</summary>
    public const float RateHalvingKmh = 40f;

    /// <summary>Up to this speed (km/h) the keys reach full lock; above it the lock narrows.</summary>
    public const float FullLockUpToKmh = 25f;

    /// <summary>The narrowest lock, reached at <see cref="NarrowestLockKmh"/> and kept above it.</summary>
    public const float NarrowestLock = 0.7f, NarrowestLockKmh = 55f;

    /// <summary>Centring per second at a standstill and how much quicker it gets per km/h.</summary>
    public const float CentringAtRest = 1.2f, CentringPerKmh = 0.03f;

    public float Value { get; private set; }

    /// <summary>Steering travel per second towards the lock at this speed, as a share of full lock.</summary>
    public static float TurnRate(float speedKmh, float multiplier = 1f) =>
        TurnRateAtRest * multiplier / (1f + MathF.Max(0f, speedKmh) / RateHalvingKmh);

    /// <summary>How far the keys turn the wheel at this speed (1 is full lock).</summary>
    public static float Lock(float speedKmh)
    {
        float t = Math.Clamp((speedKmh - FullLockUpToKmh) / (NarrowestLockKmh - FullLockUpToKmh), 0f, 1f);
        return 1f + (NarrowestLock - 1f) * t;
    }

    /// <summary>Centring per second with no key held.</summary>
    public static float CentringRate(float speedKmh, float multiplier = 1f) =>
        (CentringAtRest + CentringPerKmh * MathF.Max(0f, speedKmh)) * multiplier;

    /// <summary>
    /// One step: <paramref name="direction"/> is -1 (left held), 1 (right held) or 0; returns the new steering.
    /// <paramref name="multiplier"/> scales both rates (the player's steering-rate setting).
    /// </summary>
    public float Update(float direction, float speedKmh, float dt, float multiplier = 1f)
    {
        if (!float.IsFinite(direction) || !float.IsFinite(speedKmh) || !(dt > 0f)) return Value;
        speedKmh = MathF.Abs(speedKmh);
        float want = MathF.Sign(direction) * Lock(speedKmh);
        float step;
        if (want == 0f)
            step = CentringRate(speedKmh, multiplier) * dt;
        else if (MathF.Sign(Value) == -MathF.Sign(want))
            // steering back across the centre: the wheel's own return helps the hands
            step = (TurnRate(speedKmh, multiplier) + CentringRate(speedKmh, multiplier)) * dt;
        else
            // past the lock (the bus sped up) it eases back to it like a let-go wheel
            step = (MathF.Abs(Value) > MathF.Abs(want) ? CentringRate(speedKmh, multiplier) : TurnRate(speedKmh, multiplier)) * dt;
        Value += Math.Clamp(want - Value, -step, step);
        return Value;
    }

    public void Reset() => Value = 0f;
}

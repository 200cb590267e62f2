namespace Route40.Desktop;

/// <summary>
/// Turns the window's frame times into whole milliseconds for the game, carrying what is left over to the next
/// frame, so the game's clock keeps up with real time while a recorded frame time fits in a byte or two.
/// </summary>
public sealed class FrameClock
{
    double _carry;

    public float Next(float realSeconds)
    {
        if (!float.IsFinite(realSeconds) || realSeconds < 0f) realSeconds = 0f;
        _carry += realSeconds;
        // a stall is cut to the runtime's longest frame anyway; the carry must not grow with it
        if (_carry > 1.0) _carry = 1.0;
        double ms = Math.Floor(_carry * 1000.0);
        _carry -= ms / 1000.0;
        return (float)ms / 1000f;
    }
}

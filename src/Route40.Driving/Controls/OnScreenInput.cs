namespace Route40.Driving;

/// <summary>Which on-screen button a <see cref="HoldButton"/> is.</summary>
public enum OnScreenInput
{
    Left,
    Right,
    Gas,
    Brake,
    Handbrake,
}

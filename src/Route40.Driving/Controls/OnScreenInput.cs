namespace Route40.Driving.Controls;

/// <summary>Which on-screen button a <see cref="HoldButton"/> is.</summary>
public enum OnScreenInput
{
    Left,
    Right,
    Gas,
    Brake,
    Handbrake,
}

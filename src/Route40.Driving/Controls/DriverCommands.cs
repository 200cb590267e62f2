namespace Route40.Driving.Controls;

/// <summary>One frame of driver intent: pedals and steering (0..1, -1..1) and one-shot presses.</summary>
public record struct DriverCommands(float Throttle, float Brake, float Steer, float Handbrake)
{
    public bool Horn, CameraChange, Reset, Pause;
}

namespace Route40.Driving.Controls;

/// <summary>What the on-screen controls report: held buttons and pedals, the wheel's angle, the tilt.</summary>
public sealed class OnScreenControlState
{
    public bool LeftHeld, RightHeld, GasHeld, BrakeHeld, HandbrakeHeld;

    /// <summary>Steering wheel angle in degrees, positive to the right.</summary>
    public float WheelAngle;

    /// <summary>Tilt -1 (left) .. 1 (right).</summary>
    public float Tilt;

    public void Clear()
    {
        LeftHeld = RightHeld = GasHeld = BrakeHeld = HandbrakeHeld = false;
        WheelAngle = 0f;
        Tilt = 0f;
    }
}

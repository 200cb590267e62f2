namespace Route40.Driving.Controls;

/// <summary>How the on-screen controls steer; the numbers are the ones the game's menus pass.</summary>
public enum MobileControlMode
{
    TouchButtons = 0,
    Tilt = 1,
    SteeringWheel = 2,
}

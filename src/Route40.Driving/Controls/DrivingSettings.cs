namespace Route40.Driving.Controls;

/// <summary>Settings shared by every vehicle of the run: the on-screen control mode and the keyboard steering rate.</summary>
public static class DrivingSettings
{
    static MobileControlMode _mode = MobileControlMode.TouchButtons;

    public static MobileControlMode ControlMode
    {
        get => _mode;
        set
        {
            if (!Enum.IsDefined(value) || value == _mode) return;
            _mode = value;
            ControlModeChanged?.Invoke(value);
        }
    }

    public static event Action<MobileControlMode>? ControlModeChanged;

    /// <summary>How fast the keys turn the wheel, as a multiple of the normal rate (1).</summary>
    public static float KeyboardSteerRate { get; set; } = 1f;

    /// <summary>Sets the mode by the menus' number (0 touch buttons, 1 tilt, 2 steering wheel); other numbers change nothing.</summary>
    public static bool SetMobileController(int index)
    {
        if (index is < 0 or > 2) return false;
        ControlMode = (MobileControlMode)index;
        return true;
    }

    /// <summary>Back to the defaults, for a fresh run or a test.</summary>
    public static void Reset()
    {
        _mode = MobileControlMode.TouchButtons;
        ControlModeChanged = null;
        KeyboardSteerRate = 1f;
    }
}

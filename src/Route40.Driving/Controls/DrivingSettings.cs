namespace Route40.Driving.Controls;

/// <summary>Settings shared by every vehicle of the run: the on-screen control mode, the keyboard's steering rate.</summary>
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

    /// <summary>The range the keyboard's steering rate is held to.</summary>
    public const float MinKeyboardSteerRate = 0.25f, MaxKeyboardSteerRate = 3f;

    static float _keyboardSteerRate = 1f;

    /// <summary>
    /// How fast the arrow keys (and the on-screen arrows) turn the wheel and let it come back, as a multiple of
    /// the default; held to <see cref="MinKeyboardSteerRate"/>..<see cref="MaxKeyboardSteerRate"/>, and a value
    /// that is not a number changes nothing.
    /// </summary>
    public static float KeyboardSteerRate
    {
        get => _keyboardSteerRate;
        set
        {
            if (float.IsFinite(value)) _keyboardSteerRate = Math.Clamp(value, MinKeyboardSteerRate, MaxKeyboardSteerRate);
        }
    }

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
        _keyboardSteerRate = 1f;
        ControlModeChanged = null;
    }
}

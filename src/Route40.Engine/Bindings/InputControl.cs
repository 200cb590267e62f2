namespace Route40.Engine;

/// <summary>
/// One key of the keyboard or one control of the gamepad (a button, a trigger or half of a stick), as a binding
/// holds it. The default value is "nothing bound". Analog controls read 0..1 past a small dead zone and count as
/// held from half way.
/// </summary>
public readonly record struct InputControl(InputDevice Device, int Code)
{
    public const float HeldThreshold = 0.5f;
    const float StickDeadZone = 0.12f;
    const float TriggerRest = 0.05f;

    public static readonly InputControl None = default;

    public static InputControl Key(KeyCode key) => new(InputDevice.Keyboard, (int)key);
    public static InputControl Pad(PadControl control) => new(InputDevice.Gamepad, (int)control);

    public bool IsNone => Code == 0;
    public KeyCode AsKey => Device == InputDevice.Keyboard ? (KeyCode)Code : KeyCode.None;
    public PadControl AsPad => Device == InputDevice.Gamepad ? (PadControl)Code : PadControl.None;

    /// <summary>A trigger or a stick half: it has a strength, not just up or down.</summary>
    public bool IsAnalog => Device == InputDevice.Gamepad && AsPad >= PadControl.LeftTrigger;

    /// <summary>Strength now: 1 or 0 for keys and buttons, 0..1 for triggers and sticks (those only while a pad is connected).</summary>
    public float Value() => Read(current: true);

    public bool IsHeld() => IsAnalog ? Value() >= HeldThreshold : Value() > 0f;

    /// <summary>Went down this frame (an analog control: crossed the half-way mark).</summary>
    public bool WasPressed()
    {
        if (IsNone) return false;
        if (Device == InputDevice.Keyboard) return Input.GetKeyDown(AsKey);
        if (!IsAnalog) return Input.GetButtonDown(ButtonOf(AsPad));
        return Read(current: true) >= HeldThreshold && Read(current: false) < HeldThreshold;
    }

    // keys and buttons read now; analog controls now or as of the previous frame
    float Read(bool current)
    {
        if (IsNone) return 0f;
        if (Device == InputDevice.Keyboard) return Input.GetKey(AsKey) ? 1f : 0f;
        var pad = AsPad;
        if (!IsAnalog) return Input.GetButton(ButtonOf(pad)) ? 1f : 0f;
        if (!Input.GamepadConnected) return 0f;
        var (axis, sign) = AxisOf(pad);
        float v = current ? Input.GetAxis(axis) : Input.GetAxisPrevious(axis);
        if (pad is PadControl.LeftTrigger or PadControl.RightTrigger)
        {
            // some pads rest their triggers at -1
            if (v < 0f) v = (v + 1f) / 2f;
            return v < TriggerRest ? 0f : v;
        }
        v = MathF.Max(0f, v * sign);
        return v < StickDeadZone ? 0f : (v - StickDeadZone) / (1f - StickDeadZone);
    }

    static GamepadButton ButtonOf(PadControl p) => (GamepadButton)(p - PadControl.South);

    static (GamepadAxis Axis, float Sign) AxisOf(PadControl p) => p switch
    {
        PadControl.LeftTrigger => (GamepadAxis.LeftTrigger, 1f),
        PadControl.RightTrigger => (GamepadAxis.RightTrigger, 1f),
        PadControl.LeftStickLeft => (GamepadAxis.LeftX, -1f),
        PadControl.LeftStickRight => (GamepadAxis.LeftX, 1f),
        // stick Y grows downwards
        PadControl.LeftStickUp => (GamepadAxis.LeftY, -1f),
        PadControl.LeftStickDown => (GamepadAxis.LeftY, 1f),
        PadControl.RightStickLeft => (GamepadAxis.RightX, -1f),
        PadControl.RightStickRight => (GamepadAxis.RightX, 1f),
        PadControl.RightStickUp => (GamepadAxis.RightY, -1f),
        _ => (GamepadAxis.RightY, 1f),
    };

    /// <summary>Every control of a device that can be bound, in the order the capture looks at them.</summary>
    public static IEnumerable<InputControl> AllOf(InputDevice device)
    {
        if (device == InputDevice.Keyboard)
            for (var k = KeyCode.None + 1; k < KeyCode.Count; k++) yield return Key(k);
        else
            for (var p = PadControl.None + 1; p <= PadControl.RightStickDown; p++) yield return Pad(p);
    }

    /// <summary>The name the bindings file uses: the key's or control's enum name.</summary>
    public string StorageName => IsNone ? "" : Device == InputDevice.Keyboard ? AsKey.ToString() : AsPad.ToString();

    /// <summary>Reads a stored name back; false for a name that is no bindable control of the device.</summary>
    public static bool TryParse(InputDevice device, string? name, out InputControl control)
    {
        control = None;
        if (string.IsNullOrWhiteSpace(name)) return false;
        if (device == InputDevice.Keyboard)
        {
            if (!Enum.TryParse(name, false, out KeyCode k) || !Enum.IsDefined(k) || k is KeyCode.None or KeyCode.Count || char.IsDigit(name[0])) return false;
            control = Key(k);
            return true;
        }
        if (!Enum.TryParse(name, false, out PadControl p) || !Enum.IsDefined(p) || p == PadControl.None || char.IsDigit(name[0])) return false;
        control = Pad(p);
        return true;
    }

    /// <summary>The short name the game shows for the control ("SPACE", "↑ UP", "RT", "L-STICK ←"); "—" for nothing.</summary>
    public string DisplayName => IsNone ? "—" : Device == InputDevice.Keyboard ? KeyName(AsKey) : PadName(AsPad);

    /// <summary>As <see cref="DisplayName"/>, with the arrow keys as their bare arrows: for hints where room is short.</summary>
    public string ShortName => AsKey switch
    {
        KeyCode.UpArrow => "↑",
        KeyCode.DownArrow => "↓",
        KeyCode.LeftArrow => "←",
        KeyCode.RightArrow => "→",
        _ => DisplayName,
    };

    /// <summary>The shortest name, for a small plate on a button: "Q", "4", "LB", "L3" (a stick pressed), "D↑", "L←".</summary>
    public string PlateName => AsPad switch
    {
        PadControl.LeftStick => "L3",
        PadControl.RightStick => "R3",
        PadControl.DpadUp => "D↑",
        PadControl.DpadDown => "D↓",
        PadControl.DpadLeft => "D←",
        PadControl.DpadRight => "D→",
        PadControl.LeftStickLeft => "L←",
        PadControl.LeftStickRight => "L→",
        PadControl.LeftStickUp => "L↑",
        PadControl.LeftStickDown => "L↓",
        PadControl.RightStickLeft => "R←",
        PadControl.RightStickRight => "R→",
        PadControl.RightStickUp => "R↑",
        PadControl.RightStickDown => "R↓",
        _ => ShortName,
    };

    static string KeyName(KeyCode k) => k switch
    {
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((char)('0' + (k - KeyCode.Alpha0))).ToString(),
        KeyCode.Space => "SPACE",
        KeyCode.Return => "ENTER",
        KeyCode.Escape => "ESC",
        KeyCode.Backspace => "BACKSPACE",
        KeyCode.Tab => "TAB",
        KeyCode.Delete => "DEL",
        KeyCode.Home => "HOME",
        KeyCode.End => "END",
        KeyCode.PageUp => "PG UP",
        KeyCode.PageDown => "PG DN",
        KeyCode.UpArrow => "↑ UP",
        KeyCode.DownArrow => "↓ DOWN",
        KeyCode.LeftArrow => "← LEFT",
        KeyCode.RightArrow => "→ RIGHT",
        KeyCode.LeftShift => "L SHIFT",
        KeyCode.RightShift => "R SHIFT",
        KeyCode.LeftControl => "L CTRL",
        KeyCode.RightControl => "R CTRL",
        KeyCode.LeftAlt => "L ALT",
        KeyCode.RightAlt => "R ALT",
        _ => k.ToString().ToUpperInvariant(),
    };

    static string PadName(PadControl p) => p switch
    {
        PadControl.South => "A",
        PadControl.East => "B",
        PadControl.West => "X",
        PadControl.North => "Y",
        PadControl.LeftShoulder => "LB",
        PadControl.RightShoulder => "RB",
        PadControl.Back => "BACK",
        PadControl.Start => "START",
        PadControl.LeftStick => "L-STICK PRESS",
        PadControl.RightStick => "R-STICK PRESS",
        PadControl.DpadUp => "D-PAD ↑",
        PadControl.DpadDown => "D-PAD ↓",
        PadControl.DpadLeft => "D-PAD ←",
        PadControl.DpadRight => "D-PAD →",
        PadControl.LeftTrigger => "LT",
        PadControl.RightTrigger => "RT",
        PadControl.LeftStickLeft => "L-STICK ←",
        PadControl.LeftStickRight => "L-STICK →",
        PadControl.LeftStickUp => "L-STICK ↑",
        PadControl.LeftStickDown => "L-STICK ↓",
        PadControl.RightStickLeft => "R-STICK ←",
        PadControl.RightStickRight => "R-STICK →",
        PadControl.RightStickUp => "R-STICK ↑",
        _ => "R-STICK ↓",
    };
}

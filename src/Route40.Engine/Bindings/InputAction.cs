namespace Route40.Engine;

/// <summary>
/// Something the player does (accelerate, honk, go back in a menu) and the controls bound to it: up to
/// <see cref="Slots"/> per device, each device starting from its defaults. Creating an action registers it with
/// <see cref="InputBindings"/>, which stores and restores what the player bound.
/// </summary>
public sealed class InputAction
{
    public const int Slots = 3;

    readonly InputControl[][] _defaults;
    readonly InputControl[][] _bound;

    /// <param name="id">Stable name in the bindings file, e.g. "drive.horn".</param>
    /// <param name="name">What the controls list shows, e.g. "HORN".</param>
    /// <param name="group">Actions of one group are used at the same time, so no control may serve two of them.</param>
    /// <param name="essential">The action must keep a control on each device (menus must stay reachable).</param>
    public InputAction(string id, string name, string group, IReadOnlyList<KeyCode> keys, IReadOnlyList<PadControl> pad, bool essential = false)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(id);
        if (keys.Count > Slots || pad.Count > Slots) throw new ArgumentException("at most " + Slots + " default controls per device", nameof(keys));
        Id = id;
        Name = name;
        Group = group;
        Essential = essential;
        _defaults = [Fill(keys.Select(InputControl.Key)), Fill(pad.Select(InputControl.Pad))];
        _bound = [(InputControl[])_defaults[0].Clone(), (InputControl[])_defaults[1].Clone()];
        InputBindings.Register(this);
    }

    static InputControl[] Fill(IEnumerable<InputControl> controls)
    {
        var slots = new InputControl[Slots];
        int i = 0;
        foreach (var c in controls) slots[i++] = c;
        return slots;
    }

    public string Id { get; }
    public string Name { get; }
    public string Group { get; }
    public bool Essential { get; }

    /// <summary>The control in one slot of a device (<see cref="InputControl.None"/> when empty).</summary>
    public InputControl Get(InputDevice device, int slot) => _bound[(int)device][slot];

    public IReadOnlyList<InputControl> Bound(InputDevice device) => _bound[(int)device];

    public IReadOnlyList<InputControl> Defaults(InputDevice device) => _defaults[(int)device];

    public bool IsDefault(InputDevice device) => _bound[(int)device].AsSpan().SequenceEqual(_defaults[(int)device]);

    /// <summary>Whether a control of the device sits in any slot.</summary>
    public int SlotOf(InputControl control)
    {
        if (control.IsNone) return -1;
        var slots = _bound[(int)control.Device];
        for (int i = 0; i < slots.Length; i++) if (slots[i] == control) return i;
        return -1;
    }

    public bool HasAny(InputDevice device)
    {
        foreach (var c in _bound[(int)device]) if (!c.IsNone) return true;
        return false;
    }

    internal void Set(InputDevice device, int slot, InputControl control) => _bound[(int)device][slot] = control;

    internal void SetAll(InputDevice device, IReadOnlyList<InputControl> controls)
    {
        var slots = _bound[(int)device];
        for (int i = 0; i < slots.Length; i++) slots[i] = i < controls.Count ? controls[i] : InputControl.None;
    }

    // ------------------------------------------------------------------ reading

    // The reads run every frame: plain loops over the slots, nothing allocated.

    /// <summary>Held on either device (or on the one given).</summary>
    public bool IsHeld(InputDevice? device = null)
    {
        for (int d = 0; d < 2; d++)
        {
            if (device is { } only && (int)only != d) continue;
            foreach (var c in _bound[d]) if (!c.IsNone && c.IsHeld()) return true;
        }
        return false;
    }

    /// <summary>One of its controls went down this frame; analog ones only when <paramref name="includeAnalog"/>.</summary>
    public bool WasPressed(InputDevice? device = null, bool includeAnalog = true)
    {
        for (int d = 0; d < 2; d++)
        {
            if (device is { } only && (int)only != d) continue;
            foreach (var c in _bound[d])
                if (!c.IsNone && (includeAnalog || !c.IsAnalog) && c.WasPressed()) return true;
        }
        return false;
    }

    /// <summary>The strongest of its controls on a device, 0..1.</summary>
    public float Value(InputDevice device)
    {
        float v = 0f;
        foreach (var c in _bound[(int)device]) if (!c.IsNone) v = MathF.Max(v, c.Value());
        return v;
    }

    /// <summary>The strongest of its analog controls (sticks and triggers), 0..1.</summary>
    public float AnalogValue()
    {
        float v = 0f;
        foreach (var c in _bound[(int)InputDevice.Gamepad]) if (c.IsAnalog) v = MathF.Max(v, c.Value());
        return v;
    }

    /// <summary>The bound controls of a device as the game shows them, e.g. "↑ / W"; "—" when there is none.</summary>
    public string Describe(InputDevice device, string separator = " / ")
    {
        var names = _bound[(int)device].Where(c => !c.IsNone).Select(c => c.DisplayName).ToList();
        return names.Count == 0 ? InputControl.None.DisplayName : string.Join(separator, names);
    }

    public override string ToString() => Id;
}

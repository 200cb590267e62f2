namespace Route40.Engine;

/// <summary>
/// Every bindable action and what the player bound to it, per device. Driving, menu navigation and the HUD's
/// key hints all read their controls from here. Rebinding keeps each group free of double use: a control another
/// action of the group holds is reported as a conflict, or swapped over when asked. With a data folder in use the
/// bindings live in <see cref="FileName"/> there and are written at every change; otherwise only in memory.
/// </summary>
public static class InputBindings
{
    public const string FileName = "bindings.json";

    static readonly List<InputAction> All = new();
    static BindingsStore? _store;

    /// <summary>Raised after any binding changed (a rebind, a reset, a file loaded).</summary>
    public static event Action? Changed;

    public static IReadOnlyList<InputAction> Actions => All;

    public static InputAction? Find(string id)
    {
        foreach (var a in All) if (a.Id == id) return a;
        return null;
    }

    /// <summary>The file the bindings are kept in, or null while they are kept in memory only.</summary>
    public static string? FilePath => _store?.Path;

    internal static void Register(InputAction action)
    {
        if (Find(action.Id) is not null) throw new InvalidOperationException("an input action '" + action.Id + "' exists already");
        All.Add(action);
        if (_store is null) return;
        _store.ApplyTo(action);
        DropDoubleUse(action);
    }

    /// <summary>Keeps the bindings in the data folder: loads what is stored there (defaults when nothing usable is).</summary>
    public static void UseFolder(string folder)
    {
        RestoreDefaults();
        _store = BindingsStore.Open(folder);
        foreach (var a in All) _store.ApplyTo(a);
        foreach (var a in All) DropDoubleUse(a);
        RaiseChanged();
    }

    // One control held by two actions of a group. A control the file gives an action wins over another action's
    // default (an action added since the file was written must not take a key the player chose); between two of
    // the file's own (a hand-edited file) or two defaults, the action listed first keeps it.
    static void DropDoubleUse(InputAction action)
    {
        int index = All.IndexOf(action);
        for (var d = InputDevice.Keyboard; d <= InputDevice.Gamepad; d++)
        {
            bool mine = _store?.Lists(action, d) ?? false;
            for (int slot = 0; slot < InputAction.Slots; slot++)
            {
                var c = action.Get(d, slot);
                var (holder, holderSlot) = HolderOf(c, action.Group, action);
                if (holder is null) continue;
                bool theirs = _store?.Lists(holder, d) ?? false;
                if (mine && !theirs && !(holder.Essential && Count(holder, d) == 1))
                {
                    holder.Set(d, holderSlot, InputControl.None);
                    Debug.Log("Bindings: " + c.StorageName + " is the player's for " + action.Id + "; " + holder.Id + " goes without that default.");
                    continue;
                }
                if (!(theirs && !mine) && All.IndexOf(holder) > index) continue;
                action.Set(d, slot, InputControl.None);
                Debug.LogWarning("Bindings: " + c.StorageName + " is bound to both " + holder.Id + " and " + action.Id + "; " + action.Id + " lets it go.");
            }
            if (action.Essential && !action.HasAny(d))
            {
                action.SetAll(d, action.Defaults(d));
                Debug.LogWarning("Bindings: " + action.Id + " had no " + d.ToString().ToLowerInvariant() + " control left; its defaults are back.");
            }
        }
    }

    /// <summary>The defaults, kept in memory only: no file is read or written any more (a run that keeps nothing, a test).</summary>
    public static void UseMemory()
    {
        _store = null;
        RestoreDefaults();
        RaiseChanged();
    }

    /// <summary>
    /// A fresh runtime starts as the program does: from the bindings file when one is in use (what the player
    /// bound survives), else from the defaults. Listeners are dropped with the scenes they belonged to.
    /// </summary>
    internal static void Reset()
    {
        Changed = null;
        RestoreDefaults();
        if (_store is null) return;
        _store = BindingsStore.Open(System.IO.Path.GetDirectoryName(_store.Path)!);
        foreach (var a in All) _store.ApplyTo(a);
        foreach (var a in All) DropDoubleUse(a);
    }

    /// <summary>Every action's bound controls per device: a recorded run keeps them, so its keys mean the same when it is played back.</summary>
    public static List<BoundControls> Capture()
    {
        var list = new List<BoundControls>();
        foreach (var a in All)
            for (var d = InputDevice.Keyboard; d <= InputDevice.Gamepad; d++)
                list.Add(new BoundControls(a.Id, d, [.. a.Bound(d).Select(static c => c.Code)]));
        return list;
    }

    /// <summary>Puts captured bindings in place, in memory only (nothing is written); actions it does not name keep theirs.</summary>
    public static void Restore(IEnumerable<BoundControls> bound)
    {
        ArgumentNullException.ThrowIfNull(bound);
        foreach (var b in bound)
        {
            if (Find(b.Action) is not { } action || b.Device is < InputDevice.Keyboard or > InputDevice.Gamepad) continue;
            for (int slot = 0; slot < InputAction.Slots; slot++)
            {
                int code = slot < b.Codes.Length ? b.Codes[slot] : 0;
                // a code this build has no control for binds nothing
                bool known = b.Device == InputDevice.Keyboard ? (uint)code < (uint)KeyCode.Count : Enum.IsDefined((PadControl)code);
                action.Set(b.Device, slot, known ? new InputControl(b.Device, code) : InputControl.None);
            }
        }
        RaiseChanged();
    }

    static void RestoreDefaults()
    {
        foreach (var a in All)
            for (var d = InputDevice.Keyboard; d <= InputDevice.Gamepad; d++) a.SetAll(d, a.Defaults(d));
    }

    // ------------------------------------------------------------------ rules

    /// <summary>Keys the game keeps for itself; null when the control may be bound.</summary>
    public static string? ReservedFor(InputControl control) => control.AsKey switch
    {
        KeyCode.F11 => "FULL SCREEN",
        KeyCode.F12 => "SCREENSHOTS",
        _ => null,
    };

    /// <summary>The other action of the same group that holds the control, and its slot.</summary>
    public static (InputAction? Action, int Slot) HolderOf(InputControl control, string group, InputAction? except = null)
    {
        if (control.IsNone) return (null, -1);
        foreach (var a in All)
        {
            if (a == except || a.Group != group) continue;
            int slot = a.SlotOf(control);
            if (slot >= 0) return (a, slot);
        }
        return (null, -1);
    }

    /// <summary>
    /// Puts a control in a slot. A control the action holds in another slot moves (the two slots swap); one another
    /// action of the group holds is a conflict, unless <paramref name="swap"/>: then that action takes this slot's
    /// old control in its place. <see cref="InputControl.None"/> clears the slot.
    /// </summary>
    public static RebindResult Bind(InputAction action, InputDevice device, int slot, InputControl control, bool swap = false)
    {
        ArgumentNullException.ThrowIfNull(action);
        ArgumentOutOfRangeException.ThrowIfNegative(slot);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(slot, InputAction.Slots);
        if (control.IsNone) return Clear(action, device, slot);
        if (control.Device != device) return new RebindResult(RebindOutcome.WrongDevice);
        if (ReservedFor(control) is not null) return new RebindResult(RebindOutcome.Reserved);
        var old = action.Get(device, slot);
        if (old == control) return new RebindResult(RebindOutcome.Unchanged);

        int own = action.SlotOf(control);
        if (own >= 0)
        {
            action.Set(device, own, old);
            action.Set(device, slot, control);
            return Commit();
        }
        var (other, otherSlot) = HolderOf(control, action.Group, action);
        if (other is not null)
        {
            if (!swap) return new RebindResult(RebindOutcome.Conflict, other, otherSlot);
            if (old.IsNone && other.Essential && Count(other, device) == 1) return new RebindResult(RebindOutcome.LastControl, other, otherSlot);
            other.Set(device, otherSlot, old);
            action.Set(device, slot, control);
            var done = Commit();
            return done with { Other = other, OtherSlot = otherSlot };
        }
        action.Set(device, slot, control);
        return Commit();
    }

    /// <summary>Empties a slot, unless that leaves an essential action without a control on the device.</summary>
    public static RebindResult Clear(InputAction action, InputDevice device, int slot)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (action.Get(device, slot).IsNone) return new RebindResult(RebindOutcome.Unchanged);
        if (action.Essential && Count(action, device) == 1) return new RebindResult(RebindOutcome.LastControl, action, slot);
        action.Set(device, slot, InputControl.None);
        return Commit();
    }

    /// <summary>Every action back to its defaults on the device (both devices when none is given).</summary>
    public static void ResetToDefaults(InputDevice? device = null)
    {
        foreach (var a in All)
            for (var d = InputDevice.Keyboard; d <= InputDevice.Gamepad; d++)
                if (device is null || device == d) a.SetAll(d, a.Defaults(d));
        Commit();
    }

    static int Count(InputAction a, InputDevice d)
    {
        int n = 0;
        foreach (var c in a.Bound(d)) if (!c.IsNone) n++;
        return n;
    }

    static RebindResult Commit()
    {
        _store?.Save(All);
        RaiseChanged();
        return new RebindResult(RebindOutcome.Bound);
    }

    static void RaiseChanged()
    {
        try { Changed?.Invoke(); }
        catch (Exception e) { Debug.LogError("Exception in a bindings listener: " + e); }
    }
}

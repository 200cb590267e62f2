/*
 * Tracks the toggles registered through Toggle.group and keeps them exclusive. A toggle turning on
 * calls NotifyToggleOn, which turns the rest off through their isOn setters, so their listeners
 * run; IsOnlyOn lets Toggle.Set refuse to empty the group.
 */
namespace Route40.Engine.UI;

/// <summary>Keeps at most one of its toggles on; with <see cref="allowSwitchOff"/> false, exactly one once any is on.</summary>
public sealed class ToggleGroup : Behaviour
{
    readonly List<Toggle> _toggles = new();

    public bool allowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => _toggles;

    internal void Register(Toggle t)
    {
        if (!_toggles.Contains(t)) _toggles.Add(t);
    }

    internal void Unregister(Toggle t) => _toggles.Remove(t);

    internal void NotifyToggleOn(Toggle on)
    {
        // Iterates a copy, because listeners run by the setter may change group membership and so
        // modify the list.
        foreach (var t in _toggles.ToArray())
            if (t != on && t.isOn) t.isOn = false;
    }

    internal bool IsOnlyOn(Toggle t)
    {
        foreach (var x in _toggles)
            if (x != t && x.isOn) return false;
        return true;
    }

    public bool AnyTogglesOn()
    {
        foreach (var t in _toggles)
            if (t.isOn) return true;
        return false;
    }

    public Toggle? ActiveToggle()
    {
        foreach (var t in _toggles)
            if (t.isOn) return t;
        return null;
    }

    public void SetAllTogglesOff()
    {
        // Lifted for the loop, or Toggle.Set would refuse to turn the last one off.
        bool keep = allowSwitchOff;
        allowSwitchOff = true;
        foreach (var t in _toggles.ToArray()) t.isOn = false;
        allowSwitchOff = keep;
    }
}

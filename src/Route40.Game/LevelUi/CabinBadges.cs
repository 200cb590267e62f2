using Route40.Engine;
using Route40.Engine.UI;

namespace Route40.Game.LevelUi;

/// <summary>
/// The small plates on the cabin's buttons (and the key marks of its lists) that name their control as the player
/// bound it: the key, or the pad button once the player drives with a pad (the device the hints follow). They
/// follow a rebinding at once. A plate with nothing to name on that device hides.
/// </summary>
public class CabinBadges : Behaviour
{
    /// <summary>
    /// One plate: its object, its text and what it names on a device. A plate that <paramref name="Fits"/> is a
    /// backing as wide as its text.
    /// </summary>
    public sealed record Plate(SceneObject Root, Text Label, Func<InputDevice, string> Name, bool Fits = true);

    /// <summary>A plate's width for its text.</summary>
    public static float Width(string text) => 14f + 9f * Math.Max(1, text.Length);

    public List<Plate> plates = new();
    HintDevice? _shownFor;
    bool _stale;

    protected override void OnEnable()
    {
        InputBindings.Changed += MarkStale;
        Refresh();
    }

    protected override void OnDisable() => InputBindings.Changed -= MarkStale;

    void MarkStale() => _stale = true;

    protected override void Update()
    {
        if (_stale || _shownFor != ControlHints.Device) Refresh();
    }

    public void Refresh()
    {
        _stale = false;
        _shownFor = ControlHints.Device;
        var device = ControlHints.Device == HintDevice.Gamepad ? InputDevice.Gamepad : InputDevice.Keyboard;
        foreach (var p in plates)
        {
            string name = p.Name(device);
            if (p.Label.text != name) p.Label.text = name;
            if (p.Fits && p.Root.GetComponent<RectTransform>() is { } rect && rect.sizeDelta.X != Width(name))
                rect.sizeDelta = rect.sizeDelta with { X = Width(name) };
            if (p.Root.ActiveSelf != (name.Length > 0)) p.Root.SetActive(name.Length > 0);
        }
    }
}

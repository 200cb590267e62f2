using Route40.Engine;
using Route40.Engine.UI;

namespace Route40.Game.LevelUi;

/// <summary>
/// The small plates on the cabin's buttons that name their control: the key, or the pad button once the player
/// drives with a pad (the device the hints follow). A plate with nothing to name on that device hides.
/// </summary>
public class CabinBadges : Behaviour
{
    /// <summary>One plate: its text, and what it names on the keyboard and on the pad.</summary>
    public sealed record Plate(SceneObject Root, Text Label, string Key, string Pad);

    public List<Plate> plates = new();
    HintDevice? _shownFor;

    protected override void OnEnable() => Refresh();

    protected override void Update()
    {
        if (_shownFor != ControlHints.Device) Refresh();
    }

    void Refresh()
    {
        _shownFor = ControlHints.Device;
        bool pad = ControlHints.Device == HintDevice.Gamepad;
        foreach (var p in plates)
        {
            string name = pad ? p.Pad : p.Key;
            if (p.Label.text != name) p.Label.text = name;
            if (p.Root.ActiveSelf != (name.Length > 0)) p.Root.SetActive(name.Length > 0);
        }
    }
}

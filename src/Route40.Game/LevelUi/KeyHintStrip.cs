using Route40.Engine;
using Route40.Driving.Controls;
using Route40.Game.Core;
using Route40.Game.Gameplay.Links;

namespace Route40.Game.LevelUi;

/// <summary>
/// The HUD's strip of driving controls at the bottom of the screen: names the keys or the pad buttons of the
/// device in use (from <see cref="ControlHints"/>), and its own control (F1 unless rebound) switches it on and
/// off, remembered across runs.
/// </summary>
public class KeyHintStrip : Behaviour
{
    /// <summary>The strip itself (background and text), shown and hidden as one.</summary>
    public SceneObject? strip;
    public ITextLabel? label;

    HintDevice? _shownFor;

    public static bool Hidden => PlayerPrefs.GetInt(Constants.HideKeyHints) == 1;

    protected override void OnEnable() => Refresh();

    protected override void Update()
    {
        ControlHints.Notice();
        if (DrivingActions.ToggleHints.WasPressed()) Toggle();
        if (_shownFor != ControlHints.Device) Refresh();
    }

    /// <summary>Shows the strip if it was hidden and hides it if it was shown; the choice is kept.</summary>
    public void Toggle()
    {
        PlayerPrefs.SetInt(Constants.HideKeyHints, Hidden ? 0 : 1);
        Refresh();
    }

    void Refresh()
    {
        Show.Set(strip, !Hidden);
        _shownFor = ControlHints.Device;
        if (label is not null) label.text = ControlHints.Strip(ControlHints.Device);
    }
}

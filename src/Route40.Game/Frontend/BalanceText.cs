using Route40.Engine;
using Route40.Engine.UI;

namespace Route40.Game.Frontend;

/// <summary>
/// A balance label (coins "Totalreward", gems "Totalrewardgem") that follows its preference key: whatever
/// changes the balance, a purchase, a reward or another screen, the figure is current on the next frame.
/// </summary>
public class BalanceText : Behaviour
{
    public string key = Core.Constants.Totalreward;
    public Text? label;

    int _shown = int.MinValue;

    protected override void OnEnable() => Refresh();

    protected override void Update()
    {
        if (PlayerPrefs.GetInt(key) != _shown) Refresh();
    }

    public void Refresh()
    {
        _shown = PlayerPrefs.GetInt(key);
        FrontendUi.SetText(label ?? GetComponent<Text>(), FrontendUi.Figure(_shown));
    }
}

using System.Globalization;
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Game.Core;

namespace Route40.Game.LevelUi;

/// <summary>
/// The complete screen's figures as a receipt the player can add up: the wallet before, each credit of this
/// completion (the two bonuses, the coins picked up, the level's cash and, once paid, the doubling), and the
/// wallet now. The bonus figures and the wallet come from <see cref="LevelCompleteListner"/>; this fills the rest.
/// </summary>
public class CompleteReceipt : Behaviour
{
    public LevelCompleteListner? screen;
    public Text? WalletBeforeTxt;
    public Text? PickedUpTxt;
    public Text? LevelCashTxt;
    /// <summary>The doubling's row, shown once the video has paid; its figure is the screen's doubled total.</summary>
    public SceneObject? DoubledRow;

    int _walletBefore = -1;

    public int WalletBefore => _walletBefore;

    // the first showing comes before the screen's first frame pays anything
    protected override void OnEnable()
    {
        if (_walletBefore >= 0) return;
        _walletBefore = PlayerPrefs.GetInt(Constants.Totalreward);
        Set(WalletBeforeTxt, _walletBefore);
    }

    protected override void Update()
    {
        if (screen is null) return;
        Set(PickedUpTxt, screen.PickedUp);
        Set(LevelCashTxt, screen.RouteCash - screen.PickedUp);
        bool doubled = screen.DoubleTarget > 0;
        if (DoubledRow is not null && DoubledRow.ActiveSelf != doubled) DoubledRow.SetActive(doubled);
    }

    static void Set(Text? t, int value)
    {
        if (t is null || t.IsDestroyed) return;
        string s = value.ToString(CultureInfo.InvariantCulture);
        if (t.text != s) t.text = s;
    }
}

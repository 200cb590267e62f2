using System.Globalization;
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Game.Ads;
using Route40.Game.Core;

namespace Route40.Game.Frontend;

/// <summary>
/// The store panel of the menu: both balances, the exchanges between coins and gems, the coin and gem
/// packs and the gems video. Every change is a read-modify-write of the stored balance and shows at
/// once here and in every balance text of the menu. The video-counter buttons credit through <see cref="Instance"/>.
/// </summary>
public class StoreListner : Behaviour
{
    public static StoreListner? Instance;

    public Text? coinsTxt;
    public Text? GemTxt;

    int _coinsShown = int.MinValue, _gemsShown = int.MinValue;

    static int Coins
    {
        get => PlayerPrefs.GetInt(Constants.Totalreward);
        set => PlayerPrefs.SetInt(Constants.Totalreward, value);
    }

    static int Gems
    {
        get => PlayerPrefs.GetInt(Constants.Totalrewardgem);
        set => PlayerPrefs.SetInt(Constants.Totalrewardgem, value);
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start() => UpdateTxts();

    protected override void Update()
    {
        // a change made anywhere shows on the panel within a frame; unchanged figures are not rewritten
        if (Coins != _coinsShown || Gems != _gemsShown) UpdateTxts();
    }

    public void AddCoins(int n)
    {
        Coins += n;
        UpdateTxts();
    }

    public void addcoins2000() => AddCoins(2000);
    public void addcoins3000() => AddCoins(3000);
    public void addcoins4000() => AddCoins(4000);
    public void addcoins5000() => AddCoins(5000);

    public void addGems() => AddGems(20);
    public void addGems60() => AddGems(60);

    void AddGems(int n)
    {
        Gems += n;
        UpdateTxts();
    }

    /// <summary>10 gems for 1000 coins.</summary>
    public void UseGems() => GemsForCoins(10, 1000);

    /// <summary>20 gems for 2000 coins.</summary>
    public void UseGems20() => GemsForCoins(20, 2000);

    void GemsForCoins(int gems, int coins)
    {
        if (Gems < gems)
        {
            Sorry();
            return;
        }
        Coins += coins;
        Gems -= gems;
        UpdateTxts();
    }

    /// <summary>1000 coins for 20 gems.</summary>
    public void UseCoins()
    {
        if (Coins < 1000)
        {
            Sorry();
            return;
        }
        Gems += 20;
        Coins -= 1000;
        UpdateTxts();
    }

    static void Sorry() => UIManager_Listener.instance?.ShowSorry();

    /// <summary>20 gems for a rewarded video; with no ad service or with ads removed the button only clicks.</summary>
    public void On_presswatchvideoGems()
    {
        FrontendUi.ButtonSound();
        if (PlayerPrefs.GetInt(Constants.RemoveAds) == 1 || MediationHandler.Find() is null) return;
        // no readiness test: with nothing loaded the service shows nothing, so the player hears of it here
        if (!MediationHandler.Ask(static m => m.IsRewardedAdReady())) UIManager_Listener.instance?.ShowNotice(UIManager_Listener.NoVideoText);
        MediationHandler.Try(m => m.ShowRewardedVideo(addGems));
    }

    MediationHandler.RewardUserDelegate? _pack;

    /// <summary>
    /// A pack for a rewarded video: the menu's ad-break panel while the video is fetched, then the video,
    /// and the pack (one of the wallet operations above) once it was watched.
    /// </summary>
    public void WatchVideoFor(MediationHandler.RewardUserDelegate pack)
    {
        if (MediationHandler.Find() is null) return;
        _pack = pack;
        if (UIManager_Listener.instance?.AdBREAKLoading is { IsDestroyed: false } adBreak) adBreak.SetActive(true);
        MediationHandler.Try(static m => m.LoadRewardedVideo());
        Invoke(nameof(ShowPackVideo), UIManager_Listener.RewardedWaitSeconds);
    }

    public void ShowPackVideo()
    {
        if (UIManager_Listener.instance?.AdBREAKLoading is { IsDestroyed: false } adBreak) adBreak.SetActive(false);
        if (_pack is { } pack && MediationHandler.Ask(static m => m.IsRewardedAdReady())) MediationHandler.Try(m => m.ShowRewardedVideo(pack));
        else UIManager_Listener.instance?.ShowNotice(UIManager_Listener.NoVideoText);
    }

    public void UpdateTxts()
    {
        int coins = Coins, gems = Gems;
        _coinsShown = coins;
        _gemsShown = gems;
        if (coinsTxt is not null) coinsTxt.text = coins.ToString(CultureInfo.InvariantCulture);
        if (GemTxt is not null) GemTxt.text = gems.ToString(CultureInfo.InvariantCulture);
        if (UIManager_Listener.instance is { } menu)
        {
            menu.UpdateCoins();
            menu.UpdateGems();
        }
    }
}

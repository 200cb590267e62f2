using System.Collections;
using System.Globalization;
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Game.Ads;
using Route40.Game.Gameplay;
using Route40.Game.Audio;
using Route40.Game.Core;

namespace Route40.Game.LevelUi;

/// <summary>
/// The level-complete screen on the HUD's complete panel. Its first showing unlocks the next level, pays two
/// random bonuses into the wallet at once and counts the figures up on screen in steps of 20, each ending on the
/// exact sum paid; from it the player doubles the counted total by video, goes on, replays or goes home.
/// </summary>
public class LevelCompleteListner : LevelScreen
{
    public static LevelCompleteListner? instance;

    MediationHandler? mediation;
    public Text? StuntrewardTxt;
    public Text? LevelrewardTxt;
    public Text? totalTxt;
    public Text? totalTxt2;
    public int SelectedLevelNO;
    public Text? text;
    int totaldoublecoins;
    public SceneObject? cofirmPanel;
    int curstuntBonus;
    int curlevelBonus;
    int curtotalCoins;
    int stuntBonus;
    int levelBonus;
    int totalCoins;
    int coinsReward;
    int coinIncVal = 20;

    /// <summary>The doubling button; hidden once its video has paid, so one completion doubles once.</summary>
    public SceneObject? DoubleRewardButton;
    /// <summary>What the level itself paid: the coins picked up on the way and the level's cash.</summary>
    public Text? RouteCashTxt;
    /// <summary>The wallet figure, refreshed whenever this screen pays.</summary>
    public Text? WalletTxt;
    /// <summary>Flies coins from the counted total into the wallet once the figures are counted.</summary>
    public CoinsManager? coinsManager;
    public const int FlyingCoins = 12;
    /// <summary>Bonus draws; a seeded generator makes a screen repeatable.</summary>
    public Random Rng = Random.Shared;

    bool doubled;

    public int StuntBonus => stuntBonus;
    public int LevelBonus => levelBonus;
    /// <summary>The total as the screen shows it now.</summary>
    public int DisplayedTotal => curtotalCoins;
    public int DoubleTarget => totaldoublecoins;

    protected override void OnEnable() => FocusFirst();

    // the scene is gone: a stale instance would still be found by the next scene
    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        mediation = MediationHandler.Find();
        instance = this;
        Time.TimeScale = 1f;
        SelectedLevelNO = PlayerPrefs.GetInt(Constants.lastselectedLevel);
        SetText(text, "LEVEL " + Decimal(SelectedLevelNO + 1));
        // the level loader pays its own part once and reports the completion; otherwise this screen reports it
        if (!CreditRouteCash()) Constants.FBAnalytic_EventLevel_Complete(LevelEndFlow.ModeName, SelectedLevelNO);
        UnlockNextLevel();
        HandleRewards();
        RewardPlayer();
        OfferInterstitial(7f);
        if (SoundsManager.Instance is { } sounds) sounds.PlaySound(sounds.levelComplete);
    }

    /// <summary>Runs the level loader's completion credit (pickups plus the level's cash) once and shows it; the unlock stays with this screen.</summary>
    bool CreditRouteCash()
    {
        if (LevelManager_Offroad.instance is not { IsDestroyed: false } loader) return false;
        int picked = Constants.gamePlaycoinscollected;
        int before = PlayerPrefs.GetInt(Constants.Totalreward);
        if (!loader.CreditCompletion()) return false;
        RouteCash = PlayerPrefs.GetInt(Constants.Totalreward) - before;
        PickedUp = picked;
        SetText(RouteCashTxt, "PICKED UP " + Decimal(picked) + "   LEVEL CASH " + Decimal(RouteCash - picked));
        return true;
    }

    /// <summary>What the level loader paid on completion (0 without one).</summary>
    public int RouteCash { get; private set; }

    /// <summary>The coins picked up on the way, part of <see cref="RouteCash"/>.</summary>
    public int PickedUp { get; private set; }

    void HandleRewards()
    {
        stuntBonus = Rng.Next(300, 500);
        levelBonus = Rng.Next(100, 300);
        totalCoins = stuntBonus + levelBonus;
        SetText(StuntrewardTxt, "");
        SetText(LevelrewardTxt, "");
        SetText(totalTxt, "");
        coinsReward = totalCoins;
        StartRoutine(CountUp());
    }

    public void RewardPlayer()
    {
        SetText(WalletTxt, Decimal(Wallet.Credit(Constants.Totalreward, coinsReward)));
    }

    /// <summary>Opens the next level of the mode when this was the newest one; replays open nothing.</summary>
    public void UnlockNextLevel()
    {
        int mode = LevelEndFlow.Mode;
        int level = PlayerPrefs.GetInt(Constants.lastselectedLevel);
        if (level < PlayerPrefs.GetInt(Constants.LastUnlockedLevelKey(mode))) return;
        Constants.UnlockNextLevel(mode, level);
        LevelScreenAds.SetShown(HUDListner.Instance?.CompletePanel, true);
    }

    IEnumerator CountUp()
    {
        int s = coinIncVal;
        yield return new WaitForSeconds(4.5f);
        PlayCoin();
        while (curstuntBonus + s <= stuntBonus)
        {
            curstuntBonus += s;
            SetText(StuntrewardTxt, Decimal(curstuntBonus));
            yield return new WaitForSeconds(0.03f);
        }
        // each figure ends on what the wallet was paid, so the receipt adds up
        curstuntBonus = stuntBonus;
        SetText(StuntrewardTxt, Decimal(curstuntBonus));
        PlayCoin();
        while (curlevelBonus + s <= levelBonus)
        {
            curlevelBonus += s;
            SetText(LevelrewardTxt, Decimal(curlevelBonus));
            yield return new WaitForSeconds(0.03f);
        }
        curlevelBonus = levelBonus;
        SetText(LevelrewardTxt, Decimal(curlevelBonus));
        totalCoins = curstuntBonus + curlevelBonus;
        PlayCoin();
        while (curtotalCoins + s <= totalCoins)
        {
            curtotalCoins += s;
            SetText(totalTxt, Decimal(curtotalCoins));
            SetText(totalTxt2, Decimal(curtotalCoins));
            yield return new WaitForSeconds(0.03f);
        }
        curtotalCoins = totalCoins;
        SetText(totalTxt, Decimal(curtotalCoins));
        SetText(totalTxt2, Decimal(curtotalCoins));
        // the coins fly where the player sees them: after the ad break
        yield return new WaitWhile(() => LevelScreenAds.IsShown(AdBREAKLoading));
        if (totalTxt is not null) coinsManager?.Burst(totalTxt.Transform, FlyingCoins);
    }

    // ------------------------------------------------------------------ leaving

    public void OnNextLevel()
    {
        if (!BeginLeaving()) return;
        Time.TimeScale = 1f;
        LeaveForNextLevel(6f);
    }

    public void OnRestart()
    {
        if (!BeginLeaving()) return;
        LevelEndFlow.RestoreTimeAndVolume();
        LevelEndFlow.ShowLoading();
        Invoke(nameof(CurrSCene), 4f);
    }

    public void OnHome()
    {
        if (!BeginLeaving()) return;
        OfferInterstitial(6f);
        Time.TimeScale = 1f;
        SoundsManager.Instance?.PlayMusic_Menu();
        LevelEndFlow.ShowLoading();
        Invoke(nameof(LevelsScene), 6.1f);
    }

    // ------------------------------------------------------------------ doubling

    public void OnPress_2xVideoReward()
    {
        if (doubled) return;
        LevelScreenAds.RequestRewarded(this, AdBREAKLoading, LoadVideo);
    }

    public void LoadVideo() => LevelScreenAds.ShowRewardedIfReady(AdBREAKLoading, Add_Double_Coins);

    public void Add_Double_Coins()
    {
        LevelScreenAds.SetShown(AdBREAKLoading, false);
        if (doubled) return;
        doubled = true;
        LevelScreenAds.SetShown(DoubleRewardButton, false);
        // the hidden button took the keyboard focus with it
        if (EventSystem.currentSelected is null) FocusFirst();
        totaldoublecoins = 2 * curtotalCoins;
        StartRoutine(DoubleCountUp());
    }

    IEnumerator DoubleCountUp()
    {
        yield return new WaitForSeconds(0.5f);
        PlayCoin();
        while (curtotalCoins + 20 <= totaldoublecoins)
        {
            curtotalCoins += 20;
            SetText(totalTxt2, Decimal(curtotalCoins));
            yield return new WaitForSeconds(0.0123f);
        }
        curtotalCoins = totaldoublecoins;
        SetText(totalTxt2, Decimal(curtotalCoins));
        coinsReward = totaldoublecoins;
        RewardPlayer();
        if (totalTxt2 is not null) coinsManager?.Burst(totalTxt2.Transform, FlyingCoins);
    }

    public void On_presswatchvideoModesUnlock() => LevelScreenAds.SetShown(cofirmPanel, true);

    // ------------------------------------------------------------------ helpers

    static void PlayCoin()
    {
        if (SoundsManager.Instance is { } sounds) sounds.PlaySound(sounds.CoinscollectSound);
    }

    static void SetText(Text? t, string value)
    {
        if (t is not null && !t.IsDestroyed) t.text = value;
    }

    static string Decimal(int v) => v.ToString(CultureInfo.InvariantCulture);
}

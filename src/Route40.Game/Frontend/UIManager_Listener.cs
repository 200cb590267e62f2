using System.Globalization;
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Game.Ads;
using Route40.Game.Core;
using Route40.Game.Core.SceneFlow;
using Route40.Game.Gameplay;

namespace Route40.Game.Frontend;

/// <summary>
/// The main menu: switches its panels by command name, starts the two ways into play through an
/// interstitial ad break, pays the gift and double-coins videos, opens the bonus level for a video and
/// keeps every balance text current. Other panels reach it through <see cref="instance"/> for its
/// ad-break and sorry panels.
/// </summary>
public class UIManager_Listener : Behaviour, IBackHandler
{
    /// <summary>The first menu controller created keeps it until it is destroyed.</summary>
    public static UIManager_Listener? instance;

    public SceneObject? main_menu;
    public SceneObject? exit_panel;
    public SceneObject? setting_panel;
    public SceneObject? shop_panel;
    public SceneObject? spin;
    public SceneObject? DailyReward;
    /// <summary>Ad-break panel of the rewarded videos (the other front-end panels use it too).</summary>
    public SceneObject? AdBREAKLoading;
    /// <summary>Ad-break panel of the interstitial before a scene change.</summary>
    public SceneObject? AdBREAKLoading1;
    public Text? coinsTxt;
    public List<Text> coinTxt = [];
    public List<Text> GemTxt = [];
    public SceneObject? MessagePanel;
    /// <summary>The coin-fly effect into the coin counter, and where the gift's and the double offer's coins start.</summary>
    public CoinsManager? coinsManager;
    public Transform? giftCoinsFrom, doubleCoinsFrom;
    public const int FlyingCoins = 12;
    public SceneObject? SorryPanel;
    public Text? driverName;
    public Image? driverImage;
    /// <summary>The four driver pictures, by the stored picture index.</summary>
    public Sprite?[] driverPictures = [];
    /// <summary>The driver-profile panel that covers the menu on the very first start.</summary>
    public SceneObject? ProfilePanel;
    /// <summary>A short line for the player when an offer cannot be served (no video right now), on its panel.</summary>
    public Text? Notice;
    public SceneObject? NoticePanel;

    public string DeveloperPage = StoreAddresses.DeveloperPage;
    public string GamePage = StoreAddresses.GamePage;

    public bool changeScene;
    public bool garagecheck;

    int _coinsShown = int.MinValue, _gemsShown = int.MinValue;
    bool _settingsWasShown, _profileWasShown;

    /// <summary>Seconds from an ad break's start to its second show attempt; the scene follows one second later.</summary>
    public const float AdBreakSeconds = 7f;
    /// <summary>Seconds a rewarded video is awaited behind the ad-break panel.</summary>
    public const float RewardedWaitSeconds = 10f;
    /// <summary>Seconds the gift message stays up.</summary>
    public const float MessageSeconds = 7f;
    public const int GiftCoins = 1000;
    public const int DoubleCoins = 2000;
    /// <summary>What the double-coins button pays at once when there is no ad service.</summary>
    public const int DoubleCoinsWithoutAds = 1000;

    protected override void Awake()
    {
        if (instance is null || instance.IsDestroyed) instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        Device.NeverSleep = true;
        // the menu's ad breaks and messages run on game time: a game left frozen would hold them for good
        Time.TimeScale = 1f;
        UpdateCoins();
        UpdateGems();
        ShowDriver();
        FrontendUi.MenuMusic();
        if (PlayerPrefs.GetInt(Constants.Profile) != 1 && ProfilePanel is not null)
        {
            // the very first start: the driver introduces themselves before the menu opens
            ProfilePanel.SetActive(true);
            FrontendUi.Set(main_menu, false);
        }
        _settingsWasShown = IsShown(setting_panel);
        _profileWasShown = IsShown(ProfilePanel);
    }

    bool _readyLogged;

    /// <summary>Once, on the first frame the menu takes the player's input (the loading screen is fading or gone): how long the start took.</summary>
    void LogReady()
    {
        if (_readyLogged || SceneCover.Instance is { WaitingForScene: true }) return;
        _readyLogged = true;
        Debug.Log("menu: interactive " + SinceProgramStart().ToString("0.00", CultureInfo.InvariantCulture) + " s after the program started");
    }

    static double SinceProgramStart()
    {
        try
        {
            return (DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalSeconds;
        }
        catch (InvalidOperationException)
        {
            return Time.RealtimeSinceStartup;
        }
    }

    protected override void LateUpdate()
    {
        LogReady();
        // a balance changed anywhere (a reward, the store, a counter) shows by the end of this frame
        if (PlayerPrefs.GetInt(Constants.Totalreward) != _coinsShown) UpdateCoins();
        if (PlayerPrefs.GetInt(Constants.Totalrewardgem) != _gemsShown) UpdateGems();

        // the settings and profile panels close themselves: the menu comes back under them
        bool settings = IsShown(setting_panel), profile = IsShown(ProfilePanel);
        if ((_settingsWasShown && !settings) || (_profileWasShown && !profile))
        {
            if (_profileWasShown && !profile) ShowDriver();
            if (!AnyPanelShown() && !changeScene && !garagecheck) FrontendUi.Set(main_menu, true);
        }
        _settingsWasShown = settings;
        _profileWasShown = profile;
    }

    bool AnyPanelShown() =>
        IsShown(main_menu) || IsShown(exit_panel) || IsShown(setting_panel) || IsShown(shop_panel)
        || IsShown(spin) || IsShown(DailyReward) || IsShown(ProfilePanel);

    // ------------------------------------------------------------------ panels

    /// <summary>The one entry of the panel buttons; commands are compared exactly, unknown ones do nothing.</summary>
    public void panelshandling(string command)
    {
        switch (command)
        {
            case "Play":
                FrontendUi.Set(main_menu, false);
                changeScene = true;
                StartAdBreak();
                Constants.FBAnalytic_EventDesign("Menu_Play_");
                break;
            case "Garage":
                FrontendUi.Set(main_menu, false);
                garagecheck = true;
                StartAdBreak();
                break;
            case "Setting": Swap(setting_panel, true); break;
            case "settingclose": Swap(setting_panel, false); break;
            case "Store": Swap(shop_panel, true); break;
            case "StoreClose": Swap(shop_panel, false); break;
            case "Spin": Swap(spin, true); break;
            case "SpinClose": Swap(spin, false); break;
            case "DailyReward": Swap(DailyReward, true); break;
            case "DailyRewardClose": Swap(DailyReward, false); break;
            case "Quit": Swap(exit_panel, true); break;
            case "No":
                Swap(exit_panel, false);
                Constants.FBAnalytic_EventDesign("No_Click_");
                break;
            case "Yes":
                Device.Quit();
                Constants.FBAnalytic_EventDesign("Yes_Click_");
                break;
        }
    }

    /// <summary>Shows a panel in place of the main panel, or the reverse.</summary>
    void Swap(SceneObject? panel, bool open)
    {
        FrontendUi.Set(panel, open);
        FrontendUi.Set(main_menu, !open);
    }

    /// <summary>Escape or the pad's B: the open panel's close command; on the main panel, the exit prompt.</summary>
    public bool OnBack()
    {
        if (IsShown(AdBREAKLoading) || IsShown(AdBREAKLoading1)) return true;
        if (IsShown(SorryPanel)) { FrontendUi.Set(SorryPanel, false); return true; }
        if (IsShown(MessagePanel)) { FrontendUi.Set(MessagePanel, false); return true; }
        if (IsShown(ProfilePanel)) return true;
        string? command =
            IsShown(exit_panel) ? "No"
            : IsShown(setting_panel) ? "settingclose"
            : IsShown(shop_panel) ? "StoreClose"
            : IsShown(spin) ? "SpinClose"
            : IsShown(DailyReward) ? "DailyRewardClose"
            : IsShown(main_menu) ? "Quit"
            : null;
        if (command is null) return false;
        FrontendUi.ButtonSound();
        panelshandling(command);
        return true;
    }

    // ------------------------------------------------------------------ ad break before a scene change

    void StartAdBreak()
    {
        OfferInterstitial();
        Invoke(nameof(AdBreakOver), AdBreakSeconds);
    }

    void OfferInterstitial()
    {
        FrontendUi.Set(AdBREAKLoading1, true);
        if (MediationHandler.Ask(static m => m.IsInterstitialAdReady())) MediationHandler.Try(static m => m.ShowInterstitial());
        else MediationHandler.Try(static m => m.LoadInterstitial());
    }

    public void AdBreakOver()
    {
        // a second show attempt, with its own timer, which the scene change below makes moot
        OfferInterstitial();
        Invoke(nameof(AdBreakOver), AdBreakSeconds);
        if (changeScene)
        {
            changeScene = false;
            GameManager.Instance.Load_Scene(Constants.LevelSelectionScene, 1f);
        }
        else if (garagecheck)
        {
            garagecheck = false;
            GameManager.Instance.Load_Scene(Constants.BusSelectionScene, 1f);
        }
        else
        {
            FrontendUi.Set(AdBREAKLoading1, false);
        }
        CancelInvoke(nameof(AdBreakOver));
    }

    // ------------------------------------------------------------------ rewarded videos

    public void GiftReward() => RequestVideo(nameof(ShowGiftVideo));

    public void BonusLevel() => RequestVideo(nameof(ShowBonusVideo));

    public void DoubleRewarded()
    {
        if (MediationHandler.Find() is null)
        {
            AddCoins(DoubleCoinsWithoutAds);
            FlyCoins(doubleCoinsFrom);
            return;
        }
        RequestVideo(nameof(ShowDoubleVideo));
    }

    void RequestVideo(string show)
    {
        if (MediationHandler.Find() is null) return;
        FrontendUi.Set(AdBREAKLoading, true);
        MediationHandler.Try(static m => m.LoadRewardedVideo());
        Invoke(show, RewardedWaitSeconds);
    }

    public void ShowGiftVideo() => ShowVideo(Gift);
    public void ShowBonusVideo() => ShowVideo(Bonus);
    public void ShowDoubleVideo() => ShowVideo(Double);

    void ShowVideo(MediationHandler.RewardUserDelegate reward)
    {
        FrontendUi.Set(AdBREAKLoading, false);
        if (MediationHandler.Ask(static m => m.IsRewardedAdReady())) MediationHandler.Try(m => m.ShowRewardedVideo(reward));
        else ShowNotice(NoVideoText);
    }

    /// <summary>What the player reads when a video offer finds no video.</summary>
    public const string NoVideoText = "No video is available right now. Please try again later.";

    void Gift()
    {
        FrontendUi.Set(AdBREAKLoading, false);
        AddCoins(GiftCoins);
        FrontendUi.Set(MessagePanel, true);
        FlyCoins(giftCoinsFrom);
        Invoke(nameof(HideMessage), MessageSeconds);
    }

    public void HideMessage()
    {
        if (IsShown(MessagePanel)) FrontendUi.Set(MessagePanel, false);
    }

    void Bonus()
    {
        FrontendUi.Set(AdBREAKLoading, false);
        Scenes.Load(SceneNames.BonusLevel);
    }

    void Double()
    {
        FrontendUi.Set(AdBREAKLoading, false);
        AddCoins(DoubleCoins);
        FlyCoins(doubleCoinsFrom);
    }

    /// <summary>The coins just paid fly from <paramref name="from"/> into the coin counter.</summary>
    void FlyCoins(Transform? from)
    {
        if (from is not null) coinsManager?.Burst(from, FlyingCoins);
    }

    void AddCoins(int coins)
    {
        Wallet.Credit(Constants.Totalreward, coins);
        UpdateCoins();
    }

    // ------------------------------------------------------------------ links

    public void Moregames()
    {
        FrontendUi.ButtonSound();
        Device.OpenUrl(DeveloperPage);
    }

    public void Rateus()
    {
        FrontendUi.ButtonSound();
        Device.OpenUrl(GamePage);
    }

    // ------------------------------------------------------------------ balances, driver, notices

    public void UpdateCoins()
    {
        int coins = PlayerPrefs.GetInt(Constants.Totalreward);
        _coinsShown = coins;
        string text = coins.ToString(CultureInfo.InvariantCulture);
        if (coinsTxt is not null) coinsTxt.text = text;
        foreach (var t in coinTxt)
            if (t is not null) t.text = text;
    }

    public void UpdateGems()
    {
        int gems = PlayerPrefs.GetInt(Constants.Totalrewardgem);
        _gemsShown = gems;
        string text = gems.ToString(CultureInfo.InvariantCulture);
        foreach (var t in GemTxt)
            if (t is not null) t.text = text;
    }

    /// <summary>The sorry panel of a store exchange the balance cannot pay for.</summary>
    public void ShowSorry() => FrontendUi.Set(SorryPanel, true);

    /// <summary>The stored driver's name and picture.</summary>
    public void ShowDriver()
    {
        // before a profile exists the badge still says whose it is
        DriverProfile.Show(driverName, driverImage, driverPictures, unnamed: "DRIVER");
    }

    /// <summary>Shows a short line to the player for a few seconds.</summary>
    public void ShowNotice(string text)
    {
        if (Notice is null) return;
        Notice.text = text;
        FrontendUi.Set(NoticePanel ?? Notice.SceneObject, true);
        CancelInvoke(nameof(HideNotice));
        Invoke(nameof(HideNotice), 4f);
    }

    public void HideNotice() => FrontendUi.Set(NoticePanel ?? Notice?.SceneObject, false);

    static bool IsShown(SceneObject? panel) => panel is { IsDestroyed: false, ActiveSelf: true };

}

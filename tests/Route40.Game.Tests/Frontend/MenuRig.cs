/*
 * Builds the smallest menu the controller can run on and gives tests handles to its panels,
 * labels, ads and stored balances. The constructor clears shared state, registers scenes that only
 * record their names, wires up an inactive root, then activates it and runs one frame. After that
 * nothing moves until a test calls Frame or Advance. Engine state, singletons and scene
 * registrations are static, so only one rig can be in use at a time and it must be disposed before
 * the next is built.
 */
using Route40.Engine;
using Route40.Engine.UI;
using Route40.Game.Core;
using Route40.Game.Core.SceneFlow;
using Route40.Game.Frontend;
using Route40.Game.Tests.Core;
using Route40.Testing.Ads;

namespace Route40.Game.Tests.Frontend;

/// <summary>
/// The menu controller over bare panels, with the store panel, an optional ad service the test scripts and
/// the scenes the menu moves on to (empty). Frames are driven by the test; the main panel starts shown.
/// </summary>
sealed class MenuRig : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the sandbox exists before the profile
    /// flag is written.
    /// </summary>
    public readonly PrefsSandbox Prefs = new();
    public readonly RecordingAnalyticsService Analytics = new();
    /// <summary>
    /// Null when the rig is built with withAds: false.
    /// </summary>
    public readonly FakeMediation? Ads;
    public readonly UIManager_Listener Menu;
    public readonly StoreListner Store;
    public readonly SceneObject Main, Exit, Settings, Shop, Spin, Daily, AdBreak, SceneBreak, Message, Sorry, Profile;
    public readonly Text Coins, Gems, StoreCoins, StoreGems;
    public readonly List<string> Loaded = [];

    public MenuRig(bool withAds = true, bool profile = true)
    {
        Runtime.Reset();
        GameManager.ResetInstance();
        UIManager_Listener.instance = null;
        StoreListner.Instance = null;
        Constants.Analytics = Analytics;
        // Each loader only adds its scene's name to Loaded, so that list gives the scene changes
        // in order, and a scene loaded twice appears twice.
        foreach (string scene in new[] { Constants.MenuScene, Constants.LevelSelectionScene, Constants.BusSelectionScene, SceneNames.BonusLevel })
        {
            string name = scene;
            Scenes.Register(name, _ => Loaded.Add(name));
        }
        // Must be stored before the root is activated: without it the menu comes up as on a first
        // start, with the profile over the main panel.
        if (profile) PlayerPrefs.SetInt(Constants.Profile, 1);
        if (withAds) Ads = new SceneObject("Mediation").AddComponent<FakeMediation>();

        var root = new SceneObject("Menu");
        // The root stays inactive while the fields are filled in, so the controller does not come
        // alive with its panels and labels still null.
        root.SetActive(false);
        Menu = root.AddComponent<UIManager_Listener>();
        SceneObject Panel(string name, bool shown = false)
        {
            var p = new SceneObject(name, root.Transform);
            p.SetActive(shown);
            return p;
        }
        Menu.main_menu = Main = Panel("Main", true);
        Menu.exit_panel = Exit = Panel("Exit");
        Menu.setting_panel = Settings = Panel("Settings");
        Menu.spin = Spin = Panel("Spin");
        Menu.DailyReward = Daily = Panel("Daily");
        Menu.AdBREAKLoading = AdBreak = Panel("AdBreak");
        Menu.AdBREAKLoading1 = SceneBreak = Panel("SceneBreak");
        Menu.MessagePanel = Message = Panel("Message");
        Menu.SorryPanel = Sorry = Panel("Sorry");
        Menu.ProfilePanel = Profile = Panel("Profile");
        Menu.coinsTxt = Coins = Label(root, "Coins");
        Menu.GemTxt.Add(Gems = Label(root, "Gems"));
        Menu.Notice = Label(root, "Notice");
        Menu.shop_panel = Shop = Panel("Shop");
        // The store sits on the shop panel, which is hidden, so activating the root does not make
        // this component active; opening the shop does.
        Store = Shop.AddComponent<StoreListner>();
        Store.coinsTxt = StoreCoins = Label(Shop, "StoreCoins");
        Store.GemTxt = StoreGems = Label(Shop, "StoreGems");
        root.SetActive(true);
        // One frame lets the start-up work finish, so tests see a settled menu and filled balance
        // labels.
        Frame();
    }

    static Text Label(SceneObject parent, string name) => new SceneObject(name, parent.Transform).AddComponent<Text>();

    public static void Frame() => Runtime.Frame(0.02f);

    /// <summary>
    /// Time passes in steps of 0.05 seconds, so 7.05 seconds is 141 frames. Checks near a time
    /// limit need a margin of at least one step.
    /// </summary>
    public static void Advance(float seconds) => Runtime.Advance(seconds, 0.05f);

    public static bool Shown(SceneObject panel) => panel.ActiveSelf;

    /// <summary>
    /// Goes straight to the stored preference, past the controller: reading shows what was really
    /// saved, and writing acts as a change made elsewhere.
    /// </summary>
    public int Wallet
    {
        get => PlayerPrefs.GetInt(Constants.Totalreward);
        set => PlayerPrefs.SetInt(Constants.Totalreward, value);
    }

    public int GemWallet
    {
        get => PlayerPrefs.GetInt(Constants.Totalrewardgem);
        set => PlayerPrefs.SetInt(Constants.Totalrewardgem, value);
    }

    public string? Scene => Scenes.Active?.Name;

    /// <summary>
    /// Static state is cleared so that the next test does not meet this menu or its scenes; the
    /// preference sandbox is released last, after the runtime is reset.
    /// </summary>
    public void Dispose()
    {
        Runtime.Reset();
        GameManager.ResetInstance();
        UIManager_Listener.instance = null;
        StoreListner.Instance = null;
        Scenes.ClearRegistry();
        Prefs.Dispose();
    }
}

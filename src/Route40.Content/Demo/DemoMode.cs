using Route40.Content.Gameplay;
using Route40.Content.Replays;
using Route40.Engine;
using Route40.Game.Core;
using Route40.Game.Core.SceneFlow;
using Route40.Game.Frontend;

namespace Route40.Content.Demo;

/// <summary>
/// The demo: the autopilot drives one level after another, cycling City and Offroad levels and the four buses,
/// with the HUD up and the "DEMO" caption, until any key, button, click or pointer movement; then the game goes
/// back where it was (the menu with the panel that was open). Nothing a demo does is kept: it plays on an
/// in-memory overlay of the preferences, without analytics, ads or recordings.
/// </summary>
public static class DemoMode
{
    /// <summary>Seconds without input on the menu before the demo starts.</summary>
    public const float IdleSeconds = 60f;
    /// <summary>Seconds the end of a level stays on screen before the next one.</summary>
    public const float EndSeconds = 6f;
    /// <summary>Seconds of a level at most, so the showcase keeps moving.</summary>
    public const float LevelSeconds = 180f;

    static Saved? _saved;
    static string _exitScene = SceneNames.Menu;
    static string? _menuCommand;
    static int _next;
    static SceneObject? _director;

    public static bool Active => _saved is not null;

    /// <summary>The level and bus the demo's next level is played with (mode, level index, bus index).</summary>
    public static (int Mode, int Level, int Bus) Pick(int turn)
    {
        // City and Offroad in turn while both have levels left, then the rest of City
        int city = Constants.TotallevelofMode[Constants.CityMode], offroad = Constants.TotallevelofMode[Constants.OffroadMode];
        int cycle = city + offroad;
        int k = ((turn % cycle) + cycle) % cycle;
        (int mode, int level) = k < 2 * offroad ? (k % 2 == 0 ? Constants.CityMode : Constants.OffroadMode, k / 2) : (Constants.CityMode, k - offroad);
        return (mode, level, ((turn % 4) + 4) % 4);
    }

    /// <summary>Starts the demo; leaving it opens <paramref name="exitToScene"/> and, on the menu, runs <paramref name="menuCommand"/> (the panel that was open).</summary>
    public static void Begin(string exitToScene, string? menuCommand = null)
    {
        if (Active) return;
        _saved = Saved.Now();
        _exitScene = exitToScene;
        _menuCommand = menuCommand;
        PlayerPrefs.Use(new OverlayPrefsStore(PlayerPrefs.Store));
        // a showcase shows no ads
        PlayerPrefs.SetInt(Constants.RemoveAds, 1);
        Constants.Analytics = new UnkeptAnalyticsService();
        ReplayRecorder.Enabled = false;
        WalletNotices.Quiet = true;
        GameplayScenes.Autopilot = true;
        _director = new SceneObject("Demo");
        SceneObject.KeepAcrossLoads(_director);
        _director.AddComponent<DemoDirector>();
        ShowcaseCaption.Show("DEMO", "press any key to play");
        Debug.Log("demo: started");
        PlayNext();
    }

    internal static void PlayNext()
    {
        var (mode, level, bus) = Pick(_next++);
        Time.TimeScale = 1f;
        Scenes.Load(GameBoot.PrepareLevel(mode, level, bus));
    }

    /// <summary>Leaves the demo: the player's preferences and settings back, and the screen the player left.</summary>
    public static void End()
    {
        if (_saved is not { } saved) return;
        _saved = null;
        saved.Restore();
        ShowcaseCaption.Hide();
        if (_director is { IsDestroyed: false } d) SceneObject.Destroy(d);
        _director = null;
        Time.TimeScale = 1f;
        AudioListener.Volume = 1f;
        Scenes.CancelPendingLoads();
        if (_menuCommand is { } command && _exitScene == SceneNames.Menu) DemoReturn.Arm(command);
        Scenes.Load(_exitScene);
        Debug.Log("demo: left for " + _exitScene);
    }

    /// <summary>Leaves a demo without going anywhere and starts the cycle from its first level again (tests).</summary>
    public static void Reset()
    {
        if (_saved is { } saved)
        {
            _saved = null;
            saved.Restore();
        }
        ShowcaseCaption.Hide();
        _director = null;
        _next = 0;
    }

    /// <summary>The command that reopens the open menu panel, if one other than the main panel is open.</summary>
    public static string? OpenMenuPanel()
    {
        if (UIManager_Listener.instance is not { IsDestroyed: false } m) return null;
        static bool On(SceneObject? o) => o is { IsDestroyed: false, ActiveSelf: true };
        return On(m.setting_panel) ? "Setting" : On(m.shop_panel) ? "Store" : On(m.spin) ? "Spin"
            : On(m.DailyReward) ? "DailyReward" : On(m.exit_panel) ? "Quit" : null;
    }

    sealed record Saved(IPrefsStore Store, IAnalyticsService? Analytics, bool Autopilot, bool Recording, bool Quiet)
    {
        public static Saved Now() => new(PlayerPrefs.Store, Constants.Analytics, GameplayScenes.Autopilot, ReplayRecorder.Enabled, WalletNotices.Quiet);

        public void Restore()
        {
            PlayerPrefs.Use(Store);
            Constants.Analytics = Analytics;
            GameplayScenes.Autopilot = Autopilot;
            ReplayRecorder.Enabled = Recording;
            WalletNotices.Quiet = Quiet;
        }
    }
}

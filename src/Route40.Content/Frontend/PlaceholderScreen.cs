using Route40.Engine;
using Route40.Engine.UI;
using Route40.Content.Buses;
using Route40.Content.Gameplay;
using Route40.Game.Core;
using Route40.Game.Core.SceneFlow;
using Route40.Game.Frontend;

namespace Route40.Content.Frontend;

/// <summary>
/// The screen that stands where the mode, level and bus screens will be: it says which level comes next
/// with which bus, starts it, or goes back to the menu.
/// </summary>
public sealed class PlaceholderScreen : Behaviour, IBackHandler
{
    public Text? Caption;
    public Text? Notice;
    /// <summary>The loading panel shown while the level is built.</summary>
    public SceneObject? Loading;
    public bool describeBus;

    bool _leaving;

    public static int Mode => PlayerPrefs.GetInt(Constants.lastselectedMode) == Constants.OffroadMode ? Constants.OffroadMode : Constants.CityMode;

    /// <summary>The highest open level of a mode, a real level index whatever the store holds.</summary>
    public static int NextLevel(int mode) =>
        Math.Clamp(PlayerPrefs.GetInt(Constants.LastUnlockedLevelKey(mode)), 0, Constants.TotallevelofMode[mode] - 1);

    public static int Bus => BusCatalog.Clamp(PlayerPrefs.GetInt(Constants.LastSelectedGun));

    protected override void Start()
    {
        // the level is started by a delayed load, which a frozen game would never run
        Time.TimeScale = 1f;
        MenuSounds.EnsureMenuMusic();
        int mode = Mode;
        string level = Constants.GetCurGameModeName(mode).ToUpperInvariant() + "  -  LEVEL " + (NextLevel(mode) + 1);
        string bus = BusCatalog.Profile(Bus).Name.ToUpperInvariant();
        if (Caption is not null) Caption.text = describeBus ? bus + "\n" + level : level + "\n" + bus;
        if (Notice is not null && LevelLoadProblem.Take() is { } problem) Notice.text = "That level could not be loaded: " + problem;
    }

    /// <summary>Plays the next open level of the stored mode with the stored bus.</summary>
    public void StartLevel()
    {
        if (_leaving) return;
        _leaving = true;
        int mode = Mode;
        string scene = GameBoot.PrepareLevel(mode, NextLevel(mode), Bus);
        // the loading panel is drawn before the level is built
        if (Loading is { IsDestroyed: false } panel)
        {
            panel.SetActive(true);
            var load = panel.AddComponent<Sceneload>();
            load.Scenename = scene;
            load.Delay = 0.1f;
        }
        else
        {
            Scenes.Load(scene);
        }
    }

    public void Back()
    {
        if (_leaving) return;
        _leaving = true;
        Scenes.Load(Constants.MenuScene);
    }

    public bool OnBack()
    {
        MenuSounds.Click();
        Back();
        return true;
    }
}

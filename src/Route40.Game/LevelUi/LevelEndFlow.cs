using System.Globalization;
using Route40.Engine;
using Route40.Game.Core;
using Route40.Game.Core.SceneFlow;

namespace Route40.Game.LevelUi;

/// <summary>Level facts and steps the complete, fail and pause screens share.</summary>
public static class LevelEndFlow
{
    /// <summary>Index of the last City level; finishing it moves on to Offroad.</summary>
    public const int LastCityLevel = 29;

    /// <summary>The recordings of runs, when the game records them.</summary>
    public static IRunReplays? Replays { get; set; }

    public static int Mode => PlayerPrefs.GetInt(Constants.lastselectedMode);
    public static int Level => PlayerPrefs.GetInt(Constants.lastselectedLevel);
    public static string ModeName => Constants.GetCurGameModeName(Mode);

    /// <summary>The design-event name of a press on a level screen, e.g. "City_4_Pause_resume".</summary>
    public static string EventName(string suffix) =>
        ModeName + "_" + Level.ToString(CultureInfo.InvariantCulture) + "_" + suffix;

    /// <summary>
    /// Stores the level (and mode) that comes next and says how to get there. The unlocked index is left alone:
    /// going on does not unlock anything by itself.
    /// </summary>
    public static NextLevelRoute StoreNextLevel()
    {
        int level = Level, count = PlayerPrefs.GetInt(Constants.lastselectedModeTotalmodelevel), mode = Mode;
        if (level < count - 1)
        {
            PlayerPrefs.SetInt(Constants.lastselectedLevel, level + 1);
            return NextLevelRoute.NextLevel;
        }
        if (mode != Constants.CityMode) return NextLevelRoute.LevelSelection;
        if (level < LastCityLevel) return NextLevelRoute.None;
        PlayerPrefs.SetInt(Constants.lastselectedMode, mode + 1);
        PlayerPrefs.SetInt(Constants.lastselectedLevel, 0);
        // the next mode's level count, so the gameplay scene and the unlock rule see the right one
        int next = mode + 1;
        if ((uint)next < (uint)Constants.TotallevelofMode.Length)
            PlayerPrefs.SetInt(Constants.lastselectedModeTotalmodelevel, Constants.TotallevelofMode[next]);
        return NextLevelRoute.NextMode;
    }

    /// <summary>
    /// Stores what comes next, shows the loading panel and schedules the screen's own scene step:
    /// "CurrSCene" (reload) or "LevelsScene" after <paramref name="delay"/>, "DelaySCene" (next mode) after 4 s.
    /// </summary>
    public static NextLevelRoute GoToNextLevel(LevelScreen screen, float delay)
    {
        var route = StoreNextLevel();
        Action? step = route switch
        {
            NextLevelRoute.NextLevel => screen.CurrSCene,
            NextLevelRoute.LevelSelection => screen.LevelsScene,
            NextLevelRoute.NextMode => screen.DelaySCene,
            _ => null,
        };
        if (step is null) return route;
        ShowLoading();
        screen.ScheduleStep(step, route == NextLevelRoute.NextMode ? 4f : delay);
        return route;
    }

    /// <summary>A paid video's coins: the ad-break panel goes and the wallet grows.</summary>
    public static void AddCoins(SceneObject? adBreak, int coins)
    {
        LevelScreenAds.SetShown(adBreak, false);
        Wallet.Credit(Constants.Totalreward, coins);
    }

    /// <summary>
    /// Before a scene change: the HUD's loading panel (which the level's screens look at) and, over everything,
    /// the game's loading screen, which stays up until the next scene is ready.
    /// </summary>
    public static void ShowLoading()
    {
        LevelScreenAds.SetShown(HUDListner.Instance?.Loadingpanel, true);
        SceneCover.Cover();
    }

    /// <summary>Reloads the gameplay scene that is open.</summary>
    public static void ReloadActiveScene()
    {
        RestoreTimeAndVolume();
        if (Scenes.Active is { } scene) Scenes.Load(scene.BuildIndex);
    }

    /// <summary>Level selection, in normal time (the pause menu leaves a frozen game).</summary>
    public static void LoadLevelSelection()
    {
        RestoreTimeAndVolume();
        Scenes.Load(Constants.LevelSelectionScene);
    }

    /// <summary>Hands the gameplay scene of the stored mode to the delayed loader, which waits 2 s more of game time.</summary>
    public static void LoadModeScene()
    {
        RestoreTimeAndVolume();
        GameManager.Instance.Load_Scene(GameManager.Get_CurrentModeScenename(), 2f);
    }

    /// <summary>Leaves the level: normal time and full volume, whatever the screen had set.</summary>
    public static void RestoreTimeAndVolume()
    {
        AudioListener.Volume = 1f;
        Time.TimeScale = 1f;
    }
}

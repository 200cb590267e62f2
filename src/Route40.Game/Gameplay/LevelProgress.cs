using Route40.Engine;
using Route40.Game.Core;
using Route40.Game.Gameplay.Levels;

namespace Route40.Game.Gameplay;

/// <summary>The stored mode and level of the run being played.</summary>
public static class LevelProgress
{
    public static int Mode => PlayerPrefs.GetInt(Constants.lastselectedMode);
    public static int Level => PlayerPrefs.GetInt(Constants.lastselectedLevel);
    public static int Bus => PlayerPrefs.GetInt(Constants.LastSelectedGun);
    public static bool IsCity => Mode == Constants.CityMode;
    public static string ModeName => Constants.GetCurGameModeName(Mode);

    /// <summary>The rules of the level being played, as its file states them; none outside a level.</summary>
    public static LevelRules Rules => GameplayController.Instance?.SelectedLevelData?.Rules ?? LevelRules.None;
}

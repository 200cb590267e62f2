using Route40.Engine;
using Route40.Game.Core;

namespace Route40.Game.Gameplay;

/// <summary>The stored mode and level of the run being played.</summary>
public static class LevelProgress
{
    public static int Mode => PlayerPrefs.GetInt(Constants.lastselectedMode);
    public static int Level => PlayerPrefs.GetInt(Constants.lastselectedLevel);
    public static int Bus => PlayerPrefs.GetInt(Constants.LastSelectedGun);
    public static bool IsCity => Mode == Constants.CityMode;
    public static string ModeName => Constants.GetCurGameModeName(Mode);

    public static bool CityLevel(int index) => IsCity && Level == index;
}

using Route40.Engine;
using Route40.Game.Core;

namespace Route40.Game.Tests.LevelUi;

/// <summary>The real gameplay scene of one level (City unless asked), loaded headless and silent; disposing clears it all.</summary>
sealed class GameplaySceneBed : IDisposable
{
    public readonly Core.PrefsSandbox Prefs = new();
    public readonly Core.RecordingAnalyticsService Analytics = new();

    public GameplaySceneBed(int level, Action? beforeLoad = null, int mode = Constants.CityMode)
    {
        Runtime.Reset();
        Route40.Driving.Controls.DrivingSettings.Reset();
        PlayerPrefs.SetInt(Constants.lastselectedMode, mode);
        PlayerPrefs.SetInt(Constants.lastselectedLevel, level);
        PlayerPrefs.SetInt(Constants.lastselectedModeTotalmodelevel, Constants.TotallevelofMode[mode]);
        Constants.Analytics = Analytics;
        beforeLoad?.Invoke();
        Route40.Content.Gameplay.GameplayScenes.WithSound = false;
        Route40.Content.Gameplay.GameplayScenes.Register();
        Scenes.LoadImmediate(mode == Constants.CityMode ? Constants.CityGameplayScene : Constants.OffroadGameplayScene);
    }

    public void Dispose()
    {
        Route40.Content.Gameplay.GameplayScenes.WithSound = true;
        Constants.isGamePaused = false;
        Runtime.Reset();
        Scenes.ClearRegistry();
        Route40.Driving.Controls.DrivingSettings.Reset();
        Prefs.Dispose();
    }
}

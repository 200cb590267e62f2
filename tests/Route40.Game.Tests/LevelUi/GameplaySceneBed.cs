using Route40.Engine;
using Route40.Game.Core;

namespace Route40.Game.Tests.LevelUi;

/// <summary>The real City gameplay scene of one level, loaded headless and silent; disposing clears it all.</summary>
sealed class GameplaySceneBed : IDisposable
{
    public readonly Core.PrefsSandbox Prefs = new();
    public readonly Core.RecordingAnalyticsService Analytics = new();

    public GameplaySceneBed(int level, Action? beforeLoad = null)
    {
        Runtime.Reset();
        Route40.Driving.Controls.DrivingSettings.Reset();
        PlayerPrefs.SetInt(Constants.lastselectedMode, Constants.CityMode);
        PlayerPrefs.SetInt(Constants.lastselectedLevel, level);
        PlayerPrefs.SetInt(Constants.lastselectedModeTotalmodelevel, 30);
        Constants.Analytics = Analytics;
        beforeLoad?.Invoke();
        Route40.Content.Gameplay.GameplayScenes.WithSound = false;
        Route40.Content.Gameplay.GameplayScenes.Register();
        Scenes.LoadImmediate(Constants.CityGameplayScene);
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

/*
 * Sets up the engine's static state for one level, loads its scene, and puts the shared state back
 * on Dispose. Tests hold it in a using statement, drive the scene with Tap and Runtime.Frame, and
 * read Prefs, Analytics or Audio afterwards. Since that state is global, only one bed may be live
 * at a time.
 */
using Route40.Engine;
using Route40.Game.Core;

namespace Route40.Game.Tests.LevelUi;

/// <summary>The real City gameplay scene of one level, loaded headless and silent; disposing clears it all.</summary>
sealed class GameplaySceneBed : IDisposable
{
    public readonly Core.PrefsSandbox Prefs = new();
    public readonly Core.RecordingAnalyticsService Analytics = new();

    /// <summary>What the scene played, when the bed was made with sound.</summary>
    public readonly RecordingAudioBackend? Audio;

    /// <summary>
    /// The field initializers run first, so the sandbox exists before the preferences below are
    /// written. The mode also indexes TotallevelofMode, so it must be a valid index there.
    /// </summary>
    public GameplaySceneBed(int level, Action? beforeLoad = null, bool withSound = false, int mode = Constants.CityMode)
    {
        Runtime.Reset();
        Route40.Driving.Controls.DrivingSettings.Reset();
        PlayerPrefs.SetInt(Constants.lastselectedMode, mode);
        PlayerPrefs.SetInt(Constants.lastselectedLevel, level);
        PlayerPrefs.SetInt(Constants.lastselectedModeTotalmodelevel, Constants.TotallevelofMode[mode]);
        if (withSound) AudioOutput.Backend = Audio = new RecordingAudioBackend();
        Constants.Analytics = Analytics;
        // Runs after the preferences are written and before the scene loads, so a test can still
        // change what the scene will read.
        beforeLoad?.Invoke();
        Route40.Content.Gameplay.GameplayScenes.WithSound = withSound;
        Route40.Content.Gameplay.GameplayScenes.Register();
        Scenes.LoadImmediate(mode == Constants.CityMode ? Constants.CityGameplayScene : Constants.OffroadGameplayScene);
    }

    /// <summary>A key pressed for one frame and released on the next.</summary>
    public static void Tap(KeyCode key)
    {
        Input.SetKey(key, true);
        Runtime.Frame(0.02f);
        Input.SetKey(key, false);
        Runtime.Frame(0.02f);
    }

    public static void Tap(GamepadButton button)
    {
        Input.SetButton(button, true);
        Runtime.Frame(0.02f);
        Input.SetButton(button, false);
        Runtime.Frame(0.02f);
    }

    /// <summary>
    /// Prefs goes last, so the resets above it run while the sandbox still exists.
    /// </summary>
    public void Dispose()
    {
        Route40.Content.Gameplay.GameplayScenes.WithSound = true;
        Constants.isGamePaused = false;
        Runtime.Reset();
        if (Audio is not null) AudioOutput.Backend = new SilentAudioBackend();
        Route40.Game.Audio.SoundsManager.Instance = null;
        Route40.Game.LevelUi.ControlHints.Reset();
        Scenes.ClearRegistry();
        Route40.Driving.Controls.DrivingSettings.Reset();
        Prefs.Dispose();
    }
}

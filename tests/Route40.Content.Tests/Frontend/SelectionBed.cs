/*
 * Sets up the whole game for a test and takes it down again. The constructor resets the runtime,
 * swaps in its own store and event recorder, registers the scenes and adds the ads, and only then
 * runs beforeLoad, so that callback sees the finished setup. The test then loads scenes and moves
 * time with Wait.
 */
using Route40.Engine;
using Route40.Content.Boot;
using Route40.Content.Gameplay;
using Route40.Game.Core;
using Route40.Game.Frontend;
using Route40.Testing.Ads;

namespace Route40.Content.Tests.Frontend;

/// <summary>
/// Every scene of the game registered, headless and silent, on a fresh in-memory preference store, with an ad
/// service the test drives (or none); disposing puts everything back.
/// </summary>
sealed class SelectionBed : IDisposable
{
    /// <summary>
    /// This and the analytics service are captured by initializers, before the constructor replaces
    /// them.
    /// </summary>
    readonly IPrefsStore _store = PlayerPrefs.Store;
    readonly IAnalyticsService? _analytics = Constants.Analytics;
    public readonly List<string> Events = [];
    public FakeMediation? Ads;

    public SelectionBed(bool withAds = true, Action? beforeLoad = null)
    {
        Runtime.Reset();
        PlayerPrefs.Use(new MemoryPrefsStore());
        Constants.Analytics = new Recorder(Events);
        Constants.TryWeapon = false;
        BusTrial.Reset();
        GameplayScenes.WithSound = false;
        SceneRegistrations.RegisterAll();
        if (withAds)
        {
            var ads = new SceneObject("Ads");
            Ads = ads.AddComponent<FakeMediation>();
            // Without this the ad object would go away with the first scene load.
            SceneObject.KeepAcrossLoads(ads);
        }
        beforeLoad?.Invoke();
    }

    public Scene Load(string scene) => Scenes.LoadImmediate(scene);

    public static T Find<T>() where T : class => SceneObject.FindObjectOfType<T>() ?? throw new InvalidOperationException("no " + typeof(T).Name);

    /// <summary>
    /// Time moves in steps of 0.1 seconds, so tests leave a margin around each expected delay.
    /// </summary>
    public static void Wait(float seconds) => Runtime.Advance(seconds, 0.1f);

    public string Scene => Scenes.Active?.Name ?? "";

    public void Dispose()
    {
        GameplayScenes.WithSound = true;
        Constants.TryWeapon = false;
        Constants.isGamePaused = false;
        BusTrial.Reset();
        LevelThumbnails.Service = null;
        Runtime.Reset();
        Scenes.ClearRegistry();
        Route40.Driving.Controls.DrivingSettings.Reset();
        // Restored after the reset, so anything written during teardown stays in the in-memory
        // store.
        PlayerPrefs.Use(_store);
        Constants.Analytics = _analytics;
    }

    sealed class Recorder(List<string> events) : IAnalyticsService
    {
        public void LogEvent(string name) => events.Add(name);
    }
}

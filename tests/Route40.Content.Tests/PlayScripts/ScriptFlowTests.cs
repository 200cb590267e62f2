/*
 * Plays the sample scripts that lie beside the test binaries against the game's scenes, headless,
 * and checks both the outcome and the analytics events logged on the way. Each test puts a
 * KeptEvents in the process-wide analytics slot, parses a script file and runs it from a named
 * scene. The demo test adds checks that the services and preferences are as they were once the
 * script ends. The constructor installs an empty in-memory store, and Dispose resets the runtime,
 * scenes, demo and recorder before it restores the old services.
 */
using Route40.Content.PlayScripts;
using Route40.Engine;
using Route40.Game.Core;

namespace Route40.Content.Tests.PlayScripts;

/// <summary>The sample scripts in scripts/ play the flows of the real game headless, end to end.</summary>
[Collection("Runtime")]
public sealed class ScriptFlowTests : IDisposable
{
    readonly IPrefsStore _prefs = PlayerPrefs.Store;
    readonly IAnalyticsService? _analytics = Constants.Analytics;

    /// <summary>
    /// Keeps event names in the order they are logged, so a test can search them after the run.
    /// </summary>
    sealed class KeptEvents : IAnalyticsService
    {
        public readonly List<string> Events = [];
        public void LogEvent(string name) => Events.Add(name);
    }

    public ScriptFlowTests() => PlayerPrefs.Use(new MemoryPrefsStore());

    public void Dispose()
    {
        Runtime.Reset();
        Scenes.ClearRegistry();
        Route40.Content.Demo.DemoMode.Reset();
        Route40.Content.Replays.ReplayRecorder.Reset();
        PlayerPrefs.Use(_prefs);
        Constants.Analytics = _analytics;
    }

    /// <summary>
    /// Each row names a script, an event that must be logged during it and the scene it starts in.
    /// The event is compared as a whole name, not as a part of one, so Menu_Play_ must appear
    /// exactly so.
    /// </summary>
    [Theory]
    [InlineData("level-complete-next.play", "Success_Mode_City_Level_1", "gameplay")]
    [InlineData("fail-revive.play", "Fail_Mode_City_Level_0", "gameplay")]
    [InlineData("pause-restart-home.play", "Start_Mode_City_Level_0", "gameplay")]
    [InlineData("offroad-cutscene.play", "Success_Mode_Offroad_Level_2", "Gameplay_Offroad")]
    [InlineData("select-level-bus-complete.play", "Success_Mode_City_Level_0", "Level_Selection")]
    [InlineData("garage-buy-drive.play", "Start_Mode_City_Level_0", "BUS_SELECTION")]
    [InlineData("offroad-locked-then-open.play", "Selected_Mode_Offroad", "Level_Selection")]
    [InlineData("cabin-drive.play", "Success_Mode_City_Level_0", "gameplay")]
    [InlineData("first-run-menu.play", "Menu_Play_", "Splash")]
    [InlineData("city-traffic.play", "Success_Mode_City_Level_0", "gameplay")]
    [InlineData("camera-view.play", "Start_Mode_City_Level_0", "Menu")]
    [InlineData("watch-replay.play", "Success_Mode_City_Level_0", "gameplay")]
    [InlineData("record-a-run.play", "Success_Mode_City_Level_0", "Level_Selection")]
    public void A_sample_flow_plays_through_headless(string file, string anEvent, string scene)
    {
        var events = new KeptEvents();
        Constants.Analytics = events;
        var script = PlayScript.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "scripts", file)), out var errors);
        Assert.Empty(errors);
        var output = new StringWriter();
        var outcome = HeadlessPlay.Run(script!, scene, output);
        Assert.True(outcome.Passed, outcome.Report() + "\n" + output);
        Assert.Contains(anEvent, events.Events);
    }

    [Fact]
    public void The_demo_starts_after_a_minute_idle_on_the_menu_and_leaves_nothing_behind()
    {
        // Taken after the constructor's swap, so this is the in-memory store. The later Same check
        // then needs this very object back, not one with equal contents.
        var store = PlayerPrefs.Store;
        var events = new KeptEvents();
        Constants.Analytics = events;
        var script = PlayScript.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "scripts", "demo-idle-menu.play")), out var errors);
        Assert.Empty(errors);
        var output = new StringWriter();
        var outcome = HeadlessPlay.Run(script!, "Menu", output);
        Assert.True(outcome.Passed, outcome.Report() + "\n" + output);
        // the demo's level is nobody's run: no level start reaches the analytics
        Assert.DoesNotContain(events.Events, e => e.StartsWith("Start_Mode", StringComparison.Ordinal));
        Assert.Same(events, Constants.Analytics);
        Assert.False(Route40.Content.Demo.DemoMode.Active);
        // the demo's own settings (no ads) and its levels stayed in its overlay
        Assert.Same(store, PlayerPrefs.Store);
        // Looks in the store under the demo's overlay: a key written through to it would show up
        // here, whatever its value.
        Assert.False(PlayerPrefs.HasKey(Constants.RemoveAds));
        Assert.False(PlayerPrefs.HasKey(Constants.LastUnlockedLevelKey(Constants.CityMode)));
    }
}

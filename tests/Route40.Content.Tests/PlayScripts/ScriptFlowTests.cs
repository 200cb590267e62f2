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
        PlayerPrefs.Use(_prefs);
        Constants.Analytics = _analytics;
    }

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
}

/*
 * Runs the first-run play script from the splash scene, on empty in-memory preferences and with a
 * recorder in place of the analytics service. Both replaced services are static, so Dispose puts
 * the earlier ones back after clearing the runtime and the scene registry.
 */
using Route40.Content.PlayScripts;
using Route40.Engine;
using Route40.Game.Core;
using Route40.Game.Core.SceneFlow;

namespace Route40.Content.Tests.Frontend;

/// <summary>The first-run script of scripts/ plays a fresh player's way through the chain and every menu panel, headless.</summary>
[Collection("Runtime")]
public sealed class FirstRunScriptTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so these two hold the services as they
    /// were before it swaps them.
    /// </summary>
    readonly IPrefsStore _prefs = PlayerPrefs.Store;
    readonly IAnalyticsService? _analytics = Constants.Analytics;

    sealed class KeptEvents : IAnalyticsService
    {
        public readonly List<string> Events = [];
        public void LogEvent(string name) => Events.Add(name);
    }

    readonly KeptEvents _events = new();

    public FirstRunScriptTests()
    {
        PlayerPrefs.Use(new MemoryPrefsStore());
        Constants.Analytics = _events;
    }

    public void Dispose()
    {
        Runtime.Reset();
        Scenes.ClearRegistry();
        PlayerPrefs.Use(_prefs);
        Constants.Analytics = _analytics;
    }

    [Fact]
    public void A_fresh_player_answers_each_prompt_once_and_visits_every_panel_of_the_menu()
    {
        var script = PlayScript.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "scripts", "first-run-menu.play")), out var errors);
        Assert.Empty(errors);
        var output = new StringWriter();
        var outcome = HeadlessPlay.Run(script!, SceneNames.Splash, output);
        Assert.True(outcome.Passed, outcome.Report() + "\n" + output);
        // Other events are ignored; these two must each occur once, in this order.
        Assert.Equal(["No_Click_", "Menu_Play_"], _events.Events.Where(e => e is "No_Click_" or "Menu_Play_"));
    }
}

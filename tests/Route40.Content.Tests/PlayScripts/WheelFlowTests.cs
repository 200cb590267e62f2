using Route40.Content.PlayScripts;
using Route40.Engine;
using Route40.Game.Core;
using Route40.Game.Frontend;

namespace Route40.Content.Tests.PlayScripts;

/// <summary>The lucky wheel's sample flow (spin, collect, balance and cool-down) played headless from the menu.</summary>
[Collection("Runtime")]
public sealed class WheelFlowTests : IDisposable
{
    readonly IPrefsStore _prefs = PlayerPrefs.Store;

    public WheelFlowTests()
    {
        PlayerPrefs.Use(new MemoryPrefsStore());
        Spinner.getReward = false;
    }

    public void Dispose()
    {
        Runtime.Reset();
        Scenes.ClearRegistry();
        PlayerPrefs.Use(_prefs);
        Spinner.getReward = false;
        Spinner.Draws = Random.Shared;
    }

    [Fact]
    public void Spin_collect_then_the_balance_and_the_cool_down_hold()
    {
        var script = PlayScript.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "scripts", "wheel-spin-collect.play")), out var errors);
        Assert.Empty(errors);
        var output = new StringWriter();
        var outcome = HeadlessPlay.Run(script!, Route40.Content.Frontend.WheelPreview.Name, output);
        Assert.True(outcome.Passed, outcome.Report() + "\n" + output);
        Assert.Equal(1, PlayerPrefs.GetInt(Constants.GetLastTime));
    }
}

/*
 * Plays the sample scripts for the lucky wheel and the bonus level from the menu, headless, then
 * checks one value each leaves behind. Both tests go through Play, which asserts that the file
 * parses and the run passes. The wheel keeps static state, so the constructor and Dispose both
 * reset it around the in-memory preference store.
 */
using Route40.Content.PlayScripts;
using Route40.Engine;
using Route40.Game.Core;
using Route40.Game.Frontend;

namespace Route40.Content.Tests.PlayScripts;

/// <summary>The sample flows of the lucky wheel (spin, collect, balance and cool-down) and of the bonus level, played headless.</summary>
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
        // Draws is static as well, so a source of random numbers set during a test would carry
        // over to later ones.
        Spinner.Draws = Random.Shared;
    }

    static void Play(string file, string scene)
    {
        var script = PlayScript.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "scripts", file)), out var errors);
        Assert.Empty(errors);
        var output = new StringWriter();
        var outcome = HeadlessPlay.Run(script!, scene, output);
        Assert.True(outcome.Passed, outcome.Report() + "\n" + output);
    }

    [Fact]
    public void Spin_collect_then_the_balance_and_the_cool_down_hold()
    {
        Play("wheel-spin-collect.play", Route40.Game.Core.SceneFlow.SceneNames.Menu);
        Assert.Equal(1, PlayerPrefs.GetInt(Constants.GetLastTime));
    }

    [Fact]
    public void The_menus_bonus_video_opens_the_bonus_level_which_drives_pauses_and_goes_home()
    {
        Play("bonus-pause-home.play", Route40.Game.Core.SceneFlow.SceneNames.Menu);
        // The script pauses the level on its way, so this checks that going home left time running
        // again. It must be read before Dispose resets the runtime.
        Assert.Equal(1f, Time.TimeScale);
    }
}

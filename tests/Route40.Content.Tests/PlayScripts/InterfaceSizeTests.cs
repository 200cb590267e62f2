/*
 * Plays headless scripts at several interface scales and window sizes, and fails where the layout
 * check finds widgets that overlap or leave the screen. The two theories put a scale preference in
 * front of script text, parse it, run it from a start scene through HeadlessPlay and assert on the
 * outcome. The last test skips scripts and calls the layout check on a hand-made canvas, to show
 * that it does report faults. Preferences, analytics and screen size belong to the process, so the
 * constructor swaps the first two and Dispose puts all three back.
 */
using Route40.Content.PlayScripts;
using Route40.Engine;
using Route40.Game.Core;

namespace Route40.Content.Tests.PlayScripts;

/// <summary>The main screens at each interface size: nothing that could be pressed overlaps another or leaves the screen.</summary>
[Collection("Runtime")]
public sealed class InterfaceSizeTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so these two hold what was in place
    /// before the swap.
    /// </summary>
    readonly IPrefsStore _prefs = PlayerPrefs.Store;
    readonly IAnalyticsService? _analytics = Constants.Analytics;

    public InterfaceSizeTests()
    {
        PlayerPrefs.Use(new MemoryPrefsStore());
        Constants.Analytics = new UnkeptAnalyticsService();
    }

    public void Dispose()
    {
        // the mode is the process's, like the scale: later tests start without it
        DisplaySettings.SetColourBlind(false);
        Runtime.Reset();
        Scenes.ClearRegistry();
        // The theories resize the screen to as much as 1920x1080, and that size would otherwise
        // carry over into later tests.
        Screen.SetSize(1280, 720, false);
        PlayerPrefs.Use(_prefs);
        Constants.Analytics = _analytics;
    }

    [Theory]
    [InlineData(100, 1280, 720)]
    [InlineData(125, 1280, 720)]
    [InlineData(150, 1280, 720)]
    [InlineData(150, 1920, 1080)]
    [InlineData(125, 1600, 1200)]
    public void The_main_screens_keep_their_widgets_apart_and_on_screen(int percent, int width, int height)
    {
        Screen.SetSize(width, height, false);
        string tour = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "scripts", "ui-size-tour.play"));
        var script = PlayScript.Parse("set-pref UiScale " + percent + "\n" + tour, out var errors);
        Assert.Empty(errors);
        var output = new StringWriter();
        var outcome = HeadlessPlay.Run(script!, "Menu", output);
        Assert.True(outcome.Passed, outcome.Report() + "\n" + output);
    }

    /// <summary>
    /// Crosses each scene name of the preview with four scale and size combinations, so a name
    /// added there is covered with no change here.
    /// </summary>
    public static TheoryData<string, int, int, int> LevelScreens()
    {
        var data = new TheoryData<string, int, int, int>();
        foreach (string scene in Content.LevelUi.LevelScreensPreview.SceneNames)
            foreach (var (percent, width, height) in new[] { (100, 1280, 720), (150, 1280, 720), (150, 1920, 1080), (125, 1600, 1200) })
                data.Add(scene, percent, width, height);
        return data;
    }

    /// <summary>
    /// The level screen is itself the start scene, so the script only waits half a second and then
    /// checks the layout.
    /// </summary>
    [Theory]
    [MemberData(nameof(LevelScreens))]
    public void The_level_screens_keep_their_widgets_apart_and_on_screen(string scene, int percent, int width, int height)
    {
        Screen.SetSize(width, height, false);
        // the pause, end and revive screens with WATCH REPLAY where a recorded run has it, the ad break, the HUD with its signals
        var script = PlayScript.Parse("set-pref UiScale " + percent + "\nset-pref ColourBlindMode 1\nwait 0.5\nexpect layout\n", out var errors);
        Assert.Empty(errors);
        var outcome = HeadlessPlay.Run(script!, scene, new StringWriter());
        Assert.True(outcome.Passed, scene + ": " + outcome.Report());
    }

    /// <summary>
    /// On a 1280-wide screen the 100-wide buttons centred at 300 and 340 span 250 to 350 and 290 to
    /// 390, so A and B share 60 units. C, centred at 1270, reaches 1320 and sticks out by 40. The
    /// exact count of two also rules out false reports.
    /// </summary>
    [Fact]
    public void The_check_finds_a_button_off_the_screen_and_two_that_overlap()
    {
        Runtime.Reset();
        var canvas = Engine.UI.UiFactory.CreateCanvas("Canvas");
        foreach (var (name, x) in new[] { ("A", 300f), ("B", 340f), ("C", 1270f) })
        {
            var b = Engine.UI.UiFactory.CreateButton(canvas.Transform, name, null, name, 20, new System.Numerics.Vector2(100f, 60f));
            b.rectTransform.Place(System.Numerics.Vector2.Zero, new System.Numerics.Vector2(x, 200f), new System.Numerics.Vector2(100f, 60f), new System.Numerics.Vector2(0.5f));
        }
        Runtime.Frame(0.02f);
        var problems = UiLayoutCheck.Problems();
        Assert.Equal(2, problems.Count);
        // Either order of the pair is accepted; && binds tighter than ||, so each side names both
        // buttons.
        Assert.Contains(problems, p => p.Contains("(A)", StringComparison.Ordinal) && p.Contains("(B) overlap", StringComparison.Ordinal) || p.Contains("(B)", StringComparison.Ordinal) && p.Contains("(A) overlap", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("(C) leaves the screen", StringComparison.Ordinal));
    }
}

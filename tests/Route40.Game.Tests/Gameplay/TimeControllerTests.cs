/*
 * Checks the level countdown: which table slot a level index picks, how seconds become the clock
 * text, and when the clock waits, runs, freezes and reports. The slot and text tests call static
 * methods directly, while the others build a RunRig and step simulated time. They share
 * process-wide state, so the class belongs to the Runtime collection, whose tests xUnit runs one
 * after another.
 */
using Route40.Game.Gameplay;
using static Route40.Game.Tests.Gameplay.RunRig;

namespace Route40.Game.Tests.Gameplay;

[Collection("Runtime")]
public sealed class TimeControllerTests
{
    /// <summary>
    /// The cases fit (level + 1) modulo 10: 9 gives 0, 10 gives 1 and 29 gives 0 again.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(9, 0)]
    [InlineData(10, 1)]
    [InlineData(11, 2)]
    [InlineData(29, 0)]
    public void Each_level_index_uses_its_table_slot(int level, int slot) => Assert.Equal(slot, TimeController.SlotOf(level));

    /// <summary>
    /// Fractions are cut, not rounded, and negatives show as zero. The leading zero is fixed: 600
    /// seconds is "0" followed by "10:00".
    /// </summary>
    [Theory]
    [InlineData(125f, "02:05")]
    [InlineData(9.5f, "00:09")]
    [InlineData(600f, "010:00")]
    [InlineData(0.01f, "00:00")]
    [InlineData(-0.5f, "00:00")]
    [InlineData(5999f, "099:59")]
    [InlineData(6000f, "0100:00")]
    public void The_figure_is_a_zero_then_minutes_and_two_digit_seconds(float seconds, string figure)
    {
        Assert.Equal(figure, TimeController.Figure(seconds));
        // a figure the clock shows again is the same string: the ticking HUD makes no garbage
        if (seconds < 6000f) Assert.Same(TimeController.Figure(seconds), TimeController.Figure(seconds));
    }

    [Fact]
    public void The_countdown_reports_once_freezes_at_zero_and_a_revive_runs_without_a_second_report()
    {
        using var rig = new RunRig(0, 9, r => r.Timer.timeToCompleteLevels[0] = 2);
        Assert.Equal(2f, rig.Timer.FullTime, 2);
        rig.PressStartEngine();
        Run(2.1f);
        Assert.True(Shown(rig.Hud.RevivePanel));
        Assert.True(TimeController.isTimeOver);
        Assert.Equal("00:00", rig.Timer.timecounterText!.text);

        // Hidden by hand, so a second report would be seen as the panel coming back.
        rig.Hud.RevivePanel!.SetActive(false);
        rig.Timer.AddTimeOnVideo();
        Run(1f);
        Assert.Equal("00:01", rig.Timer.timecounterText.text);
        Run(2f);
        Assert.False(Shown(rig.Hud.RevivePanel));
        Assert.Equal("00:00", rig.Timer.timecounterText.text);
        Assert.False(rig.Gc.LevelFail);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Clock_and_tank_wait_for_the_engine_start(int mode)
    {
        using var rig = new RunRig(mode, 0);
        Run(30f); // reading the objective
        Assert.Equal(rig.Timer.FullTime, rig.Timer.timeToCompleteLevel);
        Assert.Equal("05:00", rig.Timer.timecounterText!.text);
        Assert.Equal(500f, rig.Fuel.currentfuel);
        if (mode == 0) rig.PressStartEngine();
        else rig.Loader.objectivepanel!.AddComponent<Game.LevelUi.ObjectivePanel>().startGame(); // offroad: LET'S GO starts the engine
        Run(10f);
        // The margin of 0.1 allows for frame steps; fuel drops by about one unit per second.
        Assert.InRange(rig.Timer.timeToCompleteLevel, rig.Timer.FullTime - 10.1f, rig.Timer.FullTime - 9.9f);
        Assert.InRange(rig.Fuel.currentfuel, 490f, 491f);
    }

    [Fact]
    public void Completion_stops_the_countdown()
    {
        using var rig = new RunRig(0, 0);
        Run(1f);
        rig.Gc.LevelCompleteHandling();
        float left = rig.Timer.timeToCompleteLevel;
        Run(3f);
        Assert.Equal(left, rig.Timer.timeToCompleteLevel);
    }
}

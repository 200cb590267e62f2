using Route40.Game.Gameplay;
using Route40.Game.Tests.Core;

namespace Route40.Game.Tests.Gameplay;

[Collection("Runtime")]
public sealed class LevelRunTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    public void The_autopilot_completes_the_first_level_of_each_mode_headless(int mode, int level)
    {
        using var prefs = new PrefsSandbox();
        var outcome = LevelRun.Play(mode, level, 0, autopilot: true, maxGameSeconds: 900f);
        Assert.True(outcome.Completed, $"{outcome.Reason} after {outcome.GameTime:0.0} s, stops {outcome.StopsServed}/{outcome.Stops}, fuel {outcome.FuelLeft}");
        Assert.Equal(outcome.Stops, outcome.StopsServed);
        Assert.True(outcome.GameTime < outcome.TimeLimit);
    }
}

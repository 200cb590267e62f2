/*
 * Plays the first three city levels from start to finish with the autopilot off, steering through
 * simulated key presses. LevelRun.Play runs the level and calls back after every frame, where an
 * ArrowKeyPlayer looks at the scene and sets keys; its records are then judged together with the
 * outcome.
 */
using Route40.Content.Runs;
using Route40.Game.Core;
using Route40.Game.Tests.Core;

namespace Route40.Game.Tests.Gameplay;

[Collection("Runtime")]
public sealed class ArrowKeyDriveTests
{
    /// <summary>How far the bus's centre may stray from its lane's line: its body stays clear of the kerb and the centre line.</summary>
    const float LaneSlack = 1.25f;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_player_on_the_arrow_keys_alone_drives_the_first_city_levels_in_lane_at_the_roads_speed(int level)
    {
        using var prefs = new PrefsSandbox();
        ArrowKeyPlayer? player = null;
        var outcome = LevelRun.Play(Constants.CityMode, level, 0, autopilot: false, maxGameSeconds: 600f, afterFrame: s =>
        {
            // The player needs the built scene, which first becomes available in this callback, so
            // it is created on the first frame and kept.
            player ??= new ArrowKeyPlayer(s);
            player.Step(LevelRun.FrameSeconds);
        });

        string drive = $"City {level + 1}: {outcome.Reason} after {outcome.GameTime:0} of {outcome.TimeLimit:0} s at {player!.Distance:0} m; " +
                       $"strayed {player.MostRight:0.00} m right and {player.MostLeft:0.00} m left (worst at {player.WorstAt:0} m); " +
                       $"speed {player.MeanSpeedShare:P0} of the road's; {player.ArrowPresses} arrow presses";
        Assert.True(outcome.Completed, drive);
        Assert.Equal(outcome.Stops, outcome.StopsServed);
        Assert.True(player.MostRight < LaneSlack && player.MostLeft < LaneSlack, drive);
        Assert.True(player.MeanSpeedShare > 0.9f, drive);
        // More than 20 presses show that the arrows did the steering.
        Assert.True(player.ArrowPresses > 20, drive);
    }
}

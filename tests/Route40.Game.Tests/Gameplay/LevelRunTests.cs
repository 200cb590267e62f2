/*
 * Plays whole levels headless with the autopilot through LevelRun.Play and judges the outcome it
 * returns. Each test opens a prefs sandbox first, so the run starts from its own prefs. The
 * broken-file test also points the static LevelCatalog.Root at a temporary folder and has to put
 * it back.
 */
using Route40.Game.Gameplay;
using Route40.Game.Tests.Core;
using Route40.Content.Runs;
using Route40.Game.Gameplay.Levels;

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
        // The cap of 900 game seconds ends a run that gets stuck, which then fails with its reason
        // in the message.
        var outcome = LevelRun.Play(mode, level, 0, autopilot: true, maxGameSeconds: 900f);
        Assert.True(outcome.Completed, $"{outcome.Reason} after {outcome.GameTime:0.0} s, stops {outcome.StopsServed}/{outcome.Stops}, fuel {outcome.FuelLeft}");
        Assert.Equal(outcome.Stops, outcome.StopsServed);
        // on the level's clock, which waits while a camera tour opens the level
        Assert.True(outcome.ClockTime < outcome.TimeLimit);
        Assert.True(outcome.Coins > 0, "the first levels have coin pickups on the route");
    }

    [Fact]
    public void City_2_reaches_the_pump_on_its_fifth_of_a_tank_and_completes_through_the_fill()
    {
        using var prefs = new PrefsSandbox();
        bool filled = false;
        // The fill panel is closed again by the end of the run, so it is watched after every frame
        // and one sighting is kept.
        var outcome = LevelRun.Play(0, 1, 0, autopilot: true, maxGameSeconds: 300f,
            afterFrame: s => filled |= s.Hud.FillPanel.ActiveSelf);
        Assert.True(outcome.Completed, outcome.Reason);
        Assert.True(filled);
        Assert.InRange(outcome.FuelLeft, 1f, 100f);
    }

    [Fact]
    public void A_broken_level_file_is_reported_with_its_file_and_the_run_ends_without_a_scene()
    {
        using var prefs = new PrefsSandbox();
        string root = LevelCatalog.Root;
        // A fresh GUID in the name keeps runs on the same machine out of each other's folder.
        string dir = Path.Combine(Path.GetTempPath(), "route40-levels-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "city"));
        // The JSON breaks off inside the route array, so parsing must fail. Level index 0 is read
        // from level01.json.
        File.WriteAllText(Path.Combine(dir, "city", "level01.json"), "{ \"name\": \"Broken\", \"route\": [ ");
        try
        {
            LevelCatalog.Root = dir;
            var outcome = LevelRun.Play(0, 0, 0, autopilot: true);
            Assert.False(outcome.Completed);
            Assert.StartsWith("level file: ", outcome.Reason);
            Assert.Contains("level01.json", outcome.Reason);
            Assert.Contains(prefs.Errors, e => e.Contains("level01.json"));
        }
        finally
        {
            // The root is restored before the delete, so a failing delete cannot leave the catalog
            // pointing at the temporary folder.
            LevelCatalog.Root = root;
            Directory.Delete(dir, true);
        }
    }
}

/*
 * Tests the bench commands' helpers: reading a level's name, taking percentiles, reporting
 * sections that allocate, and laying a level several times over as one long route. The first three
 * work on small inputs made up in the test. The last goes through the level catalogue, writes each
 * long route into a temporary folder and compares it with the level it came from.
 */
using Route40.Desktop.Commands;
using Route40.Game.Gameplay;
using Route40.Game.Gameplay.Levels;

namespace Route40.Desktop.Tests.Commands;

[Collection("Runtime")]
public sealed class BenchTests
{
    /// <summary>
    /// The number is written from 1 and kept from 0, so offroad:10 gives mode 1, level 9. Case and
    /// outer spaces do not matter. A refused text must give an error and leave the list empty.
    /// </summary>
    [Theory]
    [InlineData("city:1", true, 0, 0)]
    [InlineData(" Offroad:10 ", true, 1, 9)]
    [InlineData("offroad:11", false, 0, 0)]
    [InlineData("city", false, 0, 0)]
    [InlineData("city:x", false, 0, 0)]
    public void Levels_are_named_mode_colon_number(string text, bool ok, int mode, int level)
    {
        var into = new List<BenchLevel>();
        Assert.Equal(ok, BenchLevel.TryParse(text, into, out string? error));
        Assert.Equal(ok, error is null);
        if (ok) Assert.Equal([new BenchLevel(mode, level)], into);
        else Assert.Empty(into);
    }

    [Fact]
    public void Percentiles_take_the_nearest_rank()
    {
        // Sorted, these are 1 to 9 and 100. 0.5 of ten values is rank 5, which holds 5; 0.99 gives
        // 9.9, rounded up to rank 10, which holds 100. A share of 0 takes the smallest value, and
        // an empty list gives 0.
        double[] ms = [5, 1, 4, 2, 3, 100, 6, 7, 8, 9];
        Assert.Equal(5, BenchStats.Percentile(ms, 0.5));
        Assert.Equal(100, BenchStats.Percentile(ms, 0.99));
        Assert.Equal(1, BenchStats.Percentile(ms, 0));
        Assert.Equal(0, BenchStats.Percentile([], 0.5));
    }

    [Fact]
    public void A_section_that_allocates_in_steady_frames_fails_the_run_and_a_one_off_does_not()
    {
        var stats = new BenchStats();
        for (int i = 0; i < 340; i++)
        {
            stats.Add(1, 2, 0.5, 1, default);
            // the level's start (the first 40 frames, update allocating in each) is not steady driving; then the UI
            // allocates every tenth frame, the world once (a stop's passengers), update never
            bool steady = i >= 40;
            stats.AddGarbage(steady ? 0 : 512, i == 190 ? 4096 : 0, steady && i % 10 == 0 ? 64 : 0, 0, steady);
        }
        // Frames 40, 50 and so on to 330 are the UI's 30 out of 300. The update's garbage falls
        // outside steady driving and the world's 4096 bytes in a single frame, so neither may be
        // listed.
        var failing = Assert.Single(stats.AllocatingSections());
        Assert.StartsWith("ui (30 of 300 frames of steady driving", failing);
    }

    /// <summary>The scaling run must work whichever level is the longest, so every level is laid four times here.</summary>
    [Fact]
    public void Every_level_laid_four_times_is_a_valid_level_four_times_as_long_with_every_stop()
    {
        string temp = Directory.CreateTempSubdirectory("route40-bench-").FullName;
        try
        {
            foreach (var mode in new[] { LevelMode.City, LevelMode.Offroad })
            {
                for (int i = 0; i < LevelLimits.LevelCount(mode); i++)
                {
                    var source = LevelCatalog.Load(mode, i);
                    var (root, four) = BenchSyntheticRoute.Write(source, 4, Path.Combine(temp, $"{mode}{i}"));
                    string name = $"{mode} {i + 1}";
                    // The long route is stored as its mode's first level under its own root,
                    // whichever level it was made from.
                    Assert.True(File.Exists(Path.Combine(root, LevelCatalog.RelativePath(mode, 0))), name);
                    Assert.Equal(4 * source.Geometry.Length, four.Geometry.Length, 0.5f);
                    Assert.Single(four.Features.OfType<SpawnPoint>());
                    var finish = Assert.Single(four.Features.OfType<FinishLine>());
                    // A level may end at a finish line or at a feature tagged FinishTow; Single
                    // throws if it has both or neither. The long route has a finish line in either
                    // case, in its last copy, so three source lengths further on.
                    float end = source.Features.Single(f => f is FinishLine || f.Tag == LevelTags.FinishTow).At;
                    Assert.Equal(end + 3 * source.Geometry.Length, finish.At, 0.5f);
                    Assert.Equal(4 * source.Features.OfType<BusStop>().Count(), four.Features.OfType<BusStop>().Count());
                }
            }
        }
        finally
        {
            Directory.Delete(temp, recursive: true);
        }
    }
}

using System.Globalization;
using System.Text;
using Route40.Content.Runs;
using Route40.Engine;
using Route40.Game.Audio;
using Route40.Game.Core;
using Route40.Game.Gameplay.Levels;

namespace Route40.Game.Tests.Audio;

/// <summary>
/// Which sound cues a whole level brings, and when: levels driven by the autopilot headless, their cues as a table of
/// game times. Runs repeat to the frame, so the table is exact; a change of route, autopilot or traffic changes it,
/// and the failure prints the table the run gave.
/// </summary>
[Collection("Runtime")]
public sealed class LevelCueTableTests
{
    static string Table(IEnumerable<(DriverCue Cue, float Time)> log) =>
        string.Join("\n", log.Select(static e => e.Time.ToString("0.0", CultureInfo.InvariantCulture).PadLeft(6) + "  " + e.Cue));

    static (LevelRunOutcome Outcome, IReadOnlyList<(DriverCue, float)> Log) Play(int mode, int level)
    {
        DriverCuePlayer? player = null;
        var outcome = LevelRun.Play(mode, level, 0, autopilot: true, maxGameSeconds: 600f,
            afterFrame: _ => player ??= SceneObject.FindObjectOfType<DriverCuePlayer>());
        return (outcome, player!.Log);
    }

    static void AssertTable(string expected, IReadOnlyList<(DriverCue Cue, float Time)> log)
    {
        var want = expected.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(static l => l.Split(' ', StringSplitOptions.RemoveEmptyEntries)).Select(static p => (Cue: Enum.Parse<DriverCue>(p[1]), Time: float.Parse(p[0], CultureInfo.InvariantCulture))).ToList();
        string got = Table(log);
        Assert.True(want.Count == log.Count, $"cues heard:\n{got}");
        for (int i = 0; i < want.Count; i++)
        {
            Assert.True(want[i].Cue == log[i].Cue && MathF.Abs(want[i].Time - log[i].Time) <= 0.1f, $"cue {i + 1}: wanted {want[i].Cue} at {want[i].Time}; cues heard:\n{got}");
        }
    }

    public static TheoryData<string, int, string> ShippedLevels => new()
    {
        // starts on 100 units of fuel, with its first stop a few seconds from the start
        {
            "City 2", 1, """
              1.3  StopAhead
              1.3  LowFuel
             17.9  AtStop
             34.9  StopAhead
             45.3  AtStop
            """
        },
        // the motorway's sign, then two stops a hundred metres apart: the second is called once the bus leaves the first
        {
            "City 4", 3, """
             38.5  SpeedLimitSign
            122.7  StopAhead
            140.8  AtStop
            157.6  StopAhead
            183.9  AtStop
            """
        },
    };

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void A_city_level_driven_by_the_autopilot_brings_its_cues_at_these_times(string name, int level, string table)
    {
        var (outcome, log) = Play(Constants.CityMode, level);
        Assert.True(outcome.Completed, name + ": " + outcome.Reason);
        AssertTable(table, log);
    }

    [Fact]
    public void City_1_on_a_tight_clock_the_last_thirty_seconds_before_the_terminal()
    {
        // City 1 as it ships, but with 170 s on the clock: the autopilot needs about 153 (the second stop a little
        // later than it would be without the level's traffic)
        string root = LevelCatalog.Root;
        string dir = Path.Combine(Path.GetTempPath(), "route40-cues-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "city"));
        string level = File.ReadAllText(Path.Combine(root, "city", "level01.json"));
        File.WriteAllText(Path.Combine(dir, "city", "level01.json"), level.Replace("\"environment\":", "\"rules\": {\"timeLimit\": 170},\n  \"environment\":", StringComparison.Ordinal));
        try
        {
            LevelCatalog.Root = dir;
            var (outcome, log) = Play(Constants.CityMode, 0);
            Assert.True(outcome.Completed, outcome.Reason);
            AssertTable("""
                 18.1  StopAhead
                 44.4  AtStop
                 73.2  StopAhead
                102.8  AtStop
                141.3  LastSeconds
                """, log);
        }
        finally
        {
            LevelCatalog.Root = root;
            Directory.Delete(dir, true);
        }
    }
}

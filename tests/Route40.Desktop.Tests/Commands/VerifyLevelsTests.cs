/*
 * Runs the game's `verify-levels` command twice, once over the levels with all buses and once over
 * replays, and reads the printed table back as text. Each test first proves that the expected rows
 * are there, then looks for rows that went wrong, so an empty or cut table cannot pass as free of
 * failures. The exit code is checked last, because the earlier messages name the rows at fault.
 */
using System.Globalization;
using Xunit.Abstractions;

namespace Route40.Desktop.Tests.Commands;

/// <summary>Every level with every bus, played by the autopilot headless through the built game's `verify-levels`, completes.</summary>
public sealed class VerifyLevelsTests(ITestOutputHelper output)
{
    [Fact]
    public void Every_level_is_completed_by_the_autopilot_with_every_bus()
    {
        var run = SmokeProcess.Run(TimeSpan.FromMinutes(8), "verify-levels", "--buses", "all", "--jobs", Environment.ProcessorCount.ToString(CultureInfo.InvariantCulture));
        output.WriteLine(run.Output);
        output.WriteLine($"verify-levels took {run.Wall.TotalSeconds:0.0} s");

        // Keeps only table rows: at least four cells, a mode first and a number second. "city 3 2
        // completed ..." stays, while headings and summary lines drop out.
        var rows = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(line => line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            .Where(cells => cells.Length >= 4 && cells[0] is "city" or "offroad" && int.TryParse(cells[1], CultureInfo.InvariantCulture, out _))
            .ToList();
        var runs = rows.Select(r => (r[0], int.Parse(r[1], CultureInfo.InvariantCulture), int.Parse(r[2], CultureInfo.InvariantCulture))).ToList();
        // (30 + 10) levels with 4 buses each make 160 rows. The bus changes fastest: city 1 with
        // buses 1 to 4, then city 2. SequenceEqual also compares the order, so rows printed as
        // jobs finish would fail.
        var expected = Enumerable.Range(1, 30).Select(l => ("city", l)).Concat(Enumerable.Range(1, 10).Select(l => ("offroad", l)))
            .SelectMany(level => Enumerable.Range(1, 4).Select(bus => (level.Item1, level.l, bus))).ToList();
        Assert.True(expected.SequenceEqual(runs), "the table should list City 1–30 and Offroad 1–10 with buses 1–4 once each, in order; got:\n" + run.Output + run.Errors);

        var failed = rows.Where(r => r[3] != "completed").Select(r => string.Join(' ', r)).ToList();
        Assert.True(failed.Count == 0, $"{failed.Count} runs were not completed:\n{string.Join('\n', failed)}");
        // a completed run served every stop on its way (the first "n/m" cell), and a coin level met its goal (the last)
        var shortRuns = rows.Where(r => !Served(r.First(c => c.Contains('/'))) || (r[^1] != "-" && !Served(r[^1])))
            .Select(r => string.Join(' ', r)).ToList();
        Assert.True(shortRuns.Count == 0, $"{shortRuns.Count} runs left stops or goal coins behind:\n{string.Join('\n', shortRuns)}");
        Assert.Equal(0, run.ExitCode);
    }

    /// <summary>
    /// Compares the two halves as text: "5/5" is served and "4/5" is not. A cell without exactly
    /// one slash, such as "-", gives false, which is why the caller lets "-" through before asking.
    /// </summary>
    static bool Served(string cell) => cell.Split('/') is [var done, var all] && done == all;

    [Fact]
    public void Recordings_of_every_level_driven_by_the_autopilot_play_back_to_exactly_the_same_end()
    {
        var run = SmokeProcess.Run(TimeSpan.FromMinutes(6), "verify-levels", "--replays", "--jobs", Environment.ProcessorCount.ToString(CultureInfo.InvariantCulture));
        output.WriteLine(run.Output);
        output.WriteLine($"verify-levels --replays took {run.Wall.TotalSeconds:0.0} s");
        var rows = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(line => line.StartsWith("city ", StringComparison.Ordinal) || line.StartsWith("offroad ", StringComparison.Ordinal))
            .ToList();
        // One row per level, 30 city and 10 offroad; the buses do not multiply the rows here.
        Assert.Equal(40, rows.Count);
        // The leading space makes "same" a whole last word, so a longer word with that ending
        // counts as differing.
        var differing = rows.Where(r => !r.EndsWith(" same", StringComparison.Ordinal)).ToList();
        Assert.True(differing.Count == 0, $"{differing.Count} recordings did not play back the same:\n{string.Join('\n', differing)}");
        Assert.Equal(0, run.ExitCode);
    }
}

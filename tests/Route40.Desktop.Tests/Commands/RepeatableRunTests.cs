using System.Text.Json.Nodes;
using Xunit.Abstractions;

namespace Route40.Desktop.Tests.Commands;

/// <summary>
/// The same level with the same autopilot ends the same in every process: replays and bug reports stand on
/// it. Each level runs in two processes of the built game at once.
/// </summary>
public sealed class RepeatableRunTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData("city", 1)]
    [InlineData("city", 23)]
    [InlineData("offroad", 1)]
    [InlineData("offroad", 3)]
    public async Task Two_processes_play_a_level_to_the_same_frame(string mode, int level)
    {
        string[] args = ["run-level", "--mode", mode, "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture), "--autopilot", "--headless", "--json"];
        var runs = await Task.WhenAll(Enumerable.Range(0, 2).Select(_ => Task.Run(() => SmokeProcess.Run(TimeSpan.FromMinutes(2), args))));

        var outcomes = runs.Select(run =>
        {
            Assert.True(run.ExitCode == 0, $"{mode} {level}: exit {run.ExitCode}; {run.Errors}");
            var json = JsonNode.Parse(run.Output)!.AsObject();
            json.Remove("wallSeconds");
            return json.ToJsonString();
        }).ToArray();
        output.WriteLine(string.Join('\n', outcomes));
        Assert.Equal(outcomes[0], outcomes[1]);
    }
}

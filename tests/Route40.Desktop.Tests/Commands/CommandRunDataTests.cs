using System.Text.Json;

namespace Route40.Desktop.Tests.Commands;

/// <summary>What a headless run-level keeps: with --data-dir what the game keeps there, analytics included; without, nothing.</summary>
public sealed class CommandRunDataTests
{
    [Fact]
    public async Task A_run_with_a_data_folder_writes_the_games_analytics_there_and_one_without_keeps_nothing()
    {
        string dir = Directory.CreateTempSubdirectory("route40-rundata-").FullName;
        try
        {
            string data = Path.Combine(dir, "data"), fallback = Path.Combine(dir, "player");
            // where the game would otherwise keep things: the player's folder must stay untouched
            var env = new Dictionary<string, string?> { ["ROUTE40_DATA_DIR"] = fallback, ["HOME"] = Path.Combine(dir, "home"), ["XDG_DATA_HOME"] = Path.Combine(dir, "xdg") };
            string[] level = ["run-level", "--mode", "city", "--level", "1", "--autopilot", "--headless", "--json"];
            var runs = await Task.WhenAll(
                Task.Run(() => SmokeProcess.Run(TimeSpan.FromMinutes(2), env, [.. level, "--data-dir", data])),
                Task.Run(() => SmokeProcess.Run(TimeSpan.FromMinutes(2), env, level)));
            Assert.All(runs, r => Assert.True(r.ExitCode == 0, r.Errors));

            var events = File.ReadAllLines(Path.Combine(data, "analytics.jsonl"))
                .Select(line => JsonDocument.Parse(line).RootElement.GetProperty("event").GetString())
                .ToList();
            Assert.Equal(["Start_Mode_City_Level_0", "Success_Mode_City_Level_0"], events);
            Assert.True(File.Exists(Path.Combine(data, "prefs.json")));

            Assert.Equal([data], Directory.GetDirectories(dir)); // the run without a folder made none
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}

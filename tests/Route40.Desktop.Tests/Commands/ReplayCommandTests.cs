using System.Text.Json.Nodes;
using Route40.Content.Replays;
using Xunit.Abstractions;

namespace Route40.Desktop.Tests.Commands;

/// <summary>
/// A run recorded by the built game plays back in another process of it to the same end, and a recording made
/// for another game or another level file is refused with the reason.
/// </summary>
public sealed class ReplayCommandTests(ITestOutputHelper output, ReplayCommandTests.ScriptedRun recorded) : IClassFixture<ReplayCommandTests.ScriptedRun>
{
    /// <summary>The recording of a scripted run (keys, clicks and the autopilot from the level screens to the complete screen), made once.</summary>
    public sealed class ScriptedRun : IDisposable
    {
        public readonly string Dir = Directory.CreateTempSubdirectory("route40-replay-").FullName;
        readonly Lazy<string> _file;

        public ScriptedRun() => _file = new Lazy<string>(Record);

        public string File => _file.Value;

        string Record()
        {
            var run = SmokeProcess.Run(TimeSpan.FromMinutes(2), "play-script", Path.Combine(AppContext.BaseDirectory, "scripts", "record-a-run.play"),
                "--scene", "Level_Selection", "--headless", "--data-dir", Dir);
            Assert.True(run.ExitCode == 0, run.Output + run.Errors);
            return Assert.Single(Directory.GetFiles(Path.Combine(Dir, "replays"), "*" + Replay.Extension));
        }

        public void Dispose() => Directory.Delete(Dir, recursive: true);
    }

    readonly string _dir = recorded.Dir;

    string RecordScriptedRun() => recorded.File;

    [Fact]
    public void A_scripted_run_plays_back_in_a_new_process_to_the_same_outcome_and_game_time()
    {
        string file = RecordScriptedRun();
        // a few KB: the frames that repeat the one before cost nothing
        Assert.InRange(new FileInfo(file).Length, 100, 8 * 1024);
        var recorded = Replay.Load(file).Header.Result;
        Assert.Equal("completed", recorded.Reason);

        var run = SmokeProcess.Run(TimeSpan.FromMinutes(2), "replay", file, "--headless", "--json");
        output.WriteLine(run.Output + run.Errors);
        Assert.Equal(0, run.ExitCode);
        var json = JsonNode.Parse(run.Output.Trim().Split('\n')[^1])!.AsObject();
        Assert.Equal("completed", (string?)json["outcome"]);
        Assert.Equal(recorded.GameSeconds, (float)json["gameTime"]!);
        Assert.Equal(recorded.Frames, (int)json["frames"]!);
        Assert.True((bool)json["matches"]!);
    }

    public static TheoryData<string, string> Mismatches => new()
    {
        { "version", "it was recorded with Route40 0.0.1" },
        { "build", "(build 000000000000)" },
        { "level", "has changed since the run was recorded" },
    };

    [Theory]
    [MemberData(nameof(Mismatches))]
    public void A_recording_of_another_game_or_level_is_refused(string what, string message)
    {
        var replay = Replay.Load(RecordScriptedRun());
        var h = replay.Header;
        var changed = what switch
        {
            "version" => h with { GameVersion = "0.0.1" },
            "build" => h with { Build = "000000000000" },
            _ => h with { LevelHash = new string('0', 64) },
        };
        string file = Path.Combine(_dir, what + Replay.Extension);
        new Replay(changed, replay.Frames).Save(file);
        // the same frames with the true header play: only the changed part is refused
        Assert.Null(ReplayCompatibility.Problem(h));

        var run = SmokeProcess.Run(TimeSpan.FromMinutes(1), "replay", file, "--headless");
        Assert.Equal(2, run.ExitCode);
        Assert.Contains(message, run.Errors, StringComparison.Ordinal);
        Assert.Contains("not played", run.Errors, StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_that_is_not_a_recording_is_refused()
    {
        string file = Path.Combine(_dir, "notes" + Replay.Extension);
        File.WriteAllText(file, "ROUTE40 REPLAY\nthis is not compressed");
        var run = SmokeProcess.Run(TimeSpan.FromMinutes(1), "replay", file, "--headless");
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("damaged", run.Errors, StringComparison.Ordinal);
    }
}

/*
 * Plays a recorded run back and turns the comparison with its recorded end into console text and
 * an exit code. Build declares the arguments and picks Headless or Windowed. Both read the file
 * through Load, play it to get a ReplayPlayback and hand that to Report, which prints the outcome
 * and derives 0 or 1 from the list of differences. Code 2 is returned before Report is reached,
 * when the recording can't be loaded or played.
 */
using System.CommandLine;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Route40.Content.Replays;
using Route40.Engine;
using Route40.Game.Core;

namespace Route40.Desktop.Commands;

/// <summary>The `replay` command: plays a recorded run back, in the window or headless, and checks it ends as it did.</summary>
public static class ReplayCommand
{
    public static Command Build()
    {
        var file = new Argument<string>("FILE") { Description = "A recorded run (the data folder's replays/ keeps the last 20)" };
        var headless = new Option<bool>("--headless") { Description = "No window; play as fast as the machine allows" };
        var json = new Option<bool>("--json") { Description = "Print the outcome as one JSON object" };
        var shot = OptionValues.PathName("--screenshot", "Windowed: save one frame to this PNG file and exit", "a PNG file");
        var shotAfter = OptionValues.Seconds("--after", "Seconds of play before the screenshot", 0f, 600f, 5f);
        var command = new Command("replay", "Play a recorded run back and check it ends exactly as it did") { file, headless, json, shot, shotAfter };
        command.SetAction(parse => parse.GetValue(headless)
            ? Headless(parse.GetValue(file)!, parse.GetValue(json), Console.Out, Console.Error)
            : Windowed(parse.GetValue(file)!, Console.Out, Console.Error, parse.GetValue(shot), parse.GetValue(shotAfter)));
        return command;
    }

    /// <summary>Exit 0 when the run ended exactly as recorded, 1 when it went otherwise, 2 when it cannot be played.</summary>
    public static int Headless(string file, bool json, TextWriter output, TextWriter errors)
    {
        // Switched off before loading and playing, so log lines stay out of the output that
        // VerifyLevels parses as JSON.
        if (json) Debug.EchoToConsole = false;
        if (Load(file, errors) is not { } replay) return 2;
        // Has to precede play, so that the replayed run stores no progress or preferences of its
        // own.
        RunData.KeepNothing();
        ReplayPlayback playback;
        try
        {
            playback = ReplayRun.PlayHeadless(replay);
        }
        catch (ReplayFileException e)
        {
            // A ReplayFileException raised by play counts as unplayable, hence 2; 1 is left for a
            // run that played and differed.
            errors.WriteLine("route40: " + file + ": " + e.Message);
            return 2;
        }
        return Report(playback, json, output, errors);
    }

    public static int Windowed(string file, TextWriter output, TextWriter errors, string? screenshot = null, float after = 5f)
    {
        if (Load(file, errors) is not { } replay) return 2;
        // Asked before a window opens, so an incompatible recording costs only a message and code
        // 2.
        if (ReplayCompatibility.Problem(replay.Header) is { } problem)
        {
            errors.WriteLine("route40: " + file + ": " + problem);
            return 2;
        }
        var theatre = new ReplayTheatre(replay, exitToScene: null);
        // No DataDir is set, and with a Replay that makes DesktopHost.Run keep nothing in the data
        // folder.
        int code = DesktopHost.Run(new HostOptions { Replay = theatre, Screenshot = screenshot, ScreenshotAfter = after });
        // The host's own failures pass through unchanged, such as 3 for no display. With a
        // screenshot the loop ends at that frame, so no comparison is made and 0 says nothing
        // about a match.
        if (code != 0 || screenshot is not null) return code;
        // Has to come before Report, which would put an empty ReplayResult in place of the missing
        // one.
        if (theatre.Playback.Result is null)
        {
            errors.WriteLine("route40: the replay was left before its end");
            return 1;
        }
        return Report(theatre.Playback, false, output, errors);
    }

    /// <summary>
    /// Null means the reason has already been printed, so callers just return 2.
    /// </summary>
    static Replay? Load(string file, TextWriter errors)
    {
        try
        {
            return Replay.Load(file);
        }
        catch (ReplayFileException e)
        {
            errors.WriteLine("route40: " + e.Message);
            return null;
        }
    }

    static int Report(ReplayPlayback playback, bool json, TextWriter output, TextWriter errors)
    {
        var h = playback.Header;
        var r = playback.Result ?? new ReplayResult();
        var diffs = playback.Differences;
        if (json)
        {
            // Header level and bus count from zero and are shown from one: Level 0, Bus 3 prints
            // as level 1, bus 4.
            output.WriteLine(JsonSerializer.Serialize(new ReplayReport
            {
                Mode = Constants.GetCurGameModeName(h.Mode).ToLowerInvariant(),
                Level = h.Level + 1,
                Bus = h.Bus + 1,
                Outcome = r.Reason,
                Frames = r.Frames,
                GameTime = r.GameSeconds,
                Recorded = h.Result.Reason,
                RecordedGameTime = h.Result.GameSeconds,
                Matches = diffs.Count == 0,
                Differences = [.. diffs],
            }));
        }
        else
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{Constants.GetCurGameModeName(h.Mode)} level {h.Level + 1}, bus {h.Bus + 1}: {r.Reason} after {r.GameSeconds:0.00} s of game time ({r.Frames} frames)"));
            if (diffs.Count == 0) output.WriteLine("replay: the run ended exactly as recorded");
            else errors.WriteLine("replay: the run went otherwise than recorded: " + string.Join("; ", diffs));
        }
        return diffs.Count == 0 ? 0 : 1;
    }

    sealed record ReplayReport
    {
        [JsonPropertyName("mode")] public string Mode { get; init; } = "";
        [JsonPropertyName("level")] public int Level { get; init; }
        [JsonPropertyName("bus")] public int Bus { get; init; }
        [JsonPropertyName("outcome")] public string Outcome { get; init; } = "";
        [JsonPropertyName("frames")] public int Frames { get; init; }
        [JsonPropertyName("gameTime")] public float GameTime { get; init; }
        [JsonPropertyName("recordedOutcome")] public string Recorded { get; init; } = "";
        [JsonPropertyName("recordedGameTime")] public float RecordedGameTime { get; init; }
        [JsonPropertyName("matches")] public bool Matches { get; init; }
        /// <summary>
        /// VerifyLevels.Replay looks this name up to say what differed; under another name it would
        /// fall back to its ERROR text.
        /// </summary>
        [JsonPropertyName("differences")] public List<string> Differences { get; init; } = [];
    }
}

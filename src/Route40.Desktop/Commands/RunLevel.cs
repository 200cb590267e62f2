/*
 * Plays one level and, when asked, saves its recording. Headless sets up where data is kept, plays
 * through HeadlessRun, saves the recording, prints the report and returns 0 only for a completed
 * level. Windowed leaves the play to DesktopHost and adds just the saving. Both go through
 * SaveRecording, which takes the run from ReplayRecorder.Last and so has to follow play.
 */
using Stopwatch = System.Diagnostics.Stopwatch;
using System.Text.Json;
using Route40.Engine;

namespace Route40.Desktop.Commands;

/// <summary>The `run-level` command: one level, in the window or headless.</summary>
public static class RunLevel
{
    static readonly JsonSerializerOptions Compact = new() { WriteIndented = false };

    public static int Headless(LevelRequest request)
    {
        // the outcome is the only thing on standard output; the log still goes to its file
        if (request.Json) Debug.EchoToConsole = false;
        if (RunData.ForCommand(request.DataDir) is { } problem)
        {
            Console.Error.WriteLine("route40: " + problem);
            return 2;
        }
        var clock = Stopwatch.StartNew();
        LevelRunReport report;
        try
        {
            report = HeadlessRun.Play(request.Mode, request.Level, request.Bus, request.Autopilot);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or FormatException)
        {
            Console.Error.WriteLine("route40: " + e.Message);
            return 1;
        }
        // Read before the recording is written, so the wall time covers play alone.
        report = report with { WallSeconds = clock.Elapsed.TotalSeconds };
        // Comes before printing: if it fails, standard output stays without a report, and
        // VerifyLevels.RunOne shows the error line instead.
        if (SaveRecording(request.Record) is { } notSaved)
        {
            Console.Error.WriteLine("route40: " + notSaved);
            return 1;
        }
        if (request.Json) Console.WriteLine(JsonSerializer.Serialize(report, Compact));
        else Console.WriteLine($"{report.Mode} level {report.Level}: {report.Outcome}{(report.Reason.Length > 0 ? " (" + report.Reason + ")" : "")} after {report.GameTime:0.0} s of game time, {report.StopsServed}/{report.Stops} stops, {report.Coins} coins{(report.CoinGoal > 0 ? ", " + report.Goal + " goal coins" : "")}");
        PlayerPrefs.Save();
        // An uncompleted level still prints its report, so RunOne reads the output even when the
        // code is 1.
        return report.Completed ? 0 : 1;
    }

    public static int Windowed(LevelRequest request, string? screenshot = null, float after = 5f, int? quality = null)
    {
        var options = new HostOptions { DataDir = request.DataDir, Level = request, Screenshot = screenshot, ScreenshotAfter = after, Quality = quality };
        int code = DesktopHost.Run(options);
        // DesktopHost.Run calls ReplayRecorder.Finish on its way out, so the recording is looked
        // for only afterwards. A 0 here doesn't tell whether the level was completed.
        if (code == 0 && SaveRecording(request.Record) is { } notSaved)
        {
            Console.Error.WriteLine("route40: " + notSaved);
            return 1;
        }
        return code;
    }

    /// <summary>Saves the last recorded run to <paramref name="path"/>; null when done (or not asked), else why not.</summary>
    static string? SaveRecording(string? path)
    {
        if (path is null) return null;
        // Asking for a recording when none exists is a failure, unlike not asking at all.
        if (Content.Replays.ReplayRecorder.Last is not { } replay) return "the run was not recorded, so --record " + path + " has nothing to save";
        try
        {
            replay.Save(path);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "the recording could not be saved to " + path + ": " + e.Message;
        }
    }

    /// <summary>What a command run keeps; see <see cref="RunData.ForCommand"/>.</summary>
    public static string? UsePrefs(string? dataDir) => RunData.ForCommand(dataDir);
}

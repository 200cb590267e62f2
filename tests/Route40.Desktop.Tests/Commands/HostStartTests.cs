/*
 * Starts the built game as a separate process with a display or path that it cannot use, and
 * checks the exit code and the error text. The codes tell the stages apart: 2 for a path refused
 * before the start, 3 for no display, 1 for a screenshot that fails once the game has run. Each
 * case works in its own temporary folder, deleted afterwards.
 */
using Route40.Desktop;
using Xunit.Abstractions;

namespace Route40.Desktop.Tests.Commands;

/// <summary>What the built game does at start with a display, data folder or screenshot path it cannot use.</summary>
public sealed class HostStartTests(ITestOutputHelper output) : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("route40-start-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Each read writes an empty file and returns its path. A regular file used as a parent folder
    /// makes the path impossible whatever the user's rights are, which a write-protected folder
    /// would not do for root.
    /// </summary>
    string AFile
    {
        get
        {
            string f = Path.Combine(_dir, "afile");
            File.WriteAllText(f, "");
            return f;
        }
    }

    /// <summary>
    /// The exit code and errors are logged before the caller asserts anything, so a failed test
    /// shows what the program said.
    /// </summary>
    SmokeProcess.Result Run(IReadOnlyDictionary<string, string?>? env, params string[] args)
    {
        var run = SmokeProcess.Run(TimeSpan.FromSeconds(90), env, args);
        output.WriteLine($"{string.Join(' ', args)}: exit {run.ExitCode}\n{run.Errors}");
        return run;
    }

    [Theory]
    [InlineData(":999")]
    [InlineData("garbage")]
    public void A_display_that_is_set_but_unreachable_says_so_and_exits_with_3(string display)
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null };
        // Both ways into a window are tried, the plain start and run-level, and each must name the
        // display value it was given.
        foreach (string[] args in new[] { ["--data-dir", Path.Combine(_dir, "data")], new[] { "run-level", "--mode", "city", "--level", "1" } })
        {
            var run = Run(env, args);
            Assert.Equal(3, run.ExitCode);
            Assert.Contains("no display found (DISPLAY=" + display + " cannot be opened)", run.Errors, StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData("--data-dir", "{file}/sub")]
    [InlineData("run-level", "--mode", "city", "--level", "1", "--headless", "--data-dir", "{file}/sub")]
    [InlineData("--screenshot", "{file}/shot.png")]
    [InlineData("--screenshot", "{dir}")]
    public void A_folder_or_screenshot_path_that_cannot_be_used_is_refused_before_the_game_starts(params string[] args)
    {
        string file = AFile;
        args = [.. args.Select(a => a.Replace("{file}", file, StringComparison.Ordinal).Replace("{dir}", _dir, StringComparison.Ordinal))];
        // The screenshot cases get a usable data folder, so the screenshot path is the one thing
        // left to refuse.
        if (!args.Contains("--data-dir")) args = [.. args, "--data-dir", Path.Combine(_dir, "data")];
        var run = Run(null, args);
        Assert.Equal(2, run.ExitCode);
        // One error line is allowed. Its wording follows the first argument: cases that open with
        // --screenshot expect "cannot be saved", the data folder cases "cannot be used".
        Assert.Contains(args[0] == "--screenshot" ? "cannot be saved" : "cannot be used", Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries)), StringComparison.Ordinal);
    }

    [SkippableFact]
    public void A_windowed_level_without_a_data_folder_keeps_nothing_and_a_screenshot_that_cannot_be_written_fails_the_run()
    {
        DisplayRequired.Check();
        // This folder is never created here, so if it exists after the run, the game made it.
        string home = Path.Combine(_dir, "home");
        var env = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = null, ["ROUTE40_DATA_DIR"] = null };
        string shot = Path.Combine(_dir, "level.png");
        var run = Run(env, "run-level", "--mode", "city", "--level", "1", "--screenshot", shot, "--after", "0.5");
        Assert.Equal(0, run.ExitCode);
        Assert.True(File.Exists(shot));
        Assert.False(Directory.Exists(home), "the run wrote into the player's folder: " + string.Join(", ", Directory.Exists(home) ? Directory.GetFiles(home, "*", SearchOption.AllDirectories) : []));

        // /proc takes no new files: the folder is there, the file cannot be made
        run = Run(env, "--data-dir", Path.Combine(_dir, "data"), "--screenshot", "/proc/route40-shot.png", "--after", "0.2");
        // The code is 1 and not 2: the path passes the check at the start because its folder
        // exists, and the failure shows when the file is written.
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("the screenshot was not saved to /proc/route40-shot.png", run.Errors, StringComparison.Ordinal);
    }
}

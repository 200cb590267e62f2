/*
 * Runs the built game's play-script command on short scripts and on script files kept beside the
 * test assembly, then checks its exit code, output and the files left behind. Exit 0 means that
 * all steps passed, 1 that a step failed, and 2 that the run was refused before its first step.
 * Each case has its own temporary folder for scripts, game data and screenshots.
 */
using Xunit.Abstractions;

namespace Route40.Desktop.Tests.Commands;

/// <summary>The `play-script` command of the built game: what it refuses before playing, how a failed step ends it, what it keeps.</summary>
public sealed class PlayScriptCommandTests(ITestOutputHelper output) : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("route40-script-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The file name is fixed, so a second call in the same test overwrites the first script.
    /// </summary>
    string Script(string text)
    {
        string file = Path.Combine(_dir, "flow.play");
        File.WriteAllText(file, text);
        return file;
    }

    /// <summary>
    /// Puts the command's name in front of the arguments and logs the time, output and errors
    /// before the caller asserts on them.
    /// </summary>
    SmokeProcess.Result Run(params string[] args)
    {
        var run = SmokeProcess.Run(TimeSpan.FromSeconds(120), ["play-script", .. args]);
        output.WriteLine($"exit {run.ExitCode} after {run.Wall.TotalSeconds:0.0} s\n{run.Output}\n{run.Errors}");
        return run;
    }

    [Theory]
    [InlineData("wait 1\nclik \"PLAY\"\nexpect no-errors\nhold Up\n", "Menu", "line 2: unknown step clik", "line 4: hold needs the seconds to hold")]
    [InlineData("expect no-errors\n", "Nowhere", "unknown scene Nowhere; known scenes: Splash", "Menu")]
    public void A_script_or_scene_that_cannot_run_is_refused_before_anything_plays(string text, string scene, string first, string second)
    {
        var run = Run(Script(text), "--scene", scene, "--headless");
        Assert.Equal(2, run.ExitCode);
        Assert.Contains(first, run.Errors, StringComparison.Ordinal);
        Assert.Contains(second, run.Errors, StringComparison.Ordinal);
        // A finished step is reported with " ok (" and its details. None may appear, not even for
        // the valid "wait 1" ahead of the bad line.
        Assert.DoesNotContain(" ok (", run.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_script_is_refused()
    {
        var run = Run(Path.Combine(_dir, "none.play"), "--headless");
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("no script at", run.Errors, StringComparison.Ordinal);
    }

    [Fact]
    public void A_failed_step_stops_the_run_with_its_line_and_what_was_found_instead()
    {
        // Step 1 holds in the gameplay scene, step 2 names the wrong scene and step 3 must not be
        // reached, hence "after 1 of 3 steps" below.
        var run = Run(Script("expect text \"OBJECTIVE\"\nexpect scene Menu\nclick \"LET'S GO\"\n"), "--scene", "gameplay", "--headless");
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("line 1: expect text \"OBJECTIVE\" ok", run.Output, StringComparison.Ordinal);
        Assert.Contains("FAILED at line 2: expect scene Menu", run.Errors, StringComparison.Ordinal);
        Assert.Contains("the scene is gameplay", run.Errors, StringComparison.Ordinal);
        Assert.Contains("after 1 of 3 steps", run.Errors, StringComparison.Ordinal);
    }

    [Fact]
    public void With_a_data_folder_the_run_keeps_its_progress_there()
    {
        string data = Path.Combine(_dir, "data");
        var run = Run(Script("set-pref Totalreward 1234\nexpect pref Totalreward 1234\n"), "--scene", "Menu", "--headless", "--data-dir", data);
        Assert.Equal(0, run.ExitCode);
        Assert.Contains("passed: 2 steps", run.Output, StringComparison.Ordinal);
        // The file is read as well because the script's own expect runs in the same process, and
        // would also pass on a value held only in memory.
        Assert.Contains("\"Totalreward\"", File.ReadAllText(Path.Combine(data, "prefs.json")), StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(data, "route40.log")));
    }

    [Fact]
    public void Settings_changed_in_one_run_are_still_there_when_the_program_starts_again()
    {
        string data = Path.Combine(_dir, "data");
        string scripts = Path.Combine(AppContext.BaseDirectory, "scripts");
        // Each Run is a process of its own, so nothing but the data folder can carry the settings
        // from the first script to the second.
        var first = Run(Path.Combine(scripts, "settings-change.play"), "--scene", "Menu", "--headless", "--data-dir", data);
        Assert.Equal(0, first.ExitCode);
        // a second process on the same data folder: volumes, the control mode and a rebound key are kept
        var second = Run(Path.Combine(scripts, "settings-kept.play"), "--scene", "Menu", "--headless", "--data-dir", data);
        Assert.Equal(0, second.ExitCode);
        Assert.Contains("\"LeftShift\"", File.ReadAllText(Path.Combine(data, "bindings.json")), StringComparison.Ordinal);
    }

    [SkippableFact]
    public void The_pause_flow_plays_in_the_window_and_its_screenshot_shows_the_pause_menu()
    {
        DisplayRequired.Check();
        string shots = Path.Combine(_dir, "shots");
        // Without --headless the command plays in the real window, which the "(window)" in its
        // output confirms.
        var run = Run(Path.Combine(AppContext.BaseDirectory, "scripts", "pause-resume.play"), "--scene", "gameplay",
            "--data-dir", Path.Combine(_dir, "data"), "--screenshots", shots);
        Assert.True(run.ExitCode == 0, "exit " + run.ExitCode + ": " + run.Errors);
        Assert.Contains("(window)", run.Output, StringComparison.Ordinal);
        Assert.Contains("play-script: passed", run.Output, StringComparison.Ordinal);

        // The picture is named paused.png, so the script has to keep taking a screenshot under
        // that name.
        var image = SmokeImage.Load(Path.Combine(shots, "paused.png"));
        Assert.Equal((1280, 720), (image.Width, image.Height));
        // The first check catches an empty frame; the second looks for drawn strokes in the box
        // from 300,180 to 980,330, so a scene without the menu's text does not pass on its colours
        // alone.
        Assert.True(image.DistinctColours() > 200, "the frame is blank or nearly so");
        // the pause card's round buttons and their captions sit across the upper middle
        Assert.True(image.Strokes(300, 180, 980, 330) > 500, "no text drawn where the pause menu's buttons are");
    }
}

/*
 * Checks the command line at three depths: helpers such as LevelArguments and ParseBuses called
 * directly, the whole parser built by BuildCommandLine, and the finished program run as a process.
 * Most cases stop at parsing, which is quick and starts no game. The process runs confirm that a
 * refused value reaches the user as one error line and an exit code.
 */
using Route40.Desktop;
using Route40.Desktop.Commands;

namespace Route40.Desktop.Tests.Commands;

public sealed class CommandLineTests
{
    /// <summary>
    /// The mode is reported even when the level is refused: offroad 11 fails but still gives index
    /// 1, while an unknown or absent mode gives -1. The limits, 30 for city and 10 for offroad,
    /// hold per mode, and levels count from 1.
    /// </summary>
    [Theory]
    [InlineData("city", 1, true, 0)]
    [InlineData("City", 30, true, 0)]
    [InlineData("offroad", 10, true, 1)]
    [InlineData("offroad", 11, false, 1)]
    [InlineData("city", 0, false, 0)]
    [InlineData("town", 1, false, -1)]
    [InlineData(null, 1, false, -1)]
    public void Mode_and_level_are_checked_against_each_modes_level_count(string? mode, int level, bool ok, int modeIndex)
    {
        Assert.Equal(ok, LevelArguments.TryParse(mode, level, out int parsed, out string? error));
        Assert.Equal(modeIndex, parsed);
        Assert.Equal(ok, error is null);
    }

    /// <summary>
    /// The expected message comes first because params must be the last parameter. The texts are
    /// compared whole, so a change of wording or range in the program has to be made here as well.
    /// NaN has its own case because it is neither below 0 nor above 600, and a check for those two
    /// alone would let it through.
    /// </summary>
    [Theory]
    [InlineData("--quality must be 0, 1 or 2, not '3'", "--quality", "3")]
    [InlineData("--quality must be 0, 1 or 2, not 'abc'", "--quality", "abc")]
    [InlineData("--after must be a number of seconds from 0 to 600, not 'abc'", "--after", "abc")]
    [InlineData("--after must be a number of seconds from 0 to 600, not 'NaN'", "--after", "NaN", "--screenshot", "f.png")]
    [InlineData("--after must be a number of seconds from 0 to 600, not '-1'", "--after", "-1")]
    [InlineData("--after must be a number of seconds from 0 to 600, not '1e9'", "run-level", "--mode", "city", "--level", "1", "--after", "1e9")]
    [InlineData("--after must be a number of seconds from 0 to 600, not '-5'", "run-level", "--mode", "city", "--level", "1", "--after", "-5")]
    [InlineData("--level must be a whole number from 1 to 30, not 'x'", "run-level", "--mode", "city", "--level", "x")]
    [InlineData("--bus must be 1, 2, 3 or 4, not '5'", "run-level", "--mode", "city", "--level", "1", "--bus", "5")]
    [InlineData("--quality must be 0, 1 or 2, not '7'", "bench-render", "--quality", "7")]
    [InlineData("--frames must be a whole number from 30 to 100000, not '0'", "bench-render", "--frames", "0")]
    [InlineData("--seconds must be a number of seconds from 1 to 3600, not 'Infinity'", "bench", "--seconds", "Infinity")]
    [InlineData("--buses must be 1, 2, 3, 4 or all, not 'five'", "verify-levels", "--buses", "five")]
    [InlineData("--jobs must be a whole number from 1 to 64, not '0'", "verify-levels", "--jobs", "0")]
    [InlineData("--data-dir must name a folder, not an empty text", "--data-dir", "")]
    [InlineData("--data-dir must name a folder, not an empty text", "run-level", "--mode", "city", "--level", "1", "--data-dir", " ")]
    [InlineData("--screenshot must name a PNG file, not an empty text", "--screenshot", "")]
    public void Every_bad_value_is_refused_while_parsing_with_the_option_and_what_it_takes(string message, params string[] args)
    {
        var result = Program.BuildCommandLine().Parse(args);
        // Exactly one error is allowed, so a bad value must not set off a second complaint from
        // another check.
        Assert.Equal(message, Assert.Single(result.Errors).Message);
    }

    [Theory]
    [InlineData("--quality", "abc")]
    [InlineData("run-level", "--mode", "town", "--level", "1")]
    [InlineData("--data-dir", "")]
    public void A_bad_value_ends_the_program_with_one_line_and_exit_code_2(params string[] args)
    {
        var run = SmokeProcess.Run(TimeSpan.FromSeconds(60), args);
        Assert.Equal(2, run.ExitCode);
        // Nothing may go to standard output, so a caller that reads it never takes an error for a
        // result.
        Assert.Equal("", run.Output);
        string line = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        // The line opens with the program's name and then the option at fault, for an unknown mode
        // as well.
        Assert.StartsWith("route40: --", line, StringComparison.Ordinal);
    }

    [Fact]
    public void Values_in_range_parse_to_what_they_say_and_defaults_hold_when_left_out()
    {
        var result = Program.BuildCommandLine().Parse(["run-level", "--mode", "offroad", "--level", "3", "--after", "2.5"]);
        Assert.Empty(result.Errors);
        Assert.Equal(3, result.GetValue<int>("--level"));
        Assert.Equal(1, result.GetValue<int>("--bus"));
        Assert.Equal(2.5f, result.GetValue<float>("--after"));
        // Left out, --buses means bus 1 alone, and --quality on the root command is null, which
        // tells "not given" apart from a given 0.
        Assert.Equal([1], Program.BuildCommandLine().Parse(["verify-levels"]).GetValue<int[]>("--buses")!);
        Assert.Null(Program.BuildCommandLine().Parse([]).GetValue<int?>("--quality"));
    }

    [Theory]
    [InlineData(0, "--quality", "0", "run-level", "--mode", "city", "--level", "1")]
    [InlineData(2, "run-level", "--mode", "offroad", "--level", "10", "--quality", "2")]
    [InlineData(2, "bench", "--quality", "2")]
    [InlineData(0, "bench-render", "--quality", "0")]
    public void The_quality_reaches_the_command_before_or_after_its_name(int quality, params string[] args)
    {
        var result = Program.BuildCommandLine().Parse(args);
        Assert.Empty(result.Errors);
        // The command's own options are searched before the root's. A command that has its own
        // --quality is thus read through that one, and the others through the root's, wherever the
        // option was typed.
        var option = result.CommandResult.Command.Options.Concat(result.RootCommandResult.Command.Options).First(o => o.Name == "--quality");
        Assert.Equal(quality, result.GetValue<int?>(option.Name) ?? result.GetValue<int>(option.Name));
    }

    /// <summary>
    /// A null result means the text is refused. "all" is taken in any case and with spaces around
    /// it. "+2" is refused although .NET's own integer parsing would accept the sign, and a list
    /// such as "1,2" is not supported.
    /// </summary>
    [Theory]
    [InlineData("1", new[] { 1 })]
    [InlineData("4", new[] { 4 })]
    [InlineData("all", new[] { 1, 2, 3, 4 })]
    [InlineData(" ALL ", new[] { 1, 2, 3, 4 })]
    [InlineData("0", null)]
    [InlineData("5", null)]
    [InlineData("+2", null)]
    [InlineData("1,2", null)]
    [InlineData("", null)]
    public void Verify_levels_drives_one_bus_or_all_four(string text, int[]? buses)
    {
        Assert.Equal(buses, VerifyLevels.ParseBuses(text));
    }

    /// <summary>
    /// Running headless does not change the level; --verbose alone does, and it counts after a
    /// command's name as well as without a command.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(false, "run-level", "--mode", "city", "--level", "1", "--headless")]
    [InlineData(true, "--verbose")]
    [InlineData(true, "run-level", "--mode", "city", "--level", "1", "--headless", "--verbose")]
    [InlineData(true, "verify-levels", "--verbose")]
    public void The_terminal_shows_warnings_and_errors_only_unless_verbose_is_given(bool verbose, params string[] args)
    {
        var result = Program.BuildCommandLine().Parse(args);
        // Checked first, because a level worked out from a failed parse would prove nothing.
        Assert.Empty(result.Errors);
        Assert.Equal(verbose ? Engine.LogLevel.Info : Engine.LogLevel.Warning, Program.ConsoleLevel(result));
    }
}

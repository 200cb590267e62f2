using Route40.Desktop;
using Route40.Desktop.Commands;

namespace Route40.Desktop.Tests.Commands;

public sealed class CommandLineTests
{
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

    [Theory]
    [InlineData("--quality", "3")]
    [InlineData("--after", "-1")]
    [InlineData("run-level", "--mode", "city")]
    public void Bad_values_are_refused_before_anything_starts(params string[] args)
    {
        var result = Program.BuildCommandLine().Parse(args);
        Assert.NotEmpty(result.Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(false, "run-level", "--mode", "city", "--level", "1", "--headless")]
    [InlineData(true, "--verbose")]
    [InlineData(true, "run-level", "--mode", "city", "--level", "1", "--headless", "--verbose")]
    [InlineData(true, "verify-levels", "--verbose")]
    public void The_terminal_shows_warnings_and_errors_only_unless_verbose_is_given(bool verbose, params string[] args)
    {
        var result = Program.BuildCommandLine().Parse(args);
        Assert.Empty(result.Errors);
        Assert.Equal(verbose ? Engine.LogLevel.Info : Engine.LogLevel.Warning, Program.ConsoleLevel(result));
    }
}

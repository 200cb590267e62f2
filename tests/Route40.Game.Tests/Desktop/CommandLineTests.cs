/*
 * Checks the desktop program's argument parsing without starting the game. Mode and level pairs go
 * to LevelArguments, whole command lines to the parser built by Program, and bus choices to
 * VerifyLevels.
 */
using Route40.Desktop;
using Route40.Desktop.Commands;

namespace Route40.Game.Tests.Desktop;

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
        // The mode index is set even when the level is refused: "offroad" with 11 gives 1 and an
        // error, while an unknown or null mode gives -1.
        Assert.Equal(modeIndex, parsed);
        Assert.Equal(ok, error is null);
    }

    [Theory]
    [InlineData("--quality", "3")]
    [InlineData("--after", "-1")]
    [InlineData("run-level", "--mode", "city")]
    public void Bad_values_are_refused_before_anything_starts(params string[] args)
    {
        // Parse only collects errors; no command is run.
        var result = Program.BuildCommandLine().Parse(args);
        Assert.NotEmpty(result.Errors);
    }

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
        // Null means refused. "all" ignores case and outer spaces, but "+2" is refused although
        // int.Parse would accept it.
        Assert.Equal(buses, VerifyLevels.ParseBuses(text));
    }
}

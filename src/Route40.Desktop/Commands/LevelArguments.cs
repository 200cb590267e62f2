namespace Route40.Desktop.Commands;

/// <summary>Checks the mode and level given on the command line; levels are numbered from 1 as the screens show them.</summary>
public static class LevelArguments
{
    public static readonly string[] ModeNames = ["city", "offroad"];
    public static readonly int[] LevelCounts = [30, 10];

    public static bool TryParse(string? mode, int level, out int modeIndex, out string? error)
    {
        modeIndex = Array.IndexOf(ModeNames, (mode ?? "").Trim().ToLowerInvariant());
        if (modeIndex < 0)
        {
            error = $"--mode must be city or offroad, not '{mode}'";
            return false;
        }
        if (level < 1 || level > LevelCounts[modeIndex])
        {
            error = $"--level must be between 1 and {LevelCounts[modeIndex]} for {ModeNames[modeIndex]}, not {level}";
            return false;
        }
        error = null;
        return true;
    }
}

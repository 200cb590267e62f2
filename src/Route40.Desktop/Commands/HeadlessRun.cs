namespace Route40.Desktop.Commands;

/// <summary>Plays one level without a window and reports how it went.</summary>
public static class HeadlessRun
{
    /// <summary>The level runner of the game; set once the level run exists.</summary>
    public static Func<int, int, int, bool, LevelRunReport>? Runner { get; set; }

    public static LevelRunReport Play(int modeIndex, int levelIndex, int bus, bool autopilot)
    {
        if (Runner is null) throw new InvalidOperationException("the level run is not part of this build yet");
        return Runner(modeIndex, levelIndex, bus, autopilot);
    }
}

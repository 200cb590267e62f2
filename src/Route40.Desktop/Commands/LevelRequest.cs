namespace Route40.Desktop.Commands;

/// <summary>One level to play, as the command line asked for it; indices are 0-based.</summary>
public sealed record LevelRequest(int Mode, int Level, int Bus, bool Autopilot, bool Json, string? DataDir)
{
    /// <summary>Where to save the run's recording, if anywhere.</summary>
    public string? Record { get; init; }
}

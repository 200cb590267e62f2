namespace Route40.Desktop;

/// <summary>What the command line asked of a windowed run.</summary>
public sealed record HostOptions
{
    public string? DataDir { get; init; }
    public bool Fullscreen { get; init; }
    public int? Quality { get; init; }
    public bool Mute { get; init; }
    public string? Scene { get; init; }
    public string? Screenshot { get; init; }
    public float ScreenshotAfter { get; init; } = 1f;
    public Commands.LevelRequest? Level { get; init; }
    /// <summary>A script that plays this run; its input stands in for the devices'.</summary>
    public Content.PlayScripts.ScriptPlayer? Script { get; init; }
    /// <summary>A recorded run to show instead of the game (the `replay` command); the program ends when it is left.</summary>
    public Content.Replays.ReplayTheatre? Replay { get; init; }
    /// <summary>Start in the demo: levels played by the autopilot until a key, button or click.</summary>
    public bool Demo { get; init; }
}

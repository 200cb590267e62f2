namespace Route40.Desktop.Commands;

/// <summary>How the bench runs: game seconds per level, quality and window size, which parts, where screenshots go, whether the minimap draws, whether each level is also driven without its traffic.</summary>
public sealed record BenchSettings(float Seconds, int Quality, int Width, int Height, bool Window, bool Scaling, string? Screenshots, bool Minimap = true, bool TrafficCost = false)
{
    /// <summary>Simulation speed of each level headless, before the window opens.</summary>
    public bool Headless { get; init; } = true;

    /// <summary>Forty levels played one after another in one process, for the resident set and the heap.</summary>
    public bool Memory { get; init; } = true;

    /// <summary>Edge of the tiles the still world is cut into, metres.</summary>
    public float TileSize { get; init; } = Engine.WorldTiles.DefaultSize;
}

namespace Route40.Desktop.Commands;

/// <summary>How the bench runs: game seconds per level, quality and window size, which parts, where screenshots go, whether the minimap draws.</summary>
public sealed record BenchSettings(float Seconds, int Quality, int Width, int Height, bool Window, bool Scaling, string? Screenshots, bool Minimap = true);

using Route40.Engine;

namespace Route40.Game.Frontend;

/// <summary>
/// Pictures of the levels for the level tiles, drawn from each level's own world. Drawing needs the renderer,
/// so the desktop provides the service; without one (headless) the tiles keep their drawn placeholders.
/// </summary>
public interface ILevelThumbnails
{
    /// <summary>The level's picture when one is up to date for its level file (kept in memory or in the data folder); no drawing.</summary>
    Texture2D? Cached(int mode, int level);

    /// <summary>Builds the level's world, draws and stores its picture; null when it cannot be drawn.</summary>
    Texture2D? Render(int mode, int level);
}

/// <summary>Where the level screen finds the thumbnail service; none until the host installs one.</summary>
public static class LevelThumbnails
{
    public static ILevelThumbnails? Service { get; set; }
}

using System.Globalization;

namespace Route40.Game.Gameplay.Levels;

/// <summary>Where the level files live: assets/levels/city/level01.json ... next to the program.</summary>
public static class LevelCatalog
{
    /// <summary>The folder holding the "city" and "offroad" folders; tests may point it elsewhere.</summary>
    public static string Root { get; set; } = Path.Combine(AppContext.BaseDirectory, "assets", "levels");

    public static string FolderName(LevelMode mode) => mode == LevelMode.City ? "city" : "offroad";

    /// <summary>The file of a level, e.g. "city/level03.json" for City index 2.</summary>
    public static string RelativePath(LevelMode mode, int index) =>
        FolderName(mode) + "/level" + (index + 1).ToString("00", CultureInfo.InvariantCulture) + ".json";

    public static string PathOf(LevelMode mode, int index) => Path.Combine(Root, RelativePath(mode, index));

    /// <summary>Reads one level; a missing or broken file throws <see cref="LevelFileException"/> naming it.</summary>
    public static LevelDefinition Load(LevelMode mode, int index)
    {
        if (index < 0 || index >= LevelLimits.LevelCount(mode))
            throw new LevelFileException([new LevelFileError(RelativePath(mode, Math.Max(0, index)), "", $"there is no {mode} level {index + 1}")]);
        return LevelLoader.Load(PathOf(mode, index), "levels/" + RelativePath(mode, index));
    }
}

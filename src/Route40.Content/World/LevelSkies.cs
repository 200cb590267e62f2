using Route40.Engine;
using Route40.Game.Gameplay.Levels;

namespace Route40.Content.World;

/// <summary>The skies levels are drawn under; the menu shows the next level's sky behind the bus.</summary>
public static class LevelSkies
{
    public static Material Day() =>
        SkyMaterial.Create("Day sky", new Color(0.25f, 0.5f, 0.9f), new Color(0.75f, 0.86f, 0.97f), new Color(0.35f, 0.38f, 0.3f));

    public static Material Storm() =>
        SkyMaterial.Create("Storm sky", new Color(0.2f, 0.23f, 0.28f), new Color(0.45f, 0.48f, 0.52f), new Color(0.2f, 0.2f, 0.2f), 0.9f);

    public static Material Night() =>
        SkyMaterial.Create("Night sky", new Color(0.02f, 0.03f, 0.1f), new Color(0.12f, 0.14f, 0.25f), new Color(0.05f, 0.05f, 0.06f), 0.2f, null, 1f);

    /// <summary>The sky a level opens under, as its gameplay scene picks it: a rainy level's storm, the night, or the day.</summary>
    public static Material For(LevelDefinition level) =>
        level.Rules.Rain || level.Environment.Sky == SkyKind.Storm ? Storm() : level.Environment.Sky == SkyKind.Night ? Night() : Day();
}

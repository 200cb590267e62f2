using Route40.Engine;

namespace Route40.Game.Gameplay;

/// <summary>One row of the level table: where the bus starts, the level's content and its reward.</summary>
public sealed class LevelsData
{
    public SceneObject? StartPoint;
    public SceneObject? LevelDesign;
    public int LevelCash;
}

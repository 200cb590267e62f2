using Route40.Engine;
using Route40.Game.Gameplay;
using Route40.Game.Gameplay.Levels;

namespace Route40.Content.World;

/// <summary>A feature's trigger volume, tagged as its handler expects.</summary>
public sealed record WorldTrigger(LevelFeature Feature, SceneObject Object);

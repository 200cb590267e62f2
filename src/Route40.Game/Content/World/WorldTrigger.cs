using Route40.Engine;
using Route40.Game.Gameplay;

namespace Route40.Game.Content.World;

/// <summary>A feature's trigger volume, tagged as its handler expects.</summary>
public sealed record WorldTrigger(LevelFeature Feature, SceneObject Object);

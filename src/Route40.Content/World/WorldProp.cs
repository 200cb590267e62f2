using Route40.Engine;
using Route40.Game.Gameplay;
using Route40.Game.Gameplay.Levels;

namespace Route40.Content.World;

/// <summary>
/// A moving part of a feature that its behaviour drives: a barrier's pole, a toll plaza's barrier,
/// a traffic light's head, a rockfall's rocks, a pickup, the fill and continue points of a station.
/// </summary>
public sealed record WorldProp(LevelFeature Feature, string Role, SceneObject Object);

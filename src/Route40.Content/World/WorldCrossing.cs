using Route40.Engine;
using Route40.Game.Gameplay.Levels;

namespace Route40.Content.World;

/// <summary>A zebra where people cross the route: its object at the zebra's middle, its route distance and the road's width there.</summary>
public sealed record WorldCrossing(PedestrianZone Feature, SceneObject Object, float At, float RoadWidth, float HalfLength);

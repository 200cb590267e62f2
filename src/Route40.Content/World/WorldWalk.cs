using Route40.Engine;

namespace Route40.Content.World;

/// <summary>
/// A pedestrian chain: its waypoints in walking order; from the last one people walk on to
/// <see cref="Then"/> (the first again on a loop round a pavement, a point of a loop where a crossing
/// comes out), or straight on when it is null. The point at <see cref="CrossingLeg"/> is reached by
/// crossing <see cref="Crossing"/>.
/// </summary>
public sealed record WorldWalk(IReadOnlyList<SceneObject> Points, SceneObject? Then, int CrossingLeg = -1, WorldCrossing? Crossing = null)
{
    public bool Loop => Then is not null && Points.Count > 0 && ReferenceEquals(Then, Points[0]);
}

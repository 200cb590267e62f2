using Route40.Engine;
using Route40.Game.Gameplay;
using Route40.Game.Gameplay.Levels;

namespace Route40.Content.World;

/// <summary>
/// A built bus stop. The trigger (tagged "Busstop") sits alone in its group so that switching the
/// group off after the stop cannot touch the shelter or the passengers; <see cref="Passengers"/> is
/// the waiting group (each child one passenger) and <see cref="EndStand"/> the marker shown once
/// the bus has arrived.
/// </summary>
public sealed record WorldBusStop(BusStop Feature, SceneObject Trigger, SceneObject Passengers, SceneObject EndStand, SceneObject Shelter);

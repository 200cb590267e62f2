using Route40.Engine;
using Route40.Game.Gameplay.Levels;

namespace Route40.Game.Gameplay.Traffic;

/// <summary>
/// A traffic car (tagged "car1"): a kinematic body the traffic system moves along its lane. It keeps
/// its place, speed and stretch; the bus bumping it is an ordinary collision.
/// </summary>
public class TrafficCar : Behaviour
{
    public TrafficStretch? stretch;
    public TrafficLane? lane;

    /// <summary>Half the car's length, metres.</summary>
    public float halfLength = 2.1f;

    public WheelRotation[] wheels = [];

    /// <summary>Route distance of the car's middle.</summary>
    public float Distance { get; internal set; }

    /// <summary>Speed along its lane, m/s.</summary>
    public float Speed { get; internal set; }

    /// <summary>Off the road, waiting to come in at its stretch's entry.</summary>
    public bool Waiting => _parked || !SceneObject.ActiveSelf;

    /// <summary>Where a car off the road waits, out of sight below the level; each car has a place of its own.</summary>
    public System.Numerics.Vector3 parkAt = new(0f, -2000f, 0f);

    bool _parked;
    MeshRenderer[]? _renderers;

    /// <summary>Route distance of the front bumper.</summary>
    public float Front => Distance + halfLength * (lane?.Direction ?? 1);

    public float Cruise => (stretch?.Kmh ?? 35f) / 3.6f;

    /// <summary>Puts the car on its lane at a route distance, at its cruising speed or the one given, wheels turning.</summary>
    public void Enter(float distance, float? speed = null)
    {
        Distance = distance;
        Speed = speed ?? MathF.Min(Cruise, lane?.CurveSpeed(distance) ?? Cruise);
        _parked = false;
        Place();
        SceneObject.SetActive(true);
        Show(true);
        foreach (var wheel in wheels) wheel.Enabled = true;
    }

    /// <summary>
    /// Takes the car off the road: hidden and parked below the level rather than switched off, as
    /// switching a body off and on rebuilds it in the physics each time.
    /// </summary>
    public void Leave()
    {
        _parked = true;
        Show(false);
        foreach (var wheel in wheels) wheel.Enabled = false;
        Speed = 0f;
        Transform.SetPositionAndRotation(parkAt, System.Numerics.Quaternion.Identity);
        if ((_body ??= GetComponent<Rigidbody>()) is { } body) body.velocity = System.Numerics.Vector3.Zero;
    }

    void Show(bool on)
    {
        foreach (var r in _renderers ??= GetComponentsInChildren<MeshRenderer>(true)) r.Enabled = on;
    }

    Rigidbody? _body;

    internal void Place()
    {
        if (lane is null) return;
        lane.Pose(Distance, out var position, out var rotation);
        Transform.SetPositionAndRotation(position, rotation);
        if ((_body ??= GetComponent<Rigidbody>()) is { } body) body.velocity = System.Numerics.Vector3.Zero;
    }

    /// <summary>
    /// On to where the car is after this physics step: the body is given the velocity that takes it
    /// there (so the bus meets a moving car, and the physics keeps the car's bounds ahead of it rather
    /// than re-filing them every step), and the turn of the lane.
    /// </summary>
    internal void MoveOver(float dt)
    {
        if (lane is null) return;
        lane.Pose(Distance, out var position, out var rotation);
        if ((_body ??= GetComponent<Rigidbody>()) is not { } body || dt <= 0f)
        {
            Transform.SetPositionAndRotation(position, rotation);
            return;
        }
        var t = Transform;
        body.velocity = (position - t.Position) / dt;
        if (MathF.Abs(System.Numerics.Quaternion.Dot(t.Rotation, rotation)) < 0.999999f) t.Rotation = rotation;
    }
}

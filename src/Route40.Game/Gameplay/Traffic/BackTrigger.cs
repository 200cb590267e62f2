using Route40.Engine;
using Route40.Game.Gameplay.Levels;

namespace Route40.Game.Gameplay.Traffic;

/// <summary>
/// A stop zone: where a traffic car waits (behind another car or the bus, at a red light's stop line,
/// before a busy crossing). While a car ("car1") stays in it, the car's wheels stop turning; they turn
/// again when it leaves, or when the zone itself goes (a light turning green lays its zones down).
/// </summary>
public class BackTrigger : Behaviour
{
    bool _standing = true;

    /// <summary>
    /// Whether the zone holds cars. The zones at lights and crossings lie down rather than switch off
    /// while they hold no one, so that their volumes are not rebuilt every time.
    /// </summary>
    public bool Standing
    {
        get => _standing;
        set
        {
            if (_standing == value) return;
            _standing = value;
            if (!value) Release();
        }
    }

    // the wheels of a car that is no traffic car, found once: a zone hears each car in it every physics step
    readonly Dictionary<Collider, WheelRotation[]> _wheels = new();
    readonly List<Collider> _held = new(4);

    public override void OnTriggerStay(Collider other)
    {
        if (!_standing || !other.CompareTag(LevelTags.Car1)) return;
        if (!_held.Contains(other)) _held.Add(other);
        Turn(other, false);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(LevelTags.Car1)) return;
        _held.Remove(other);
        Turn(other, true);
    }

    protected override void OnDisable() => Release();

    void Release()
    {
        foreach (var car in _held) Turn(car, true);
        _held.Clear();
    }

    void Turn(Collider car, bool on)
    {
        // a traffic car knows its own: a zone meeting a car for the first time then makes no garbage
        var wheels = car.SceneObject.GetComponent<TrafficCar>()?.wheels;
        if (wheels is null && !_wheels.TryGetValue(car, out wheels))
            _wheels[car] = wheels = car.SceneObject.GetComponentsInChildren<WheelRotation>(true);
        foreach (var wheel in wheels) wheel.Enabled = on;
    }
}

using System.Numerics;
using Route40.Engine;

namespace Route40.Game.Gameplay.Traffic;

/// <summary>
/// Turns a traffic car's wheel about its axle every frame by a fixed angle: <see cref="speed"/> (the
/// first frame's duration) × <see cref="multiplyer"/> × 500 degrees. Stop zones switch it off while
/// the car waits in them.
/// </summary>
public class WheelRotation : Behaviour
{
    /// <summary>The longest first frame taken as the step: a frame that also loaded the level would make the wheels whirl.</summary>
    public const float LongestStep = 1f / 30f;

    public float speed;
    public int multiplyer = 1;
    bool _taken;

    protected override void Start()
    {
        if (_taken) return;
        _taken = true;
        speed = Time.DeltaTime > 0f ? MathF.Min(Time.DeltaTime, LongestStep) : 1f / 60f;
    }

    protected override void Update() => wheelrotate();

    public void wheelrotate()
    {
        // the game at a standstill (paused, or the near-zero scale the menus use) leaves the wheels still
        if (Time.TimeScale is 0f or 0.000001f) return;
        Transform.Rotate(Vector3.UnitX, speed * multiplyer * 500f);
    }
}

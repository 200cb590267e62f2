using System.Numerics;
using Route40.Engine;

namespace Route40.Game.Frontend;

/// <summary>
/// Turns a showroom wheel about its own X axis while the bus row glides. With <see cref="rollWith"/> set the wheel
/// rolls exactly as far as that object moves (no skidding whatever the frame rate); otherwise it turns at a fixed
/// rate. Stands still while the time scale is the showroom's frozen 1e-6.
/// </summary>
public class WheelRotation : Behaviour
{
    public float speed;
    /// <summary>Direction of turning, ±1.</summary>
    public float multiplyer = 1f;
    public Transform? rollWith;
    public float radius = 0.5f;

    /// <summary>Degrees per second of the fixed rate.</summary>
    public const float DegreesPerSecond = 500f;

    float _lastX = float.NaN;

    protected override void Start() => speed = Time.DeltaTime;

    protected override void OnEnable() => _lastX = float.NaN;

    protected override void Update()
    {
        if (Time.TimeScale == 1e-6f) return;
        float degrees;
        if (rollWith is not null && radius > 0f)
        {
            float x = rollWith.Position.X;
            float moved = float.IsNaN(_lastX) ? 0f : x - _lastX;
            _lastX = x;
            // the row moves sideways; each bus faces across it, so the travel is along the wheel's rolling direction
            degrees = MathF.Abs(moved) / radius * (180f / MathF.PI) * MathF.Sign(multiplyer);
        }
        else degrees = DegreesPerSecond * Time.DeltaTime * multiplyer;
        if (degrees == 0f) return;
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);
    }
}

using System.Numerics;

namespace Route40.Driving.Controls;

/// <summary>
/// The on-screen steering wheel: dragging turns it by the angle the pointer sweeps around its
/// centre (so it can be wound past half a turn), released it springs back to straight.
/// </summary>
public sealed class SteeringWheelDrag
{
    float _lastPointerAngle;

    public float MaxAngle { get; set; } = DriverInput.WheelLock;
    /// <summary>Degrees per second the wheel returns when let go.</summary>
    public float ReturnSpeed { get; set; } = 400f;
    public float Angle { get; private set; }
    public bool Dragging { get; private set; }

    /// <summary>Call each frame with the wheel's centre and the pointer; <paramref name="held"/> is the button state.</summary>
    public void Update(Vector2 centre, Vector2 pointer, bool held, float dt)
    {
        var d = pointer - centre;
        // screen y grows downwards: a clockwise sweep on screen is a turn to the right
        float pointerAngle = MathF.Atan2(d.X, -d.Y) * (180f / MathF.PI);
        if (held && d.LengthSquared() > 16f)
        {
            if (Dragging)
            {
                float delta = pointerAngle - _lastPointerAngle;
                if (delta > 180f) delta -= 360f;
                if (delta < -180f) delta += 360f;
                Angle = Math.Clamp(Angle + delta, -MaxAngle, MaxAngle);
            }
            Dragging = true;
            _lastPointerAngle = pointerAngle;
            return;
        }
        Dragging = false;
        float back = ReturnSpeed * dt;
        Angle = MathF.Abs(Angle) <= back ? 0f : Angle - MathF.Sign(Angle) * back;
    }

    public void Release()
    {
        Dragging = false;
        Angle = 0f;
    }
}

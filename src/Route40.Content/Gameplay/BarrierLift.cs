/*
 * Swings a barrier pole open: setting enabled or calling Play starts it, and Update turns the pole
 * from its remembered closed rotation until the lift is complete.
 */
using System.Numerics;
using Route40.Engine;
using Route40.Game.Gameplay;
using Route40.Game.Gameplay.Links;

namespace Route40.Content.Gameplay;

/// <summary>A toll barrier's pole: enabling it (or playing "openBarial") swings it up over a second.</summary>
public class BarrierLift : Behaviour, IAnimatorLink
{
    public float liftSeconds = 1.2f;
    public float openDegrees = 80f;

    Quaternion _closed;
    float _t;
    bool _opening;
    bool _captured;

    public new bool enabled
    {
        get => _opening;
        set
        {
            // Captured once only, so enabling again midway does not take a half-raised pose as
            // closed.
            if (value && !_captured)
            {
                _closed = Transform.LocalRotation;
                _captured = true;
            }
            _opening = value;
        }
    }

    public void Play(string state) => enabled = true;

    protected override void Update()
    {
        if (!_opening || _t >= 1f) return;
        _t = MathF.Min(1f, _t + Time.DeltaTime / liftSeconds);
        // Fast start, soft stop: at _t 0.5 this gives 0.75, or 60 of 80 degrees.
        float eased = 1f - (1f - _t) * (1f - _t);
        Transform.LocalRotation = _closed * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, eased * openDegrees * MathF.PI / 180f);
    }
}

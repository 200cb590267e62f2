/*
 * Slides the leaf in a straight line: Play only picks the target, 0 closed or 1 open, and Update
 * moves the progress there frame by frame.
 */
using System.Numerics;
using Route40.Engine;
using Route40.Game.Gameplay;

namespace Route40.Game.Content;

/// <summary>A bus door leaf: "door open" slides it out and along the side, "door close" brings it back.</summary>
public class DoorSwing : Behaviour, IAnimatorLink
{
    public Vector3 openOffset = new(0.15f, 0f, -1.1f);
    public float seconds = 0.6f;

    Vector3 _closed;
    bool _captured;
    float _t, _target;

    public new bool enabled { get; set; } = true;

    public bool IsOpen => _t > 0.99f;

    protected override void Awake()
    {
        _closed = Transform.LocalPosition;
        _captured = true;
    }

    public void Play(string state)
    {
        // Without the closed position the leaf would slide from the parent's origin, so an early
        // Play captures it first.
        if (!_captured) Awake();
        _target = state == "door open" ? 1f : 0f;
    }

    protected override void Update()
    {
        if (MathF.Abs(_t - _target) < 1e-4f) return;
        float step = Time.DeltaTime / seconds;
        // Min and Max stop the leaf exactly at its target; a 0.06 s frame adds 0.1 of the way.
        _t = _t < _target ? MathF.Min(_target, _t + step) : MathF.Max(_target, _t - step);
        Transform.LocalPosition = _closed + openOffset * _t;
    }
}

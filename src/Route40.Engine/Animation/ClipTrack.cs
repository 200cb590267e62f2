/*
 * Plays the curves of a clip onto a single target object at a requested time. Add files each curve
 * in the slot numbered by its property and flags its group, so Apply only works on position,
 * rotation, scale or colour when that group has a curve. Call Snapshot when a fade starts, before
 * Apply gets a weight below 1, because the blend starts from the stored pose. Colour goes through
 * the accessor that ColorAccess finds during Add.
 */
using System.Numerics;

namespace Route40.Engine;

/// <summary>The curves of one clip that land on one object, bound for one animator.</summary>
internal sealed class ClipTrack
{
    const int PropertyCount = (int)AnimatedProperty.ColorA + 1;

    /// <summary>
    /// Indexed by the enum value. Apply reads fixed slots (0-2 position, 3-5 Euler angles, 6-8
    /// scale, 9 active, 10-13 colour), so the enum's order must stay in step with them.
    /// </summary>
    readonly AnimationCurve?[] _curves = new AnimationCurve?[PropertyCount];
    readonly Transform _target;
    readonly Vector3 _restEuler;
    bool _position, _rotation, _scale, _colour;
    Component? _colourTarget;
    ColorAccess.Accessor? _colourAccess;

    // pose when a cross-fade into this clip began
    Vector3 _fromPosition, _fromScale;
    Quaternion _fromRotation;
    Color _fromColour;

    public ClipTrack(Transform target, Vector3 restEuler)
    {
        _target = target;
        _restEuler = restEuler;
    }

    public Transform Target => _target;

    public void Add(AnimatedProperty property, AnimationCurve curve, string clipName)
    {
        _curves[(int)property] = curve;
        // Cases are tried top down, so each upper bound only catches what the bounds before it let
        // through.
        switch (property)
        {
            case <= AnimatedProperty.LocalPositionZ: _position = true; break;
            case <= AnimatedProperty.LocalEulerZ: _rotation = true; break;
            case <= AnimatedProperty.LocalScaleZ: _scale = true; break;
            case AnimatedProperty.Active: break;
            default:
                // The first colour curve that resolves serves all four channels. If nothing
                // resolves, _colour stays false and Apply skips the stored colour curves.
                if (_colourAccess is null)
                {
                    if (ColorAccess.TryResolve(_target.SceneObject, out var c, out var a))
                    {
                        _colourTarget = c;
                        _colourAccess = a;
                        _colour = true;
                    }
                    else Debug.LogWarning($"Clip \"{clipName}\" animates a colour on {_target.Path}, which has nothing coloured");
                }
                break;
        }
    }

    public void Snapshot()
    {
        _fromPosition = _target.LocalPosition;
        _fromRotation = _target.LocalRotation;
        _fromScale = _target.LocalScale;
        if (_colour) _fromColour = _colourAccess!.Get(_colourTarget!);
    }

    /// <summary>
    /// At weight 1 the curve values are written as they are; below 1 they are mixed with the
    /// snapshot. From x = 2 with a curve value of 6, weight 0.25 gives 3.
    /// </summary>
    public void Apply(float time, float weight)
    {
        if (_target.IsDestroyed) return;
        var c = _curves;
        if (_position)
        {
            var p = Sample(_target.LocalPosition, c[0], c[1], c[2], time);
            if (weight < 1f) p = Vector3.Lerp(_fromPosition, p, weight);
            if (p != _target.LocalPosition) _target.LocalPosition = p;
        }
        if (_rotation)
        {
            // Axes without a curve take the rest angles, whereas position and scale keep the
            // target's current value there.
            var q = QuaternionMath.FromEuler(Sample(_restEuler, c[3], c[4], c[5], time));
            if (weight < 1f) q = Quaternion.Slerp(_fromRotation, q, weight);
            if (q != _target.LocalRotation) _target.LocalRotation = q;
        }
        if (_scale)
        {
            var s = Sample(_target.LocalScale, c[6], c[7], c[8], time);
            if (weight < 1f) s = Vector3.Lerp(_fromScale, s, weight);
            if (s != _target.LocalScale) _target.LocalScale = s;
        }
        if (_colour)
        {
            var now = _colourAccess!.Get(_colourTarget!);
            var col = new Color(
                c[10]?.Evaluate(time) ?? now.r, c[11]?.Evaluate(time) ?? now.g,
                c[12]?.Evaluate(time) ?? now.b, c[13]?.Evaluate(time) ?? now.a);
            if (weight < 1f) col = Color.Lerp(_fromColour, col, weight);
            if (col != now) _colourAccess.Set(_colourTarget!, col);
        }
        // On or off cannot be blended, so the weight is ignored and the curve switches at 0.5.
        if (c[9] is { } active) _target.SceneObject.SetActive(active.Evaluate(time) >= 0.5f);
    }

    static Vector3 Sample(Vector3 v, AnimationCurve? x, AnimationCurve? y, AnimationCurve? z, float time)
    {
        if (x is not null) v.X = x.Evaluate(time);
        if (y is not null) v.Y = y.Evaluate(time);
        if (z is not null) v.Z = z.Evaluate(time);
        return v;
    }
}

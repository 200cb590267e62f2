using System.Numerics;

namespace Route40.Engine;

/// <summary>
/// Keyframe curves over child paths of an animated object, plus events at times. Built in code, e.g.
/// <c>new AnimationClip("door open").Rotation("Door", (0, Vector3.Zero), (1, new(0, 90, 0)))</c>.
/// </summary>
public sealed class AnimationClip
{
    readonly List<ClipCurve> _curves = new();
    readonly List<AnimationEvent> _events = new();
    float? _length;
    float _keysEnd = -1f;

    public AnimationClip(string name = "")
    {
        Name = name;
    }

    public string Name { get; set; }
    /// <summary>Loops start again at 0 after the end; other clips hold their last pose.</summary>
    public bool Loop { get; set; }
    /// <summary>Seconds; by default the last key or event time.</summary>
    public float Length
    {
        get
        {
            if (_length is { } l) return l;
            // sampled every frame: worked out once per change of the clip
            if (_keysEnd < 0f)
            {
                float end = 0f;
                foreach (var c in _curves) end = MathF.Max(end, c.Curve.EndTime);
                foreach (var e in _events) end = MathF.Max(end, e.Time);
                _keysEnd = end;
            }
            return _keysEnd;
        }
        set => _length = float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value));
    }

    public IReadOnlyList<ClipCurve> Curves => _curves;
    /// <summary>Events sorted by time.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>Sets the curve of a property on a path, replacing an earlier one for the same pair.</summary>
    public AnimationClip SetCurve(string path, AnimatedProperty property, AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(curve);
        _curves.RemoveAll(c => c.Path == path && c.Property == property);
        _curves.Add(new ClipCurve(path, property, curve));
        _keysEnd = -1f;
        return this;
    }

    public AnimationClip AddEvent(AnimationEvent animationEvent)
    {
        ArgumentNullException.ThrowIfNull(animationEvent);
        if (string.IsNullOrEmpty(animationEvent.FunctionName)) throw new ArgumentException("an event needs a method name", nameof(animationEvent));
        int i = _events.Count;
        while (i > 0 && _events[i - 1].Time > animationEvent.Time) i--;
        _events.Insert(i, animationEvent);
        _keysEnd = -1f;
        return this;
    }

    public AnimationClip AddEvent(float time, string functionName) => AddEvent(new AnimationEvent(time, functionName));

    // ------------------------------------------------------------------ helpers for whole vectors

    public AnimationClip Position(string path, params (float time, Vector3 value)[] keys) =>
        Vector(path, AnimatedProperty.LocalPositionX, KeyInterpolation.Linear, keys);

    /// <summary>Local Euler angles in degrees, interpolated per axis (so 0 → 270 turns three quarters).</summary>
    public AnimationClip Rotation(string path, params (float time, Vector3 euler)[] keys) =>
        Vector(path, AnimatedProperty.LocalEulerX, KeyInterpolation.Linear, keys);

    /// <summary>Local positions eased into and out of every key (camera paths).</summary>
    public AnimationClip SmoothPosition(string path, params (float time, Vector3 value)[] keys) =>
        Vector(path, AnimatedProperty.LocalPositionX, KeyInterpolation.Smooth, keys);

    /// <summary>Local Euler angles eased into and out of every key.</summary>
    public AnimationClip SmoothRotation(string path, params (float time, Vector3 euler)[] keys) =>
        Vector(path, AnimatedProperty.LocalEulerX, KeyInterpolation.Smooth, keys);

    public AnimationClip Scale(string path, params (float time, Vector3 value)[] keys) =>
        Vector(path, AnimatedProperty.LocalScaleX, KeyInterpolation.Linear, keys);

    public AnimationClip Colour(string path, params (float time, Color value)[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        SetCurve(path, AnimatedProperty.ColorR, Curve(keys, static c => c.r, KeyInterpolation.Linear));
        SetCurve(path, AnimatedProperty.ColorG, Curve(keys, static c => c.g, KeyInterpolation.Linear));
        SetCurve(path, AnimatedProperty.ColorB, Curve(keys, static c => c.b, KeyInterpolation.Linear));
        return SetCurve(path, AnimatedProperty.ColorA, Curve(keys, static c => c.a, KeyInterpolation.Linear));
    }

    public AnimationClip Active(string path, params (float time, bool active)[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        return SetCurve(path, AnimatedProperty.Active, Curve(keys, static b => b ? 1f : 0f, KeyInterpolation.Constant));
    }

    AnimationClip Vector(string path, AnimatedProperty first, KeyInterpolation interpolation, (float time, Vector3 value)[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        SetCurve(path, first, Curve(keys, static v => v.X, interpolation));
        SetCurve(path, first + 1, Curve(keys, static v => v.Y, interpolation));
        return SetCurve(path, first + 2, Curve(keys, static v => v.Z, interpolation));
    }

    static AnimationCurve Curve<T>((float time, T value)[] keys, Func<T, float> pick, KeyInterpolation interpolation)
    {
        var k = new Keyframe[keys.Length];
        for (int i = 0; i < keys.Length; i++) k[i] = new Keyframe(keys[i].time, pick(keys[i].value), interpolation);
        return new AnimationCurve(k);
    }
}

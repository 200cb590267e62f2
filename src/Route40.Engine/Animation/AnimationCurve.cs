/*
 * Turns a set of keys into a value at a chosen time. The constructor checks, copies and sorts the
 * keys, and Evaluate relies on that order and on there being at least one key. Evaluate holds the
 * end values outside the range; inside it, it finds the segment around the time and blends its two
 * keys as the left key's interpolation asks.
 */
namespace Route40.Engine;

/// <summary>A float over time made of keys sorted by time; before the first key and after the last it holds.</summary>
public sealed class AnimationCurve
{
    readonly Keyframe[] _keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0) throw new ArgumentException("a curve needs at least one key", nameof(keys));
        foreach (var k in keys)
            if (!float.IsFinite(k.Time) || !float.IsFinite(k.Value))
                throw new ArgumentException("curve keys must be finite numbers", nameof(keys));
        // The copy keeps the sort from reordering the caller's array, and later writes to that
        // array from breaking the order.
        _keys = (Keyframe[])keys.Clone();
        Array.Sort(_keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    public IReadOnlyList<Keyframe> Keys => _keys;
    public float StartTime => _keys[0].Time;
    public float EndTime => _keys[^1].Time;

    public static AnimationCurve Constant(float value) => new(new Keyframe(0f, value, KeyInterpolation.Constant));

    public static AnimationCurve Linear(float t0, float v0, float t1, float v1) => new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0, KeyInterpolation.Smooth), new Keyframe(t1, v1));

    public float Evaluate(float time)
    {
        var keys = _keys;
        if (time <= keys[0].Time) return keys[0].Value;
        int last = keys.Length - 1;
        if (time >= keys[last].Time) return keys[last].Value;
        // binary search for the segment [lo, lo + 1] holding the time
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            // Keeps keys[lo].Time <= time < keys[hi].Time: with keys at 0, 1, 2, 3 and time 1.5,
            // lo becomes 1, then hi becomes 2.
            if (keys[mid].Time <= time) lo = mid;
            else hi = mid;
        }
        var a = keys[lo];
        var b = keys[lo + 1];
        float span = b.Time - a.Time;
        if (span <= 0f) return b.Value;
        float u = (time - a.Time) / span;
        switch (a.Interpolation)
        {
            case KeyInterpolation.Constant: return a.Value;
            // Smoothstep flattens both ends: u = 0.25 becomes 0.0625 * 2.5 = 0.15625, while 0.5
            // stays 0.5.
            case KeyInterpolation.Smooth: u = u * u * (3f - 2f * u); break;
        }
        return a.Value + (b.Value - a.Value) * u;
    }
}

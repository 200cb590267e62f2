namespace Route40.Engine;

/// <summary>One curve of a clip: the child path it animates ("" is the animator's own object, "a/b" a nested child).</summary>
public sealed record ClipCurve(string Path, AnimatedProperty Property, AnimationCurve Curve);

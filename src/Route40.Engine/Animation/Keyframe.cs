namespace Route40.Engine;

/// <summary>A value at a time; <see cref="Interpolation"/> shapes the segment that starts here.</summary>
public readonly record struct Keyframe(float Time, float Value, KeyInterpolation Interpolation = KeyInterpolation.Linear);

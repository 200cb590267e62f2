using System.Numerics;

namespace Route40.Desktop.Rendering;

/// <summary>Where the fog of a camera pass starts and ends, so nothing is visibly cut off at the draw distance.</summary>
internal static class DistanceFog
{
    /// <summary>
    /// (start, end) in metres for the shader; (0, 0) is no fog. Scene fog ends at the draw distance at the latest;
    /// without scene fog a light haze over the last 30% hides the cut. A map camera high above gets none.
    /// </summary>
    public static Vector2 Range(bool fog, float start, float end, float drawDistance, bool orthographic)
    {
        if (orthographic || !(drawDistance > 0f)) return Vector2.Zero;
        if (!fog) return new Vector2(drawDistance * 0.7f, drawDistance);
        if (!float.IsFinite(end) || end <= 0f) end = drawDistance;
        end = MathF.Min(end, drawDistance);
        if (!float.IsFinite(start)) start = 0f;
        start = Math.Clamp(start, 0f, end * 0.99f);
        return new Vector2(start, end);
    }
}

using Route40.Engine;

namespace Route40.Content.Kit;

/// <summary>Small colour helpers shared by the texture painters.</summary>
public static class Shades
{
    public static Color Grey(float v) => new(v, v, v);

    public static Color Scale(Color c, float k) => new(Math.Clamp(c.r * k, 0, 1), Math.Clamp(c.g * k, 0, 1), Math.Clamp(c.b * k, 0, 1), c.a);

    public static Color Add(Color c, float d) => new(Math.Clamp(c.r + d, 0, 1), Math.Clamp(c.g + d, 0, 1), Math.Clamp(c.b + d, 0, 1), c.a);

    public static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, t);

    /// <summary>Antialiased coverage of a band centre ± halfWidth along one axis, measured in pixels of that axis.</summary>
    public static float Band(float x, float centre, float halfWidth, int pixels) =>
        Math.Clamp((halfWidth - MathF.Abs(x - centre)) * pixels + 0.5f, 0f, 1f);

    /// <summary>Distance from x to the nearest multiple of step, wrapped so the pattern tiles.</summary>
    public static float ToGrid(float x, float step)
    {
        float m = x / step;
        return MathF.Abs(m - MathF.Round(m)) * step;
    }

    public static float Smooth(float e0, float e1, float x) => Mathf.SmoothStep(0f, 1f, (x - e0) / (e1 - e0));
}

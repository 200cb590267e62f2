using System.Numerics;

namespace Route40.Engine;

/// <summary>Scene-wide look: sky, ambient light, fog and the default sun.</summary>
public static class RenderSettings
{
    static Vector3 _sunDirection;

    static RenderSettings() => Reset();

    /// <summary>The sky drawn behind everything; null clears to the camera's background colour.</summary>
    public static Material? Skybox { get; set; }

    public static Color AmbientLight { get; set; }

    public static bool Fog { get; set; }
    public static Color FogColor { get; set; }
    public static float FogStartDistance { get; set; }
    public static float FogEndDistance { get; set; }

    /// <summary>
    /// Direction the sunlight travels (normalised on set). Used while the scene has no Light component;
    /// once it has one, only enabled directional lights shine.
    /// </summary>
    public static Vector3 SunDirection
    {
        get => _sunDirection;
        set => _sunDirection = value.LengthSquared() > 1e-12f ? Vector3.Normalize(value) : -Vector3.UnitY;
    }

    public static Color SunColor { get; set; }

    /// <summary>Back to the look of an empty scene (a scene load calls this before its builder runs).</summary>
    public static void Reset()
    {
        Skybox = null;
        AmbientLight = new Color(0.42f, 0.44f, 0.48f);
        Fog = false;
        FogColor = new Color(0.72f, 0.78f, 0.85f);
        FogStartDistance = 80f;
        FogEndDistance = 400f;
        SunDirection = new Vector3(-0.4f, -1f, -0.3f);
        SunColor = new Color(1f, 0.96f, 0.88f);
    }
}

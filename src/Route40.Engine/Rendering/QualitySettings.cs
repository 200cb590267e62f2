namespace Route40.Engine;

/// <summary>
/// Graphics quality 0 (low), 1 (medium), 2 (high). Each level changes real costs: how far the renderer draws,
/// the size of the 3D picture, multisampling, how many particles emitters may keep, and shadows (none at 0,
/// blob shadows under moving objects at 1, the sun's own shadows at 2).
/// </summary>
public static class QualitySettings
{
    public static readonly string[] Names = ["Low", "Medium", "High"];

    // high draws a little farther than medium and spends the rest on the sun's shadows
    static readonly float[] DrawDistances = [140f, 320f, 360f];
    static readonly float[] DetailDistances = [45f, 110f, 140f];
    static readonly int[] OffscreenIntervals = [2, 1, 1];
    static readonly float[] RenderScales = [0.75f, 1f, 1f];
    // a software rasteriser pays more than twice the frame for 4x multisampling; high quality spends it on the sun's shadows
    static readonly int[] MsaaSamples = [0, 0, 0];
    static readonly float[] ParticleScales = [0.3f, 0.65f, 1f];
    static readonly bool[] ShadowsOn = [false, true, true];

    /// <summary>Raised after the level changes: (new level, whether expensive changes should apply now).</summary>
    public static event Action<int, bool>? Changed;

    public static int Level { get; private set; } = 1;

    public static int LevelCount => Names.Length;

    /// <summary>Sets the level, clamped to 0..2 so a damaged stored value cannot select a missing level.</summary>
    public static void SetQualityLevel(int level, bool applyExpensiveChanges = true)
    {
        int clamped = Math.Clamp(level, 0, LevelCount - 1);
        if (clamped != level) Debug.LogWarning($"quality level {level} is out of range, using {clamped}");
        if (clamped == Level) return;
        Level = clamped;
        Changed?.Invoke(Level, applyExpensiveChanges);
    }

    /// <summary>Metres beyond which renderers are culled (the fog should end before this).</summary>
    public static float DrawDistance => DrawDistances[Level];

    /// <summary>
    /// Metres beyond which small things (smaller than <see cref="SmallObjectSize"/>: bins, signs, lamp heads, people)
    /// are culled; at that range they cover a few pixels and cost more vertices than the buildings behind them.
    /// </summary>
    public static float DetailDistance => DetailDistances[Level];

    /// <summary>Largest extent, in metres, of what counts as a small thing for <see cref="DetailDistance"/>.</summary>
    public const float SmallObjectSize = 4f;

    /// <summary>
    /// Multiplier on how many frames a camera drawing into a texture (the minimap) keeps its picture: low
    /// draws it half as often.
    /// </summary>
    public static int OffscreenInterval => OffscreenIntervals[Level];

    /// <summary>The size of the 3D picture against the window's (the interface is always drawn at full size).</summary>
    public static float RenderScale => RenderScales[Level];

    /// <summary>Multisample count for the window (0 = off); takes effect when the window is created.</summary>
    public static int AntiAliasing => MsaaSamples[Level];

    /// <summary>Multiplier on every emitter's particle count.</summary>
    public static float ParticleScale => ParticleScales[Level];

    /// <summary>Whether anything casts a shadow: blob shadows under moving objects, or the sun's at <see cref="SunShadows"/>.</summary>
    public static bool Shadows => ShadowsOn[Level];

    /// <summary>Real shadows from the sun (a shadow map over the area around the view) instead of blob shadows.</summary>
    public static bool SunShadows => Level >= 2;

    /// <summary>Weather other than rain (snow, dust) makes no particles at all at low quality.</summary>
    public static bool OnlyRainParticles => Level == 0;
}

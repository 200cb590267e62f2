namespace Route40.Engine;

/// <summary>The game clock. All of it advances only through Runtime.Frame, so tests drive it exactly.</summary>
public static class Time
{
    /// <summary>Longest frame the game sees; a stall becomes a slow frame rather than a jump.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    static float _timeScale = 1f;

    /// <summary>Scaled seconds of this frame.</summary>
    public static float DeltaTime { get; internal set; }
    /// <summary>Real seconds of this frame (clamped like DeltaTime, unscaled).</summary>
    public static float UnscaledDeltaTime { get; internal set; }
    public static float FixedDeltaTime { get; set; } = 0.02f;
    /// <summary>Scaled seconds since start-up, at the start of this frame (inside FixedUpdate: the fixed clock).</summary>
    public static float time { get; internal set; }
    public static float FixedTime { get; internal set; }
    public static float UnscaledTime { get; internal set; }
    /// <summary>Real seconds since start-up as the runtime's clock counts them.</summary>
    public static float RealtimeSinceStartup { get; internal set; }
    public static float TimeSinceLevelLoad => time - LevelLoadTime;
    internal static float LevelLoadTime;
    public static int FrameCount { get; internal set; }
    public static bool InFixedStep { get; internal set; }

    public static float TimeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), "time scale must be 0 or more");
            _timeScale = value;
        }
    }

    internal static void Reset()
    {
        _timeScale = 1f;
        DeltaTime = UnscaledDeltaTime = 0f;
        FixedDeltaTime = 0.02f;
        time = FixedTime = UnscaledTime = RealtimeSinceStartup = LevelLoadTime = 0f;
        FrameCount = 0;
        InFixedStep = false;
    }
}

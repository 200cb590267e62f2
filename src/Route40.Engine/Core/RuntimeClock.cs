namespace Route40.Engine;

/// <summary>The runtime's clocks between two frames (see <see cref="Runtime.CaptureClock"/>).</summary>
public readonly record struct RuntimeClock(
    float DeltaTime, float UnscaledDeltaTime, float Time, float FixedTime, float UnscaledTime, float RealtimeSinceStartup,
    int FrameCount, float TimeScale, double FixedAccumulator, double InvokeClock, float FrameSeconds);

namespace Route40.Game.Audio;

/// <summary>What a driver must not miss, each with a sound of its own.</summary>
public enum DriverCue
{
    /// <summary>About 150 m before a bus stop.</summary>
    StopAhead,
    /// <summary>The bus has rolled into the stop.</summary>
    AtStop,
    /// <summary>The tank is down to the low-fuel figure.</summary>
    LowFuel,
    /// <summary>The last 30 seconds of the level's time.</summary>
    LastSeconds,
    /// <summary>The bus passes a speed-limit sign.</summary>
    SpeedLimitSign,
    /// <summary>Faster than the posted limit.</summary>
    OverLimit,
}

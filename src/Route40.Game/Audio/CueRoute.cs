namespace Route40.Game.Audio;

/// <summary>
/// The places along a level's route the sound cues watch, as route distances of the bus's front: each stop's
/// warning point and the start of its zone, and each speed-limit stretch from its sign to where it ends.
/// </summary>
public sealed record CueRoute(IReadOnlyList<CueRoute.Stop> Stops, IReadOnlyList<CueRoute.LimitStretch> Limits)
{
    /// <summary>A bus stop: the chime before it is due at <paramref name="Ahead"/>, the arrival at <paramref name="Zone"/>.</summary>
    public readonly record struct Stop(float Ahead, float Zone);

    /// <summary>From the sign on, until <paramref name="To"/>, the bus must keep to <paramref name="Kmh"/>.</summary>
    public readonly record struct LimitStretch(float From, float To, float Kmh);

    public static CueRoute Empty { get; } = new([], []);

    /// <summary>How far before a stop its warning chime comes.</summary>
    public const float StopWarning = 150f;
}

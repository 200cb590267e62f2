namespace Route40.Driving.Autopilot;

/// <summary>How fast a driver may go behind something ahead: a car that moves, or a line to stop at.</summary>
public static class Following
{
    /// <summary>Seconds of road kept free behind a moving lead.</summary>
    public const float Headway = 1f;

    /// <summary>
    /// The speed (m/s) that still stops in time: <paramref name="gap"/> is how far the front may go before
    /// the place to stand (already short of the lead by the standing gap), <paramref name="lead"/> how fast
    /// that place moves on, <paramref name="braking"/> the deceleration planned for (m/s²). Behind a moving
    /// lead the gap grows by <see cref="Headway"/> seconds of the slower of the two speeds.
    /// </summary>
    public static float Speed(float gap, float lead, float speed, float braking)
    {
        lead = MathF.Max(0f, lead);
        float room = gap - Headway * MathF.Min(MathF.Max(0f, speed), lead);
        return room >= 0f ? MathF.Sqrt(lead * lead + 2f * braking * room) : MathF.Max(0f, lead + room / Headway);
    }
}

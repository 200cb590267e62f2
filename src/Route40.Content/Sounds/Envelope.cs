namespace Route40.Content.Sounds;

/// <summary>Attack, decay, sustain level and release in seconds; the note's own length is the hold.</summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    public static readonly Envelope Pluck = new(0.004f, 0.25f, 0f, 0.05f);
    public static readonly Envelope Organ = new(0.01f, 0.05f, 0.85f, 0.08f);
    public static readonly Envelope Pad = new(0.35f, 0.4f, 0.7f, 0.6f);
    public static readonly Envelope Blip = new(0.002f, 0.06f, 0.5f, 0.04f);

    /// <summary>Level at time t (seconds) into a note held for <paramref name="hold"/> seconds.</summary>
    public float Level(float t, float hold)
    {
        if (t < 0f) return 0f;
        float held;
        if (t < Attack) held = t / Attack;
        else if (t < Attack + Decay) held = 1f - (1f - Sustain) * ((t - Attack) / Decay);
        else held = Sustain;
        if (t <= hold) return held;
        // release from wherever the note was at its end
        float atEnd = Level(hold, hold);
        float r = (t - hold) / MathF.Max(Release, 1e-4f);
        return r >= 1f ? 0f : atEnd * (1f - r);
    }

    public float Tail => Release;
}

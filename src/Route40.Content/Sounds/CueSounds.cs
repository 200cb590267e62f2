namespace Route40.Content.Sounds;

/// <summary>
/// The driver's sound cues: one short chime for each thing a driver must not miss, each unlike the others and
/// unlike the game's other sounds, so it can be told without looking; and the same chime followed by its words.
/// </summary>
public static class CueSounds
{
    static readonly Instrument Bell = SoundEffects.Bell;
    static readonly Instrument Warm = new() { Wave = Waveform.Triangle, Env = new(0.004f, 0.5f, 0.2f, 0.3f), Shimmer = 0.15f };
    static readonly Instrument Pip = new() { Wave = Waveform.Sine, Env = new(0.003f, 0.01f, 1f, 0.015f) };

    /// <summary>The bus's stop bell, twice: the next stop is coming up.</summary>
    public static SampleBuffer StopAhead()
    {
        var b = SampleBuffer.OfSeconds(1.3f);
        for (int i = 0; i < 2; i++)
        {
            Synth.Note(b, i * 0.3f, 0.25f, Synth.Midi(88), Bell, 0.5f, 10 + i);
            Synth.Note(b, i * 0.3f, 0.25f, Synth.Midi(76), Bell, 0.22f, 20 + i);
        }
        return b.FadeEdges(0.002f, 0.1f).Master(0.75f);
    }

    /// <summary>Three warm falling notes: the bus is in the stop.</summary>
    public static SampleBuffer AtStop()
    {
        var b = SampleBuffer.OfSeconds(1.2f);
        int[] notes = [79, 76, 72];
        for (int i = 0; i < notes.Length; i++) Synth.Note(b, i * 0.16f, i == 2 ? 0.45f : 0.14f, Synth.Midi(notes[i]), Warm, 0.5f, 30 + i);
        return b.FadeEdges(0.002f, 0.1f).Master(0.72f);
    }

    /// <summary>A low two-tone falling bell: the tank is running low.</summary>
    public static SampleBuffer LowFuel()
    {
        var b = SampleBuffer.OfSeconds(1.3f);
        Synth.Note(b, 0f, 0.3f, Synth.Midi(69), Bell, 0.5f, 40);
        Synth.Note(b, 0.32f, 0.5f, Synth.Midi(65), Bell, 0.5f, 41);
        Synth.Note(b, 0f, 0.8f, Synth.Midi(45), Warm, 0.25f, 42);
        return b.FadeEdges(0.002f, 0.12f).Master(0.72f);
    }

    /// <summary>The time pips: three short and a long one, higher.</summary>
    public static SampleBuffer LastSeconds()
    {
        var b = SampleBuffer.OfSeconds(1.2f);
        for (int i = 0; i < 3; i++) Synth.Note(b, i * 0.2f, 0.07f, 1000f, Pip, 0.45f);
        Synth.Note(b, 0.6f, 0.3f, 1500f, Pip, 0.45f);
        return b.FadeEdges(0.002f, 0.05f).Master(0.7f);
    }

    /// <summary>One clear high ping with a softer echo: a speed-limit sign.</summary>
    public static SampleBuffer SpeedLimitSign()
    {
        var b = SampleBuffer.OfSeconds(1.1f);
        Synth.Note(b, 0f, 0.3f, Synth.Midi(96), Bell, 0.5f, 50);
        Synth.Note(b, 0.22f, 0.25f, Synth.Midi(96), Bell, 0.18f, 51);
        return b.FadeEdges(0.002f, 0.1f).Master(0.7f);
    }

    /// <summary>Quick urgent beeps rising: over the limit.</summary>
    public static SampleBuffer OverLimit()
    {
        var b = SampleBuffer.OfSeconds(0.8f);
        for (int i = 0; i < 4; i++) Synth.Note(b, i * 0.11f, 0.07f, i % 2 == 0 ? 1175f : 1568f, SoundEffects.Beep, 0.4f);
        return b.FadeEdges(0.002f, 0.05f).Master(0.7f);
    }

    /// <summary>The chime, a breath, then the words.</summary>
    public static SampleBuffer Spoken(SampleBuffer chime, SampleBuffer words)
    {
        // the chime's ring is short; the words start once its strike has died down
        float at = MathF.Min(chime.Seconds, 0.75f);
        var b = SampleBuffer.OfSeconds(at + words.Seconds + 0.05f);
        b.Mix(chime, 1f);
        b.Mix(words, 1f, at);
        return b.FadeEdges(0.002f, 0.05f).Master(0.8f, 1.1f);
    }
}

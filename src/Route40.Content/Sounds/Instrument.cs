namespace Route40.Content.Sounds;

/// <summary>How a synthesised note sounds: oscillator, envelope, tone and a little movement.</summary>
public sealed record Instrument
{
    public Waveform Wave { get; init; } = Waveform.Sine;
    public Envelope Env { get; init; } = Envelope.Organ;
    /// <summary>One-pole low-pass cutoff in Hz; 0 leaves the tone open.</summary>
    public float Cutoff { get; init; }
    /// <summary>Second oscillator detuned by this many cents (0: none), for width.</summary>
    public float DetuneCents { get; init; }
    public float VibratoHz { get; init; }
    public float VibratoCents { get; init; }
    /// <summary>Octave-up sine mixed in, 0..1.</summary>
    public float Shimmer { get; init; }
    public float Gain { get; init; } = 1f;
}

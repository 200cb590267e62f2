namespace Route40.Content.Sounds;

/// <summary>Everything that makes one generated track what it is.</summary>
public sealed record SongStyle
{
    public required string Name { get; init; }
    public int Seed { get; init; } = 1;
    public float Bpm { get; init; } = 110f;
    /// <summary>Length in bars of four beats; a multiple of 4 keeps phrases whole.</summary>
    public int Bars { get; init; } = 16;
    /// <summary>MIDI note of the key's tonic in the bass register (48 = C3).</summary>
    public int Key { get; init; } = 48;
    public bool MinorScale { get; init; }
    public required Chord[] Progression { get; init; }
    public BassStyle Bass { get; init; } = BassStyle.Eighths;
    public ChordStyle Chords { get; init; } = ChordStyle.Pad;
    public DrumStyle Drums { get; init; } = DrumStyle.Rock;
    public required Instrument BassSound { get; init; }
    public required Instrument ChordSound { get; init; }
    public required Instrument LeadSound { get; init; }
    /// <summary>0 sparse .. 1 busy melody.</summary>
    public float LeadDensity { get; init; } = 0.5f;
    /// <summary>Delay of the lead echo in beats (0: none).</summary>
    public float EchoBeats { get; init; } = 0.75f;
    /// <summary>Delays every second sixteenth by this fraction of a sixteenth.</summary>
    public float Swing { get; init; }
    /// <summary>Delays every off-beat eighth by this fraction of a sixteenth (0.66: a triplet swing).</summary>
    public float EighthSwing { get; init; }
    public float DrumGain { get; init; } = 0.55f;
    public float BassGain { get; init; } = 0.5f;
    public float ChordGain { get; init; } = 0.22f;
    public float LeadGain { get; init; } = 0.3f;

    public float BeatSeconds => 60f / Bpm;
    public float Seconds => Bars * 4 * BeatSeconds;
    public int Frames => (int)MathF.Round(Seconds * SampleBuffer.Rate);
}

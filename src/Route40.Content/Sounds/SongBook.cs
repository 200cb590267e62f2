/*
 * Holds the instruments and the songs built from them as shared, ready-made data for
 * MusicComposer.Render. Static initialisers run from top to bottom, so an instrument must stand
 * above the songs that use it, and All below the songs; otherwise they would pick up null. Several
 * instruments serve more than one song, so retuning one can change other tracks.
 */
using static Route40.Content.Sounds.Chord;

namespace Route40.Content.Sounds;

/// <summary>The game's tracks: one for the menus, three for driving and the two music stations of the cabin radio.</summary>
public static class SongBook
{
    /// <summary>
    /// Shared by Drive and RadioPop. An eighth-note at 124 bpm is held for about 0.22 s, just past
    /// the 0.185 s of attack and decay, so it barely reaches its sustain.
    /// </summary>
    static readonly Instrument RoundBass = new() { Wave = Waveform.Saw, Env = new(0.005f, 0.18f, 0.55f, 0.06f), Cutoff = 420f, Gain = 1.1f };
    /// <summary>
    /// Shared by Cruise and Highway. At 132 bpm an eighth-note lasts about 0.20 s, less than the
    /// 0.223 s of attack and decay, so it is still falling when released.
    /// </summary>
    static readonly Instrument PluckBass = new() { Wave = Waveform.Square, Env = new(0.003f, 0.22f, 0.2f, 0.05f), Cutoff = 520f };
    static readonly Instrument SubBass = new() { Wave = Waveform.Triangle, Env = new(0.01f, 0.3f, 0.7f, 0.1f), Gain = 1.3f };
    /// <summary>
    /// The 0.6 s release runs on under the next bar's slow attack, so chords blend instead of
    /// breaking at the bar line.
    /// </summary>
    static readonly Instrument WarmPad = new() { Wave = Waveform.Saw, Env = Envelope.Pad, Cutoff = 1100f, DetuneCents = 9f, Gain = 0.8f };
    static readonly Instrument GlassPad = new() { Wave = Waveform.Triangle, Env = Envelope.Pad, DetuneCents = 6f, Shimmer = 0.25f };
    static readonly Instrument StabKeys = new() { Wave = Waveform.Square, Env = new(0.003f, 0.12f, 0.15f, 0.06f), Cutoff = 1800f };
    /// <summary>
    /// Shared by Drive and RadioPop. The long decay lets strokes ring: at 124 bpm the four-step
    /// stroke is let go at 0.48 s, still decaying.
    /// </summary>
    static readonly Instrument Guitar = new() { Wave = Waveform.Saw, Env = new(0.002f, 0.5f, 0.1f, 0.15f), Cutoff = 1500f, DetuneCents = 4f };
    /// <summary>
    /// Attack and decay take 0.062 s, which fits inside the 0.09 s arpeggio notes at 132 bpm.
    /// </summary>
    static readonly Instrument ChipArp = new() { Wave = Waveform.Pulse25, Env = Envelope.Blip, Cutoff = 3000f, Gain = 0.6f };
    static readonly Instrument FluteLead = new() { Wave = Waveform.Triangle, Env = new(0.03f, 0.1f, 0.8f, 0.12f), VibratoHz = 5.2f, VibratoCents = 14f, Shimmer = 0.15f };
    /// <summary>
    /// Shared by Drive and RadioPop, which differ in echo: Drive keeps the default 0.75 beats and
    /// RadioPop sets 0.5.
    /// </summary>
    static readonly Instrument SynthLead = new() { Wave = Waveform.Saw, Env = new(0.01f, 0.15f, 0.7f, 0.1f), Cutoff = 2400f, DetuneCents = 7f, VibratoHz = 5.5f, VibratoCents = 10f, Gain = 0.7f };
    static readonly Instrument ChipLead = new() { Wave = Waveform.Square, Env = new(0.004f, 0.08f, 0.6f, 0.05f), Cutoff = 3500f, VibratoHz = 6f, VibratoCents = 12f, Gain = 0.6f };
    static readonly Instrument BellLead = new() { Wave = Waveform.Sine, Env = new(0.003f, 0.6f, 0.2f, 0.3f), Shimmer = 0.45f };

    /// <summary>Relaxed pop in C major, I-V-vi-IV.</summary>
    public static readonly SongStyle Menu = new()
    {
        Name = "music-menu", Seed = 11, Bpm = 96f, Bars = 12, Key = 48,
        Progression = new[] { Maj(0), Maj(7), Min(9), Maj(5) },
        Bass = BassStyle.Pulse, Chords = ChordStyle.Pad, Drums = DrumStyle.Chill,
        BassSound = SubBass, ChordSound = WarmPad, LeadSound = BellLead, LeadDensity = 0.35f, DrumGain = 0.45f,
    };

    /// <summary>Driving rock in A minor, i-VI-III-VII.</summary>
    public static readonly SongStyle Drive = new()
    {
        Name = "music-drive", Seed = 23, Bpm = 124f, Bars = 16, Key = 45, MinorScale = true,
        Progression = new[] { Min(0), Maj(8), Maj(3), Maj(10) },
        Bass = BassStyle.Eighths, Chords = ChordStyle.Strum, Drums = DrumStyle.Rock,
        BassSound = RoundBass, ChordSound = Guitar, LeadSound = SynthLead, LeadDensity = 0.6f,
    };

    /// <summary>Funky cruise in D minor with sevenths.</summary>
    public static readonly SongStyle Cruise = new()
    {
        Name = "music-cruise", Seed = 37, Bpm = 108f, Bars = 16, Key = 50, MinorScale = true,
        Progression = new[] { Min7(0), Min7(5), Min7(0), Dom7(7) },
        Bass = BassStyle.Funk, Chords = ChordStyle.Stabs, Drums = DrumStyle.Funk, Swing = 0.18f,
        BassSound = PluckBass, ChordSound = StabKeys, LeadSound = FluteLead, LeadDensity = 0.55f,
    };

    /// <summary>Bright chiptune in E major, I-vi-IV-V.</summary>
    public static readonly SongStyle Highway = new()
    {
        Name = "music-highway", Seed = 41, Bpm = 132f, Bars = 16, Key = 52,
        Progression = new[] { Maj(0), Min(9), Maj(5), Maj(7) },
        Bass = BassStyle.Eighths, Chords = ChordStyle.Arpeggio, Drums = DrumStyle.FourOnFloor,
        BassSound = PluckBass, ChordSound = ChipArp, LeadSound = ChipLead, LeadDensity = 0.7f, ChordGain = 0.16f,
    };

    /// <summary>
    /// RadioJazz turns the echo off, so the 0.4 s release supplies the lead's tail. The longest
    /// melody note, eight steps, is held for 0.84 s and ends before the 0.9 s decay does.
    /// </summary>
    static readonly Instrument Vibes = new() { Wave = Waveform.Sine, Env = new(0.003f, 0.9f, 0.12f, 0.4f), Shimmer = 0.3f, VibratoHz = 5.5f, VibratoCents = 6f };
    /// <summary>
    /// A walking quarter note at 132 bpm is held for 0.41 s, so it settles at its 0.35 sustain for
    /// the last tenth of a second.
    /// </summary>
    static readonly Instrument UprightBass = new() { Wave = Waveform.Triangle, Env = new(0.004f, 0.3f, 0.35f, 0.08f), Cutoff = 700f, Gain = 1.3f };
    /// <summary>
    /// Stabs at this tempo are held for only 0.14 s, so the chord is released well up in its decay.
    /// </summary>
    static readonly Instrument PianoComp = new() { Wave = Waveform.Triangle, Env = new(0.003f, 0.35f, 0.1f, 0.12f), Shimmer = 0.2f, DetuneCents = 3f };

    /// <summary>Radio 1, pop: bright four-on-the-floor in D major, I-V-vi-IV, strummed guitar under a synth hook.</summary>
    public static readonly SongStyle RadioPop = new()
    {
        Name = "radio-pop", Seed = 53, Bpm = 118f, Bars = 16, Key = 50,
        Progression = new[] { Maj(0), Maj(7), Min(9), Maj(5) },
        Bass = BassStyle.Pulse, Chords = ChordStyle.Strum, Drums = DrumStyle.FourOnFloor,
        BassSound = RoundBass, ChordSound = Guitar, LeadSound = SynthLead, LeadDensity = 0.7f, EchoBeats = 0.5f, DrumGain = 0.5f,
    };

    /// <summary>Radio 2, jazz: a swung ii-V-I in B flat with a walking bass, ride cymbal, piano comping and vibes.</summary>
    public static readonly SongStyle RadioJazz = new()
    {
        Name = "radio-jazz", Seed = 67, Bpm = 132f, Bars = 16, Key = 46,
        Progression = new[] { Min7(2), Dom7(7), Maj(0), Dom7(9) },
        Bass = BassStyle.Walking, Chords = ChordStyle.Stabs, Drums = DrumStyle.Swing, EighthSwing = 0.66f,
        BassSound = UprightBass, ChordSound = PianoComp, LeadSound = Vibes, LeadDensity = 0.55f, EchoBeats = 0f,
        DrumGain = 0.4f, BassGain = 0.6f, ChordGain = 0.2f,
    };

    /// <summary>
    /// A new song has to be added here by hand to be listed, and this property has to stay after
    /// the last song.
    /// </summary>
    public static IReadOnlyList<SongStyle> All { get; } = new[] { Menu, Drive, Cruise, Highway, RadioPop, RadioJazz };
}

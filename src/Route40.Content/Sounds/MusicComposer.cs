/*
 * Turns a SongStyle into one finished loop of samples, with Render as the way in. Render gives
 * drums, bass, chords and lead a buffer each, fills them in parallel, then mixes them by the
 * style's gains and masters the sum. Time runs on a grid of sixteen steps per bar, which At turns
 * into seconds so that the parts swing together. Pitches are MIDI numbers built as semitone
 * offsets from the style's Key. Chords and melody carry state from one bar to the next, so their
 * bars must be made in order.
 */
namespace Route40.Content.Sounds;

/// <summary>
/// Writes and renders a looping track from a <see cref="SongStyle"/>: drums, bass and chords follow the
/// progression bar by bar, and a melody is built in four-bar phrases (a phrase, its answer, a new phrase,
/// the first again) from chord tones on strong beats and scale steps between them. Everything is rendered
/// into a wrapping buffer, so the last bar's tails ring into the first and the loop has no seam.
/// </summary>
public static class MusicComposer
{
    /// <summary>
    /// Semitone offsets from the tonic. RenderMelody looks up Mod(note - Key, 12) here, so entries
    /// must stay within 0..11.
    /// </summary>
    static readonly int[] MajorScale = { 0, 2, 4, 5, 7, 9, 11 };
    static readonly int[] MinorScale = { 0, 2, 3, 5, 7, 8, 10 };

    // melody rhythms per bar: (start step, length in steps) over 16 sixteenths, sparse to busy
    static readonly (int s, int l)[][] Rhythms =
    {
        new[] { (0, 8), (8, 8) },
        new[] { (0, 6), (6, 2), (8, 8) },
        new[] { (0, 4), (4, 4), (8, 6), (14, 2) },
        new[] { (0, 4), (4, 2), (6, 2), (8, 4), (12, 4) },
        new[] { (0, 2), (2, 2), (4, 4), (8, 2), (10, 2), (12, 4) },
        new[] { (0, 3), (3, 3), (6, 2), (8, 3), (11, 3), (14, 2) },
        new[] { (2, 2), (4, 2), (6, 2), (8, 6), (14, 2) },
    };

    /// <summary>
    /// Each parallel branch writes only to its own buffer and just reads the style, so no locks are
    /// needed. Bass, chords and melody must all take a bar's chord as Progression[bar % length] to
    /// stay in harmony; an empty progression would divide by zero.
    /// </summary>
    public static float[] Render(SongStyle style)
    {
        var drums = new SampleBuffer(style.Frames, wrap: true);
        var bass = new SampleBuffer(style.Frames, wrap: true);
        var chords = new SampleBuffer(style.Frames, wrap: true);
        var lead = new SampleBuffer(style.Frames, wrap: true);
        float step = style.BeatSeconds / 4f;
        float bar = style.BeatSeconds * 4f;
        // the four parts are independent until the mix, so they render side by side
        Parallel.Invoke(
            () =>
            {
                for (int b = 0; b < style.Bars; b++) RenderDrums(drums, style, b, b * bar, step);
            },
            () =>
            {
                for (int b = 0; b < style.Bars; b++) RenderBass(bass, style, style.Progression[b % style.Progression.Length], b * bar, step, b);
            },
            () =>
            {
                // Carries the last bar's notes into the next Voice call, so this loop has to run
                // in bar order.
                int[] voiced = Array.Empty<int>();
                for (int b = 0; b < style.Bars; b++)
                {
                    voiced = Voice(style, style.Progression[b % style.Progression.Length], voiced);
                    RenderChords(chords, style, voiced, b * bar, step, b);
                }
            },
            () =>
            {
                RenderMelody(lead, style, step);
                // Echoing before the mix keeps the repeats to the lead alone. With feedback 0.32
                // the three taps sound at 0.32, about 0.10 and about 0.03 of the dry level.
                if (style.EchoBeats > 0f) lead.Echo(style.EchoBeats * style.BeatSeconds, 0.32f, 3);
            });

        var mix = new SampleBuffer(style.Frames, wrap: true);
        mix.Mix(drums, style.DrumGain);
        mix.Mix(bass, style.BassGain);
        mix.Mix(chords, style.ChordGain);
        mix.Mix(lead, style.LeadGain);
        // Master first scales the mix to a peak of 1.3, so the four gains set only the balance
        // between parts: doubling them all would change nothing audible.
        return mix.Master(0.85f, 1.3f).Data;
    }

    /// <summary>
    /// Swing delays odd steps, EighthSwing delays steps 2, 6, 10 and 14, and the beats themselves
    /// never move. With EighthSwing 0.66, step 2 lands at 2.66 steps, close to the last third of
    /// the beat.
    /// </summary>
    static float At(float t0, int s, float step, SongStyle style) =>
        t0 + s * step + (s % 2 == 1 ? style.Swing * step : 0f) + (s % 4 == 2 ? style.EighthSwing * step : 0f);

    static void RenderDrums(SampleBuffer buf, SongStyle style, int bar, float t0, float step)
    {
        // Leaves before the crash at the end of the method too, so a track without drums is fully
        // silent here.
        if (style.Drums == DrumStyle.None) return;
        // The last bar of each group of eight ends in a snare roll that leads into the crash
        // opening the next group. A 12-bar track gets one fill, in bar 7.
        bool fill = bar % 8 == 7;
        // Sixteen seeds per bar give each step its own noise; the constants added below keep
        // sounds on the same step from sharing a seed.
        int seed = style.Seed * 1000 + bar * 16;
        for (int s = 0; s < 16; s++)
        {
            float t = At(t0, s, step, style);
            bool kick, snare, hat, open = false;
            float hatAmp = 0.25f;
            switch (style.Drums)
            {
                case DrumStyle.Rock:
                    kick = s is 0 or 8 || (s == 10 && bar % 2 == 1);
                    snare = s is 4 or 12;
                    hat = s % 2 == 0;
                    break;
                case DrumStyle.FourOnFloor:
                    kick = s % 4 == 0;
                    snare = s is 4 or 12;
                    hat = s % 4 == 2;
                    open = hat;
                    break;
                case DrumStyle.Funk:
                    kick = s is 0 or 3 or 10 || (s == 7 && bar % 2 == 1);
                    snare = s is 4 or 12;
                    hat = true;
                    hatAmp = s % 2 == 0 ? 0.25f : 0.13f;
                    if (s is 7 or 15) Synth.Snare(buf, t, 0.18f, seed + s + 500); // ghost notes
                    break;
                case DrumStyle.Swing:
                    // the ride on every beat and the swung eighth after two and four, the hi-hat's foot on two and four
                    if (s % 4 == 0 || s is 6 or 14) Ride(buf, t, s % 8 == 4 ? 0.3f : 0.22f, seed + s + 300);
                    // Comes down to one kick every two bars, on the first step of even bars.
                    kick = s % 4 == 0 && bar % 2 == 0 && s == 0;
                    snare = false;
                    hat = s is 4 or 12;
                    hatAmp = 0.12f;
                    if (s == 10 && bar % 2 == 1) Synth.Snare(buf, t, 0.14f, seed + s + 500); // a comp on the snare
                    break;
                case DrumStyle.Chill:
                    kick = s is 0 or 7 or 10;
                    snare = s == 12 || (s == 4 && bar % 2 == 0);
                    hat = s % 2 == 0;
                    hatAmp = 0.17f;
                    break;
                default: // Ska
                    kick = s is 0 or 8;
                    snare = s is 4 or 12;
                    hat = s % 4 == 2;
                    break;
            }
            // The roll replaces the kick, snare and hat of the last beat, climbing from 0.35 to
            // 0.65. Ride and ghost notes are played inside the switch, so they still sound under
            // it.
            if (fill && s >= 12)
            {
                Synth.Snare(buf, t, 0.35f + 0.1f * (s - 12), seed + s);
                continue;
            }
            if (kick) Synth.Kick(buf, t, 0.9f);
            if (snare) Synth.Snare(buf, t, 0.6f, seed + s);
            if (hat) Synth.Hat(buf, t, hatAmp, open, seed + s + 100);
        }
        if (bar % 8 == 0) Synth.NoiseBurst(buf, t0, 1.2f, 3000f, 9000f, style.Drums == DrumStyle.Swing ? 0.12f : 0.25f, 3f, seed + 77); // crash
    }

    // a ride cymbal: a bright wash with a ping on top
    static void Ride(SampleBuffer buf, float at, float amp, int seed)
    {
        Synth.NoiseBurst(buf, at, 0.6f, 4000f, 10000f, amp, 7f, seed);
        Synth.Sweep(buf, at, 0.4f, 5300f, 5200f, amp * 0.12f, 9f);
    }

    static void RenderBass(SampleBuffer buf, SongStyle style, Chord chord, float t0, float step, int bar)
    {
        // Folds offsets above 7 down an octave, keeping the root within Key - 4 to Key + 7. With
        // Key 45, an offset of 10 gives 43 instead of 55, while 7 stays at 52.
        float root = style.Key + Mod(chord.Root, 12) - (Mod(chord.Root, 12) > 7 ? 12 : 0);
        float fifth = root + 7, oct = root + 12;
        var ins = style.BassSound;
        // Places a note by grid step through At. Holding it for 0.9 of its length leaves a small
        // gap before the next one.
        void N(int s, int len, float note, float amp = 1f) =>
            Synth.Note(buf, At(t0, s, step, style), len * step * 0.9f, Synth.Midi(note), ins, amp, bar * 31 + s);
        switch (style.Bass)
        {
            case BassStyle.Eighths:
                // Root up to step 10, then the octave on 12 and the fifth on 14 as a turn into the
                // next bar.
                for (int s = 0; s < 16; s += 2) N(s, 2, s >= 12 ? (s == 12 ? oct : fifth) : root, s % 4 == 0 ? 1f : 0.8f);
                break;
            case BassStyle.Pulse:
                N(0, 4, root); N(4, 4, root, 0.85f); N(8, 4, fifth); N(12, 4, bar % 2 == 0 ? root : oct, 0.85f);
                break;
            case BassStyle.Offbeat:
                N(0, 3, root); N(6, 2, fifth, 0.7f); N(8, 3, root); N(14, 2, oct, 0.7f);
                break;
            case BassStyle.Funk:
                // The last note is two semitones below the root in even bars and the root itself
                // in odd ones.
                N(0, 2, root); N(3, 1, oct, 0.7f); N(6, 2, root, 0.9f); N(8, 2, fifth); N(10, 1, oct, 0.7f); N(14, 2, root - 2 + (bar % 2) * 2, 0.8f);
                break;
            case BassStyle.Walking:
            {
                // four quarter notes: the root, two chord or scale tones, and a half step into the next bar's root
                var next = style.Progression[(bar + 1) % style.Progression.Length];
                // Must fold exactly as root does above, or the approach note would aim at the
                // wrong octave. The index wraps, so the last bar leads back to the first chord
                // when Bars is a multiple of the progression's length.
                float nextRoot = style.Key + Mod(next.Root, 12) - (Mod(next.Root, 12) > 7 ? 12 : 0);
                float third = root + (chord.Minor ? 3 : 4);
                bool up = nextRoot >= root;
                N(0, 4, root);
                N(4, 4, bar % 2 == 0 ? third : fifth, 0.85f);
                N(8, 4, bar % 2 == 0 ? fifth : (chord.Seventh ? root + 10 : root + 9), 0.9f);
                // Comes from below when the next root is level or higher, otherwise from above.
                // Going from 48 to 53, this beat plays 52.
                N(12, 4, nextRoot + (up ? -1 : 1), 0.85f);
                break;
            }
            default:
                N(0, 12, root); N(12, 4, fifth, 0.7f);
                break;
        }
    }

    // Each chord is voiced as close as possible to the last one so the harmony moves smoothly.
    static int[] Voice(SongStyle style, Chord chord, int[] prev)
    {
        // The first bar has no previous chord to average and starts at Key + 16. The clamp stops
        // the voicing from creeping up or down over many bars.
        int centre = prev.Length > 0 ? (int)prev.Average() : style.Key + 16;
        centre = Math.Clamp(centre, style.Key + 10, style.Key + 22);
        var notes = new List<int>();
        // Tones count from the key, and each takes the nearest octave to the centre; a tie keeps
        // the lower note because the search runs upward. With Key 48, centre 64 and tones 0, 4, 7,
        // the result is 60, 64, 67.
        foreach (int pc in chord.Tones())
        {
            int best = 0, bestD = int.MaxValue;
            for (int n = style.Key; n < style.Key + 36; n++)
                if (Mod(n - style.Key - pc, 12) == 0 && Math.Abs(n - centre) < bestD) { best = n; bestD = Math.Abs(n - centre); }
            notes.Add(best);
        }
        // Strums run from low to high and the arpeggio takes notes[0] as its lowest note, so the
        // order matters.
        notes.Sort();
        return notes.ToArray();
    }

    static void RenderChords(SampleBuffer buf, SongStyle style, int[] notes, float t0, float step, int bar)
    {
        var ins = style.ChordSound;
        // Keeps chords of different sizes about equally loud: 0.58 per note for three notes, 0.5
        // for four.
        float amp = 1f / MathF.Sqrt(notes.Length);
        switch (style.Chords)
        {
            case ChordStyle.Pad:
                foreach (int n in notes) Synth.Note(buf, t0, 16 * step, Synth.Midi(n), ins, amp, bar * 7 + n);
                break;
            case ChordStyle.Stabs:
                for (int s = 2; s < 16; s += 4)
                    foreach (int n in notes) Synth.Note(buf, At(t0, s, step, style), step * 1.2f, Synth.Midi(n), ins, amp, bar * 7 + n + s);
                break;
            case ChordStyle.Strum:
                // The three strokes fill all sixteen steps, and each string starts 12 ms after the
                // one below it.
                foreach (var (s, l) in new[] { (0, 6), (6, 4), (10, 6) })
                    for (int i = 0; i < notes.Length; i++)
                        Synth.Note(buf, At(t0, s, step, style) + i * 0.012f, l * step, Synth.Midi(notes[i]), ins, amp * (s == 0 ? 1f : 0.75f), bar * 7 + i + s);
                break;
            default: // arpeggio: up and down the chord, an octave added on top
                var arp = notes.Concat(new[] { notes[0] + 12 }).ToArray();
                for (int s = 0; s < 16; s++)
                {
                    // The cycle leaves out the repeated end notes. A triad plus its octave has
                    // four notes and a period of 6, giving 0 1 2 3 2 1; it restarts with each bar.
                    int k = s % (2 * arp.Length - 2);
                    int idx = k < arp.Length ? k : 2 * arp.Length - 2 - k;
                    Synth.Note(buf, At(t0, s, step, style), step * 0.8f, Synth.Midi(arp[idx] + 12), ins, 0.7f, bar * 7 + s);
                }
                break;
        }
    }

    static void RenderMelody(SampleBuffer buf, SongStyle style, float step)
    {
        var scale = style.MinorScale ? MinorScale : MajorScale;
        int low = style.Key + 19, high = style.Key + 36;
        // Ascending scale notes, eleven for either scale. The melody moves by index into this
        // array, so one step is a scale step, not a semitone.
        var allowed = Enumerable.Range(low, high - low + 1).Where(n => scale.Contains(Mod(n - style.Key, 12))).ToArray();
        // Seeded from the style, so a track comes out the same each time. Adding or removing a
        // draw shifts the random choices after it.
        var rng = new SoundRng(style.Seed * 7919);
        // Leftover bars beyond a multiple of four get no new phrase. Twelve bars give three
        // phrases, so the return of the first is not reached.
        int phrases = Math.Max(1, style.Bars / 4);
        var written = new List<(int bar, int s, int l, int note)>[2];
        int idx = allowed.Length / 2;
        for (int p = 0; p < phrases; p++)
        {
            // A A' B A: phrases 0 and 3 alike, 1 answers 0, 2 is new
            int kind = p % 4;
            List<(int bar, int s, int l, int note)> phrase;
            if ((kind == 1 || kind == 3) && written[0] is { } first)
            {
                // Phrase 3 copies all four bars; phrase 1 copies three and writes a new ending.
                // Bar numbers are stored relative to the phrase so that the copy can be replayed
                // at a later place.
                phrase = first.Where(n => n.bar < 3 || kind == 3).ToList();
                if (kind == 1) phrase.AddRange(Bar(3, style, p * 4 + 3, allowed, ref idx, ref rng, resolve: true));
            }
            else
            {
                phrase = new();
                for (int b = 0; b < 4; b++) phrase.AddRange(Bar(b, style, p * 4 + b, allowed, ref idx, ref rng, resolve: b == 3));
                if (kind == 0) written[0] = phrase;
                else written[1] = phrase;
            }
            foreach (var (b, s, l, note) in phrase)
            {
                float t = At((p * 4 + b) * 16 * step, s, step, style);
                Synth.Note(buf, t, l * step * 0.92f, Synth.Midi(note), style.LeadSound, s % 4 == 0 ? 1f : 0.8f, p * 100 + b * 16 + s);
            }
        }
    }

    /// <summary>
    /// Writes one bar of melody. idx and rng come by ref so that the line and the random sequence
    /// continue from bar to bar.
    /// </summary>
    static IEnumerable<(int bar, int s, int l, int note)> Bar(int barInPhrase, SongStyle style, int songBar, int[] allowed, ref int idx, ref SoundRng rng, bool resolve)
    {
        var chord = style.Progression[songBar % style.Progression.Length];
        var tones = chord.Tones().Select(t => Mod(t, 12)).ToArray();
        // Density 0.7 gives 4.2 before the random nudge, so with no nudge pattern 4 is used. The
        // nudge can leave the table at either end, hence the clamps; a resolving bar is held to
        // the three sparsest patterns.
        int pick = (int)(style.LeadDensity * (Rhythms.Length - 1) + rng.Range(-1, 2));
        var rhythm = resolve ? Rhythms[Math.Min(2, Math.Max(0, pick))] : Rhythms[Math.Clamp(pick, 0, Rhythms.Length - 1)];
        var list = new List<(int, int, int, int)>();
        for (int i = 0; i < rhythm.Length; i++)
        {
            var (s, l) = rhythm[i];
            bool strong = s % 8 == 0 || (resolve && i == rhythm.Length - 1);
            if (strong)
            {
                // nearest chord tone to where the line is
                int best = idx, bestD = int.MaxValue;
                // Distance is counted in scale steps and a tie goes to the lower note. Chord tones
                // outside the scale are not in allowed, so they are passed over; if none fits, the
                // line stays put.
                for (int k = 0; k < allowed.Length; k++)
                    if (tones.Contains(Mod(allowed[k] - style.Key, 12)) && Math.Abs(k - idx) < bestD) { best = k; bestD = Math.Abs(k - idx); }
                idx = best;
            }
            else
            {
                int move = rng.Range(-2, 3);
                // Zero is replaced by a step up or down so that the line keeps moving between
                // strong beats.
                if (move == 0) move = rng.Next01() < 0.5f ? -1 : 1;
                idx = Math.Clamp(idx + move, 0, allowed.Length - 1);
                // a semitone against the chord grates when held: move on to the next scale note
                if (Clashes(allowed[idx], tones, style.Key)) idx = Math.Clamp(idx + Math.Sign(move), 0, allowed.Length - 1);
            }
            // drift back toward the middle of the range
            if (idx < 2) idx += 2;
            // With eleven notes, idx ends up in 2..8, which leaves room for a move of two either
            // way.
            if (idx > allowed.Length - 3) idx -= 2;
            list.Add((barInPhrase, s, l, allowed[idx]));
        }
        return list;
    }

    static bool Clashes(int note, int[] chordTones, int key)
    {
        int pc = Mod(note - key, 12);
        foreach (int t in chordTones)
        {
            // 1 and 11 are a semitone above and below, whatever the octave. Over tones 0, 4, 7,
            // pitch 5 clashes with 4 and pitch 11 with 0.
            int d = Mod(pc - t, 12);
            if (d is 1 or 11) return true;
        }
        return false;
    }

    /// <summary>
    /// The % operator keeps the sign of its left side, so -5 % 12 is -5; this returns 7, as pitch
    /// classes below the key need.
    /// </summary>
    static int Mod(int a, int m) => ((a % m) + m) % m;
}

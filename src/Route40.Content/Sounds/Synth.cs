/*
 * Renders oscillator notes, pitch glides and filtered noise by adding samples into a SampleBuffer.
 * Note, Sweep and NoiseBurst turn seconds into sample counts, take a cursor at the start sample
 * and walk it forward with one AddAt per sample, so sounds can overlap in one buffer. Kick, Snare
 * and Hat are recipes over Sweep and NoiseBurst, while LoopNoise fills a whole buffer. Oscillator
 * phases, filters and envelopes live in locals, so calls share nothing but the buffer.
 */
namespace Route40.Content.Sounds;

/// <summary>The oscillators, notes and drum hits every generated sound is made of.</summary>
public static class Synth
{
    const float TwoPi = MathF.PI * 2f;

    /// <summary>
    /// Note 69 gives 440 Hz and 12 steps double it, so 81 gives 880 and 57 gives 220.
    /// </summary>
    public static float Midi(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>One cycle of the waveform at phase 0..1.</summary>
    public static float Osc(Waveform w, float phase, ref SoundRng rng) => w switch
    {
        Waveform.Sine => MathF.Sin(phase * TwoPi),
        Waveform.Triangle => 1f - 4f * MathF.Abs(phase - 0.5f),
        Waveform.Saw => 2f * phase - 1f,
        Waveform.Square => phase < 0.5f ? 0.8f : -0.8f,
        Waveform.Pulse25 => phase < 0.25f ? 0.8f : -0.8f,
        _ => rng.NextSigned(),
    };

    /// <summary>Renders one note (start and hold in seconds) into the buffer; the release rings past the hold.</summary>
    public static void Note(SampleBuffer buf, float start, float hold, float freq, Instrument ins, float amp, int seed = 1)
    {
        var rng = new SoundRng(seed);
        int n = (int)((hold + ins.Env.Tail) * SampleBuffer.Rate);
        int s0 = (int)MathF.Round(start * SampleBuffer.Rate);
        // One-pole low-pass coefficient; without a cutoff it is 1, which makes lp equal v and
        // passes the sound unfiltered.
        float lpA = ins.Cutoff > 0f ? 1f - MathF.Exp(-TwoPi * ins.Cutoff / SampleBuffer.Rate) : 1f;
        float detune = MathF.Pow(2f, ins.DetuneCents / 1200f);
        // p2 starts off phase so the two oscillators do not peak together at the attack.
        float p1 = 0f, p2 = 0.37f, p3 = 0f, lp = 0f;
        // 0.693147 is ln 2, so 12 cents become a deviation of about 0.7 percent.
        float vib = ins.VibratoCents * 0.693147f / 1200f;
        int c = buf.Cursor(s0);
        float dt = 1f / SampleBuffer.Rate;
        var e = ins.Env;
        float ea = e.Attack, ead = e.Attack + e.Decay, es = e.Sustain, drop = 1f - e.Sustain;
        // A zero attack or decay leaves its branch unreachable, so the 0 is unused; the release
        // floor avoids dividing by zero.
        float invA = ea > 0f ? 1f / ea : 0f, invD = e.Decay > 0f ? 1f / e.Decay : 0f, invR = 1f / MathF.Max(e.Release, 1e-4f);
        // The release falls from this level, so a note let go during its attack does not jump to
        // the sustain level.
        float atHold = e.Level(hold, hold);
        for (int i = 0; i < n; i++)
        {
            float t = i * dt;
            float env;
            if (t <= hold)
                env = t < ea ? t * invA : t < ead ? 1f - drop * (t - ea) * invD : es;
            else
            {
                env = atHold * (1f - (t - hold) * invR);
                if (env <= 0f) break;
            }
            float f = freq;
            if (ins.VibratoCents > 0f) // small deviations: 2^(c/1200) ~ 1 + c ln2 / 1200
                f *= 1f + vib * MathF.Sin(TwoPi * ins.VibratoHz * t) * MathF.Min(1f, t * 3f);
            // Accumulated phase stays continuous while vibrato bends f; subtracting the floor
            // keeps it in the 0..1 range Osc needs.
            p1 += f * dt; p1 -= MathF.Floor(p1);
            float v = Osc(ins.Wave, p1, ref rng);
            if (ins.DetuneCents != 0f)
            {
                p2 += f * detune * dt; p2 -= MathF.Floor(p2);
                // Scaled by 0.6, two full-scale waves peak at 1.2 instead of 2.
                v = 0.6f * (v + Osc(ins.Wave, p2, ref rng));
            }
            if (ins.Shimmer > 0f)
            {
                p3 += 2f * f * dt; p3 -= MathF.Floor(p3);
                v += ins.Shimmer * MathF.Sin(p3 * TwoPi);
            }
            lp += lpA * (v - lp);
            buf.AddAt(ref c, lp * env * amp * ins.Gain);
        }
    }

    /// <summary>Sine whose frequency glides exponentially from f0 to f1 over the duration, with an exponential decay.</summary>
    public static void Sweep(SampleBuffer buf, float start, float dur, float f0, float f1, float amp, float decay, Waveform w = Waveform.Sine)
    {
        var rng = new SoundRng(7);
        int n = (int)(dur * SampleBuffer.Rate);
        int s0 = (int)MathF.Round(start * SampleBuffer.Rate);
        float phase = 0f, dt = 1f / SampleBuffer.Rate;
        // exponential glide and decay as running products: no pow or exp per sample
        float f = f0, glide = MathF.Pow(f1 / f0, 1f / Math.Max(1, n));
        float env = 1f, fall = MathF.Exp(-decay * dt);
        int c = buf.Cursor(s0);
        for (int i = 0; i < n; i++)
        {
            phase += f * dt; phase -= MathF.Floor(phase);
            // glide is the n-th root of f1 / f0, so n steps end at f1; f0 must not be zero.
            f *= glide;
            // Ramps of 40 samples in and 60 out prevent clicks at the ends.
            float edge = MathF.Min(1f, i / 40f) * MathF.Min(1f, (n - i) / 60f);
            buf.AddAt(ref c, Osc(w, phase, ref rng) * env * edge * amp);
            env *= fall;
        }
    }

    /// <summary>Noise through a band (two one-pole filters), exponential decay, optional attack.</summary>
    public static void NoiseBurst(SampleBuffer buf, float start, float dur, float lowHz, float highHz, float amp, float decay, int seed, float attack = 0.001f)
    {
        var rng = new SoundRng(seed);
        int n = (int)(dur * SampleBuffer.Rate);
        int s0 = (int)MathF.Round(start * SampleBuffer.Rate);
        float aHi = 1f - MathF.Exp(-TwoPi * highHz / SampleBuffer.Rate);
        float aLo = 1f - MathF.Exp(-TwoPi * lowHz / SampleBuffer.Rate);
        float lp = 0f, lp2 = 0f, dt = 1f / SampleBuffer.Rate;
        // At least one sample of rise, so a zero attack does not divide by zero.
        float env = 1f, fall = MathF.Exp(-decay * dt), rise = 1f / MathF.Max(attack * SampleBuffer.Rate, 1f);
        int c = buf.Cursor(s0);
        for (int i = 0; i < n; i++)
        {
            lp += aHi * (rng.NextSigned() - lp);
            // lp2 follows what lies below lowHz, and subtracting it from lp leaves the band.
            lp2 += aLo * (lp - lp2);
            float edge = MathF.Min(1f, i * rise) * MathF.Min(1f, (n - i) / 80f);
            buf.AddAt(ref c, (lp - lp2) * env * edge * amp);
            env *= fall;
        }
    }

    public static void Kick(SampleBuffer buf, float at, float amp)
    {
        Sweep(buf, at, 0.32f, 130f, 42f, amp, 11f);
        NoiseBurst(buf, at, 0.012f, 1500f, 6000f, amp * 0.5f, 200f, 3);
    }

    public static void Snare(SampleBuffer buf, float at, float amp, int seed)
    {
        NoiseBurst(buf, at, 0.22f, 900f, 7000f, amp * 1.6f, 20f, seed);
        Sweep(buf, at, 0.09f, 220f, 170f, amp * 0.5f, 30f);
    }

    /// <summary>
    /// An open hat is longer and decays more slowly than a closed one.
    /// </summary>
    public static void Hat(SampleBuffer buf, float at, float amp, bool open, int seed) =>
        NoiseBurst(buf, at, open ? 0.25f : 0.05f, 6000f, 10000f, amp * 1.4f, open ? 12f : 70f, seed);

    /// <summary>
    /// Band-limited noise that repeats exactly every buffer length: the filters run over two passes of a
    /// periodic noise source and only the second pass is kept, so their state at the end meets the start.
    /// </summary>
    public static void LoopNoise(SampleBuffer buf, float lowHz, float highHz, float amp, int seed, Func<float, float>? shape = null)
    {
        int n = buf.Length;
        var src = new float[n];
        var rng = new SoundRng(seed);
        // Stored, because both passes must read the same noise.
        for (int i = 0; i < n; i++) src[i] = rng.NextSigned();
        float aHi = 1f - MathF.Exp(-TwoPi * highHz / SampleBuffer.Rate);
        float aLo = 1f - MathF.Exp(-TwoPi * lowHz / SampleBuffer.Rate);
        float lp = 0f, lp2 = 0f;
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < n; i++)
            {
                lp += aHi * (src[i] - lp);
                lp2 += aLo * (lp - lp2);
                // shape gets the position from 0 to just under 1; it must meet itself at both ends
                // for a seamless loop.
                if (pass == 1) buf.Add(i, (lp - lp2) * amp * (shape?.Invoke((float)i / n) ?? 1f));
            }
    }
}

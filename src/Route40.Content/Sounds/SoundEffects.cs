namespace Route40.Content.Sounds;

/// <summary>Recipes of the short sounds: interface, bus, pickups, weather, cues. Each call renders afresh.</summary>
public static class SoundEffects
{
    /// <summary>The engine loop is recorded at this engine speed; play it at pitch rpm / this.</summary>
    public const float EngineLoopRpm = 720f;
    /// <summary>Firings per second at <see cref="EngineLoopRpm"/> for a six-cylinder four-stroke (rpm / 60 × 3).</summary>
    const int EngineFiringHz = 36;

    internal static readonly Instrument Bell = new() { Wave = Waveform.Sine, Env = new(0.002f, 1.4f, 0f, 0.3f), Shimmer = 0.35f };
    static readonly Instrument Brass = new() { Wave = Waveform.Saw, Env = new(0.03f, 0.2f, 0.75f, 0.25f), Cutoff = 2000f, DetuneCents = 8f, VibratoHz = 5f, VibratoCents = 8f };
    static readonly Instrument SadBrass = Brass with { Cutoff = 1100f, VibratoCents = 25f, VibratoHz = 4.5f };
    internal static readonly Instrument Beep = new() { Wave = Waveform.Square, Env = new(0.002f, 0.02f, 0.9f, 0.02f), Cutoff = 4000f };

    public static SampleBuffer UiClick()
    {
        var b = SampleBuffer.OfSeconds(0.06f);
        Synth.NoiseBurst(b, 0f, 0.03f, 2000f, 9000f, 0.8f, 160f, 5);
        Synth.Sweep(b, 0f, 0.05f, 2100f, 1700f, 0.5f, 90f);
        return b.FadeEdges(0.0005f, 0.005f).Master(0.7f);
    }

    public static SampleBuffer ButtonPress()
    {
        var b = SampleBuffer.OfSeconds(0.22f);
        Synth.Sweep(b, 0f, 0.09f, 520f, 880f, 0.7f, 25f, Waveform.Triangle);
        Synth.Note(b, 0.05f, 0.06f, 1320f, new Instrument { Wave = Waveform.Sine, Env = Envelope.Blip, Shimmer = 0.2f }, 0.5f);
        return b.FadeEdges().Master(0.75f);
    }

    public static SampleBuffer TypingTick()
    {
        var b = SampleBuffer.OfSeconds(0.035f);
        Synth.NoiseBurst(b, 0f, 0.03f, 3000f, 9000f, 0.9f, 250f, 9);
        Synth.Sweep(b, 0f, 0.015f, 4200f, 3000f, 0.3f, 200f);
        return b.FadeEdges(0.0003f, 0.004f).Master(0.5f);
    }

    /// <summary>One second of a six-cylinder diesel at idle; every part repeats a whole number of times, so it loops cleanly.</summary>
    public static SampleBuffer EngineLoop()
    {
        var b = new SampleBuffer(SampleBuffer.Rate, wrap: true);
        float[] cyl = { 1f, 0.84f, 0.95f, 0.8f, 0.92f, 0.87f };
        float period = 1f / EngineFiringHz;
        for (int k = 0; k < EngineFiringHz; k++)
        {
            float t = k * period;
            float a = cyl[k % cyl.Length];
            Synth.Sweep(b, t, period * 2.2f, 95f, 70f, 0.55f * a, 38f);
            Synth.NoiseBurst(b, t, period * 1.5f, 150f, 1400f, 0.5f * a, 45f, 100 + k % cyl.Length);
        }
        for (int h = 1; h <= 4; h++)
            Tone(b, EngineFiringHz * h, 0.16f / h);
        Tone(b, EngineFiringHz * 8, 0.03f); // gear whine
        Synth.LoopNoise(b, 300f, 2500f, 0.18f, 17, u => 0.6f + 0.4f * MathF.Sin(2f * MathF.PI * EngineFiringHz * u));
        return b.Master(0.8f, 1.5f);
    }

    // A sine with a whole number of cycles over the buffer.
    static void Tone(SampleBuffer b, int cyclesPerSecond, float amp)
    {
        double w = 2 * Math.PI * cyclesPerSecond / SampleBuffer.Rate;
        for (int i = 0; i < b.Length; i++) b.Data[i] += amp * (float)Math.Sin(w * i);
    }

    /// <summary>Starter motor cranking, the catch, a rev and the settle to idle.</summary>
    public static SampleBuffer EngineStart()
    {
        var b = SampleBuffer.OfSeconds(2.2f);
        // starter: whine plus compression strokes
        Synth.Note(b, 0f, 0.85f, 180f, new Instrument { Wave = Waveform.Saw, Env = new(0.05f, 0.1f, 0.8f, 0.1f), Cutoff = 900f, VibratoHz = 9f, VibratoCents = 60f }, 0.25f);
        for (int k = 0; k < 8; k++)
        {
            Synth.NoiseBurst(b, k * 0.11f, 0.09f, 120f, 900f, 0.5f, 30f, 200 + k);
            Synth.Sweep(b, k * 0.11f, 0.08f, 70f, 50f, 0.35f, 30f);
        }
        // firing: rate rises to a rev and falls back to idle
        float t = 0.9f, end = 2.15f;
        int n = 0;
        while (t < end)
        {
            float u = (t - 0.9f) / (end - 0.9f);
            float hz = u < 0.3f ? 18f + 140f * u : 60f - 24f * MathF.Min(1f, (u - 0.3f) / 0.5f);
            float a = MathF.Min(1f, 0.4f + 2f * u) * (1f - MathF.Max(0f, (u - 0.85f) / 0.15f) * 0.8f);
            Synth.Sweep(b, t, 2.2f / hz, 100f, 70f, 0.6f * a, 35f);
            Synth.NoiseBurst(b, t, 1.5f / hz, 150f, 1500f, 0.45f * a, 40f, 300 + n++);
            t += 1f / hz;
        }
        Synth.Kick(b, 0.9f, 0.5f);
        return b.FadeEdges(0.002f, 0.15f).Master(0.85f, 1.4f);
    }

    /// <summary>Two-tone air horn.</summary>
    public static SampleBuffer Horn()
    {
        var b = SampleBuffer.OfSeconds(1.0f);
        var horn = new Instrument { Wave = Waveform.Saw, Env = new(0.02f, 0.1f, 0.85f, 0.1f), Cutoff = 1900f, DetuneCents = 5f };
        Synth.Note(b, 0f, 0.8f, Synth.Midi(63), horn, 0.5f);
        Synth.Note(b, 0f, 0.8f, Synth.Midi(67), horn, 0.5f);
        Synth.Note(b, 0f, 0.8f, Synth.Midi(51), horn with { Cutoff = 700f }, 0.3f);
        return b.FadeEdges().Master(0.85f, 1.6f);
    }

    /// <summary>Air release, then the leaf swinging into its stop.</summary>
    public static SampleBuffer DoorOpen()
    {
        var b = SampleBuffer.OfSeconds(1.1f);
        Synth.NoiseBurst(b, 0f, 0.75f, 1400f, 7500f, 0.6f, 2.8f, 21, attack: 0.03f);
        Clunk(b, 0.78f, 1f, 22);
        return b.FadeEdges().Master(0.8f);
    }

    /// <summary>A short hiss, the leaves meeting, a rattle.</summary>
    public static SampleBuffer DoorClose()
    {
        var b = SampleBuffer.OfSeconds(0.9f);
        Synth.NoiseBurst(b, 0f, 0.35f, 1400f, 7000f, 0.45f, 6f, 31, attack: 0.02f);
        Clunk(b, 0.36f, 1f, 32);
        Clunk(b, 0.45f, 0.35f, 33);
        return b.FadeEdges().Master(0.8f);
    }

    static void Clunk(SampleBuffer b, float at, float amp, int seed)
    {
        Synth.Sweep(b, at, 0.2f, 190f, 70f, 0.9f * amp, 28f);
        Synth.NoiseBurst(b, at, 0.12f, 200f, 2000f, 0.8f * amp, 40f, seed);
        Synth.Sweep(b, at, 0.25f, 1150f, 1130f, 0.08f * amp, 18f); // metal ring
    }

    public static SampleBuffer Coin()
    {
        var b = SampleBuffer.OfSeconds(0.5f);
        var ins = new Instrument { Wave = Waveform.Square, Env = new(0.002f, 0.3f, 0.3f, 0.12f), Cutoff = 5000f };
        Synth.Note(b, 0f, 0.07f, Synth.Midi(83), ins, 0.5f);
        Synth.Note(b, 0.07f, 0.28f, Synth.Midi(88), ins, 0.5f);
        Synth.Note(b, 0.07f, 0.28f, Synth.Midi(100), Bell, 0.2f);
        return b.FadeEdges().Master(0.75f);
    }

    /// <summary>Rising fanfare to a held major chord.</summary>
    public static SampleBuffer LevelComplete()
    {
        var b = SampleBuffer.OfSeconds(2.8f);
        int[] run = { 60, 64, 67, 72 };
        for (int i = 0; i < run.Length; i++)
        {
            Synth.Note(b, i * 0.13f, 0.11f, Synth.Midi(run[i]), Brass, 0.45f);
            Synth.Note(b, i * 0.13f, 0.11f, Synth.Midi(run[i] + 12), Bell, 0.2f);
        }
        float hold = 0.52f;
        foreach (int n in new[] { 60, 64, 67, 72, 76 }) Synth.Note(b, hold, 1.5f, Synth.Midi(n), Brass, 0.3f);
        Synth.Note(b, hold, 0.2f, Synth.Midi(84), Bell, 0.3f);
        Synth.Note(b, hold, 1.6f, Synth.Midi(36), new Instrument { Wave = Waveform.Triangle, Env = new(0.01f, 0.5f, 0.6f, 0.4f) }, 0.6f);
        Synth.Kick(b, hold, 0.8f);
        Synth.NoiseBurst(b, hold, 2f, 3000f, 9000f, 0.3f, 2.2f, 41);
        return b.FadeEdges(0.002f, 0.25f).Master(0.85f);
    }

    /// <summary>Slow sliding descent to a wobbling low note.</summary>
    public static SampleBuffer LevelFail()
    {
        var b = SampleBuffer.OfSeconds(2.6f);
        int[] steps = { 67, 66, 65 };
        for (int i = 0; i < steps.Length; i++) Synth.Note(b, i * 0.36f, 0.3f, Synth.Midi(steps[i]), SadBrass, 0.5f);
        Synth.Note(b, 1.08f, 1.1f, Synth.Midi(64), SadBrass with { VibratoCents = 45f }, 0.55f);
        foreach (int n in new[] { 40, 47, 52, 55 })
            Synth.Note(b, 1.08f, 1.1f, Synth.Midi(n), new Instrument { Wave = Waveform.Triangle, Env = Envelope.Pad }, 0.25f);
        return b.FadeEdges(0.002f, 0.3f).Master(0.8f);
    }

    static readonly int[][] Chimes =
    {
        new[] { 84, 81, 77 },        // three falling tones
        new[] { 76, 79, 84 },        // three rising
        new[] { 79, 76 },            // ding-dong
        new[] { 72, 76, 79, 84 },    // arpeggio up
        new[] { 81, 77, 81, 84 },
        new[] { 86, 83, 79, 74 },    // four falling
    };

    public static int AnnouncementCount => Chimes.Length;

    /// <summary>
    /// Cabin announcement number <paramref name="index"/> (0-based): its chime, then the driver speaking over the
    /// bus's loudspeaker (a narrow, slightly ringing band).
    /// </summary>
    public static SampleBuffer Announcement(int index)
    {
        var notes = Chimes[index];
        float chime = 0.32f * notes.Length;
        float talk = 1.5f + 0.25f * (index % 3);
        var b = SampleBuffer.OfSeconds(chime + talk + 0.5f);
        for (int i = 0; i < notes.Length; i++) Synth.Note(b, i * 0.32f, 0.28f, Synth.Midi(notes[i]), Bell, 0.45f, i);
        var voice = SampleBuffer.OfSeconds(talk + 0.3f);
        Chatter.Talk(voice, 0f, talk, Chatter.Driver, 900 + index, 1f);
        voice.Echo(0.045f, 0.25f, 2).Master(0.8f, 1.4f);
        b.Mix(voice, 0.7f, chime + 0.1f);
        return b.FadeEdges(0.002f, 0.2f).Master(0.75f);
    }

    /// <summary>
    /// The talk station, 24 seconds that loop: a news sting, the news reader, the time pips, a reporter, the reader
    /// again, over a quiet ticking bed.
    /// </summary>
    public static SampleBuffer RadioNews()
    {
        const float length = 24f;
        var b = new SampleBuffer((int)(length * SampleBuffer.Rate), wrap: true);
        // the bed: a soft tick on every half beat and a low held chord
        var tick = new Instrument { Wave = Waveform.Sine, Env = Envelope.Blip, Shimmer = 0.3f };
        for (int k = 0; k < (int)(length * 2); k++) Synth.Note(b, k * 0.5f, 0.03f, k % 4 == 0 ? 1760f : 1320f, tick, 0.05f, k);
        var pad = new Instrument { Wave = Waveform.Triangle, Env = Envelope.Pad, DetuneCents = 6f };
        foreach (int n in new[] { 45, 52, 57, 60 }) Synth.Note(b, 0f, length - 0.6f, Synth.Midi(n), pad, 0.05f, n);
        // the sting at the top of the hour
        var brass = new Instrument { Wave = Waveform.Saw, Env = new(0.01f, 0.2f, 0.6f, 0.3f), Cutoff = 2200f, DetuneCents = 6f };
        int[] sting = { 69, 76, 81 };
        for (int i = 0; i < sting.Length; i++)
        {
            Synth.Note(b, i * 0.16f, i == 2 ? 0.7f : 0.12f, Synth.Midi(sting[i]), brass, 0.3f, 40 + i);
            Synth.Note(b, i * 0.16f, 0.1f, Synth.Midi(sting[i] + 12), Bell, 0.18f, 50 + i);
        }
        Synth.Kick(b, 0.32f, 0.6f);
        Synth.NoiseBurst(b, 0.32f, 1.4f, 2500f, 9000f, 0.18f, 2.6f, 61);
        // the pips
        var pip = new Instrument { Wave = Waveform.Sine, Env = new(0.003f, 0.01f, 1f, 0.01f) };
        for (int k = 0; k < 3; k++) Synth.Note(b, 11.2f + k * 0.3f, 0.1f, 1000f, pip, 0.2f);
        Synth.Note(b, 12.1f, 0.35f, 1000f, pip, 0.2f);

        void Speak(float at, float seconds, Chatter.Voice voice, int seed)
        {
            var v = SampleBuffer.OfSeconds(seconds + 0.2f);
            Chatter.Talk(v, 0f, seconds, voice, seed, 1f);
            b.Mix(v.Master(0.8f, 1.3f), 0.6f, at);
        }
        Speak(1.7f, 9.1f, Chatter.NewsReader, 701);
        Speak(12.8f, 7.4f, Chatter.Reporter, 702);
        Speak(20.6f, 3.0f, Chatter.NewsReader, 703);
        return b.Master(0.8f, 1.2f);
    }

    /// <summary>Radio call-in: squelch, a short two-tone motif, squelch.</summary>
    public static SampleBuffer Message(int index)
    {
        var b = SampleBuffer.OfSeconds(1.1f);
        Synth.NoiseBurst(b, 0f, 0.12f, 900f, 4000f, 0.4f, 10f, 50 + index);
        int root = 76 + (index % 5) * 2;
        for (int i = 0; i < 3; i++)
            Synth.Note(b, 0.15f + i * 0.14f, 0.1f, Synth.Midi(root + (i % 2 == 0 ? 0 : index % 2 == 0 ? 5 : 7)), Beep, 0.35f);
        Synth.NoiseBurst(b, 0.62f, 0.18f, 900f, 4000f, 0.35f, 18f, 60 + index);
        return b.FadeEdges().Master(0.7f);
    }

    /// <summary>Four seconds of steady rain that loops cleanly.</summary>
    public static SampleBuffer Rain()
    {
        var b = new SampleBuffer(4 * SampleBuffer.Rate, wrap: true);
        Synth.LoopNoise(b, 500f, 7000f, 0.5f, 71);
        Synth.LoopNoise(b, 80f, 700f, 0.35f, 72);
        var rng = new SoundRng(73);
        for (int i = 0; i < 260; i++)
            Synth.NoiseBurst(b, rng.Range(0f, 4f), 0.025f, rng.Range(1500f, 3000f), rng.Range(5000f, 9000f), rng.Range(0.1f, 0.45f), 120f, 1000 + i);
        return b.Master(0.7f, 1.1f);
    }

    public static SampleBuffer Thunder()
    {
        var b = SampleBuffer.OfSeconds(4.5f);
        Synth.NoiseBurst(b, 0f, 0.6f, 400f, 5000f, 0.8f, 8f, 81);
        Synth.NoiseBurst(b, 0.05f, 4.4f, 25f, 260f, 1.6f, 0.9f, 82, attack: 0.08f);
        var rng = new SoundRng(83);
        for (int i = 0; i < 6; i++)
        {
            float t = 0.3f + i * 0.35f + rng.Range(0f, 0.2f);
            Synth.NoiseBurst(b, t, 1.4f, 30f, 500f, 0.9f * (1f - i / 7f), 2.2f, 84 + i, attack: 0.05f);
        }
        return b.FadeEdges(0.002f, 0.5f).Master(0.9f, 1.6f);
    }

    /// <summary>Metal crunch: thud, scrape, ring and a little glass.</summary>
    public static SampleBuffer BusDamage()
    {
        var b = SampleBuffer.OfSeconds(1.0f);
        Synth.Sweep(b, 0f, 0.35f, 110f, 40f, 1f, 9f);
        Synth.NoiseBurst(b, 0f, 0.45f, 250f, 4500f, 1f, 9f, 91);
        foreach (var (f, a) in new[] { (523f, 0.2f), (1187f, 0.12f), (1763f, 0.09f), (2649f, 0.05f) })
            Synth.Sweep(b, 0.01f, 0.9f, f, f * 0.985f, a, 5f);
        var rng = new SoundRng(92);
        for (int i = 0; i < 7; i++)
            Synth.NoiseBurst(b, 0.05f + rng.Range(0f, 0.35f), 0.04f, 5000f, 10000f, 0.25f, 90f, 93 + i);
        return b.FadeEdges().Master(0.85f, 1.5f);
    }

    /// <summary>A dull knock of the body against a wall or a post: a low thump with a short rattle of panels.</summary>
    public static SampleBuffer Bump()
    {
        var b = SampleBuffer.OfSeconds(0.55f);
        Synth.Sweep(b, 0f, 0.3f, 95f, 45f, 1f, 14f);
        Synth.NoiseBurst(b, 0f, 0.18f, 150f, 1500f, 0.7f, 22f, 111);
        Synth.NoiseBurst(b, 0.03f, 0.25f, 1800f, 5200f, 0.18f, 18f, 112);
        return b.FadeEdges().Master(0.8f);
    }

    /// <summary>A frightened cry: a bright buzzing voice through "ah" formants, gliding up and wavering.</summary>
    public static SampleBuffer Fear()
    {
        const float dur = 1.3f;
        var src = SampleBuffer.OfSeconds(dur);
        var rng = new SoundRng(101);
        float phase = 0f, dt = 1f / SampleBuffer.Rate;
        for (int i = 0; i < src.Length; i++)
        {
            float t = i * dt, u = t / dur;
            float f = u < 0.25f ? 420f + 1800f * u : 870f - 200f * (u - 0.25f);
            f *= 1f + 0.03f * MathF.Sin(2f * MathF.PI * 7f * t) + 0.01f * rng.NextSigned();
            phase += f * dt; phase -= MathF.Floor(phase);
            float env = MathF.Min(1f, t / 0.05f) * MathF.Min(1f, (dur - t) / 0.35f);
            src.Data[i] = (2f * phase - 1f + 0.15f * rng.NextSigned()) * env;
        }
        var b = SampleBuffer.OfSeconds(dur);
        foreach (var (hz, gain) in new[] { (850f, 1f), (1250f, 0.7f), (2900f, 0.35f) })
        {
            var f = Resonator(src.Data, hz, 6f);
            for (int i = 0; i < f.Length; i++) b.Data[i] += f[i] * gain;
        }
        return b.FadeEdges().Master(0.75f, 1.3f);
    }

    /// <summary>Band-pass (state-variable filter) of the signal around <paramref name="hz"/>.</summary>
    static float[] Resonator(float[] x, float hz, float q)
    {
        var y = new float[x.Length];
        float f = 2f * MathF.Sin(MathF.PI * hz / SampleBuffer.Rate), damp = 1f / q;
        float low = 0f, band = 0f;
        for (int i = 0; i < x.Length; i++)
        {
            low += f * band;
            float high = x[i] - low - damp * band;
            band += f * high;
            y[i] = band;
        }
        return y;
    }

    /// <summary>Low-fuel alarm: three two-tone beeps.</summary>
    public static SampleBuffer FuelAlert()
    {
        var b = SampleBuffer.OfSeconds(1.35f);
        for (int i = 0; i < 3; i++)
        {
            Synth.Note(b, i * 0.42f, 0.14f, 988f, Beep, 0.45f);
            Synth.Note(b, i * 0.42f + 0.16f, 0.14f, 740f, Beep, 0.45f);
        }
        return b.FadeEdges().Master(0.7f);
    }

    /// <summary>Six seconds of distant traffic and town hum that loops cleanly, for a level's ambient source.</summary>
    public static SampleBuffer CityAmbience()
    {
        var b = new SampleBuffer(6 * SampleBuffer.Rate, wrap: true);
        Synth.LoopNoise(b, 40f, 350f, 0.9f, 111, u => 0.75f + 0.25f * MathF.Sin(2f * MathF.PI * 2f * u));
        Synth.LoopNoise(b, 900f, 3500f, 0.15f, 112, u => 0.6f + 0.4f * MathF.Sin(2f * MathF.PI * 3f * u + 1f));
        var far = new Instrument { Wave = Waveform.Saw, Env = new(0.05f, 0.1f, 0.8f, 0.2f), Cutoff = 600f };
        Synth.Note(b, 1.7f, 0.35f, Synth.Midi(62), far, 0.08f);
        Synth.Note(b, 4.6f, 0.25f, Synth.Midi(66), far, 0.06f);
        return b.Master(0.5f, 1.1f);
    }

    /// <summary>One wiper cycle (1.6 s) that loops: a rubbery swish each way and a soft stop at each end.</summary>
    public static SampleBuffer Wiper()
    {
        var b = new SampleBuffer((int)(1.6f * SampleBuffer.Rate), wrap: true);
        for (int stroke = 0; stroke < 2; stroke++)
        {
            float t = stroke * 0.8f;
            Synth.NoiseBurst(b, t, 0.6f, 500f, 2500f, 0.5f, 2.5f, 120 + stroke, attack: 0.15f);
            Synth.Sweep(b, t + 0.62f, 0.12f, 160f, 110f, 0.35f, 30f);
        }
        return b.Master(0.6f);
    }

    /// <summary>Indicator relay: tick on, tock off, 0.8 s per flash, looping.</summary>
    public static SampleBuffer IndicatorTick()
    {
        var b = new SampleBuffer((int)(0.8f * SampleBuffer.Rate), wrap: true);
        Synth.NoiseBurst(b, 0f, 0.02f, 1800f, 7000f, 0.8f, 250f, 130);
        Synth.Sweep(b, 0f, 0.03f, 2400f, 2000f, 0.3f, 150f);
        Synth.NoiseBurst(b, 0.4f, 0.02f, 900f, 4000f, 0.6f, 250f, 131);
        Synth.Sweep(b, 0.4f, 0.03f, 1500f, 1300f, 0.25f, 150f);
        return b.Master(0.55f);
    }

    /// <summary>The lucky wheel's peg striking the pointer: a short wooden clack.</summary>
    public static SampleBuffer WheelTick()
    {
        var b = SampleBuffer.OfSeconds(0.05f);
        Synth.NoiseBurst(b, 0f, 0.035f, 1200f, 5000f, 0.9f, 180f, 140);
        Synth.Sweep(b, 0f, 0.03f, 1500f, 900f, 0.45f, 160f, Waveform.Triangle);
        return b.FadeEdges(0.0003f, 0.006f).Master(0.6f);
    }

    /// <summary>The turning wheel's air and bearing hum, one second that loops.</summary>
    public static SampleBuffer WheelSpin()
    {
        var b = new SampleBuffer(SampleBuffer.Rate, wrap: true);
        Synth.LoopNoise(b, 200f, 1400f, 0.5f, 141, u => 0.7f + 0.3f * MathF.Sin(2f * MathF.PI * 4f * u));
        Tone(b, 110, 0.06f);
        return b.Master(0.35f);
    }

    /// <summary>Seat-belt latch: a slide and a click.</summary>
    public static SampleBuffer SeatBelt()
    {
        var b = SampleBuffer.OfSeconds(0.35f);
        Synth.NoiseBurst(b, 0f, 0.18f, 2000f, 8000f, 0.25f, 12f, 140, attack: 0.05f);
        Synth.NoiseBurst(b, 0.2f, 0.03f, 2500f, 9000f, 0.9f, 200f, 141);
        Synth.Sweep(b, 0.2f, 0.05f, 3200f, 2600f, 0.35f, 90f);
        return b.FadeEdges().Master(0.7f);
    }

    /// <summary>Eight seconds of wind through trees and a few birds that loops cleanly, for the offroad levels.</summary>
    public static SampleBuffer CountryAmbience()
    {
        var b = new SampleBuffer(8 * SampleBuffer.Rate, wrap: true);
        Synth.LoopNoise(b, 120f, 1100f, 0.8f, 150, u => 0.55f + 0.45f * MathF.Sin(2f * MathF.PI * u) * MathF.Sin(2f * MathF.PI * 3f * u + 0.5f));
        Synth.LoopNoise(b, 1500f, 5000f, 0.08f, 151);
        var rng = new SoundRng(152);
        for (int call = 0; call < 5; call++)
        {
            float t = call * 1.6f + rng.Range(0f, 0.8f);
            float pitch = rng.Range(2600f, 3800f);
            int chirps = rng.Range(2, 5);
            for (int k = 0; k < chirps; k++)
                Synth.Sweep(b, t + k * 0.11f, 0.07f, pitch, pitch * rng.Range(1.15f, 1.4f), 0.12f, 18f);
        }
        return b.Master(0.5f, 1.1f);
    }

    /// <summary>The air brake letting go: a sharp burst of air that tails off.</summary>
    public static SampleBuffer AirBrake()
    {
        var b = SampleBuffer.OfSeconds(1.2f);
        Synth.NoiseBurst(b, 0f, 1.15f, 1200f, 9000f, 0.9f, 3.2f, 160, attack: 0.01f);
        Synth.NoiseBurst(b, 0f, 0.15f, 300f, 2000f, 0.5f, 20f, 161);
        return b.FadeEdges(0.002f, 0.2f).Master(0.75f);
    }
}

namespace Route40.Content.Sounds;

/// <summary>
/// A few spoken words from a formant synthesiser: a glottal pulse train (and breath noise) through a cascade of
/// three vocal-tract resonances that glide from sound to sound, with hiss for the fricatives and closures and
/// bursts for the stops. Words are written as sounds (<see cref="Say"/>), so no recording is needed.
/// </summary>
public static class Speech
{
    /// <summary>One sound: its formants (Hz), how much of it is voice, breath and hiss (0..1), where the hiss sits (Hz), and its length (s).</summary>
    readonly record struct Phone(float F1, float F2, float F3, float Voice, float Breath, float Hiss, float HissHz, float Seconds);

    // formants of a man's voice; consonant formants are where the tract heads through them
    static readonly Dictionary<string, Phone> Phones = new()
    {
        ["E"] = new(560f, 1800f, 2500f, 1f, 0f, 0f, 0f, 0.11f),      // dress
        ["O"] = new(600f, 900f, 2450f, 1f, 0f, 0f, 0f, 0.16f),       // lot
        ["u"] = new(310f, 900f, 2250f, 1f, 0f, 0f, 0f, 0.16f),       // goose
        ["@"] = new(500f, 1450f, 2450f, 0.8f, 0f, 0f, 0f, 0.05f),    // the schwa
        ["3"] = new(500f, 1350f, 1750f, 1f, 0f, 0f, 0f, 0.15f),      // nurse
        ["i"] = new(290f, 2250f, 2900f, 1f, 0f, 0f, 0f, 0.1f),       // happy
        ["o"] = new(460f, 850f, 2400f, 1f, 0f, 0f, 0f, 0.12f),       // start of goat
        ["U"] = new(340f, 800f, 2300f, 1f, 0f, 0f, 0f, 0.12f),       // end of goat
        ["j"] = new(280f, 2200f, 2950f, 0.8f, 0f, 0f, 0f, 0.06f),
        ["l"] = new(380f, 950f, 2600f, 0.65f, 0f, 0f, 0f, 0.075f),
        ["n"] = new(260f, 1650f, 2600f, 0.45f, 0f, 0f, 0f, 0.065f),
        ["s"] = new(400f, 1700f, 2600f, 0f, 0f, 0.9f, 6200f, 0.1f),
        ["z"] = new(300f, 1700f, 2600f, 0.35f, 0f, 0.55f, 6000f, 0.1f),
        ["f"] = new(400f, 1100f, 2400f, 0f, 0.05f, 0.28f, 4800f, 0.09f),
        ["T"] = new(400f, 1400f, 2600f, 0f, 0.05f, 0.25f, 5200f, 0.09f),  // thin
        // a stop is its closure (silent, or a low voice bar for d) and then its burst ("!" + the stop)
        ["k"] = new(300f, 1900f, 2500f, 0f, 0f, 0f, 0f, 0.055f),
        ["!k"] = new(400f, 1900f, 2500f, 0f, 0.35f, 0.6f, 2100f, 0.03f),
        ["t"] = new(300f, 1700f, 2600f, 0f, 0f, 0f, 0f, 0.045f),
        ["!t"] = new(400f, 1700f, 2600f, 0f, 0.3f, 0.7f, 4500f, 0.025f),
        ["p"] = new(300f, 800f, 2300f, 0f, 0f, 0f, 0f, 0.07f),
        ["!p"] = new(400f, 800f, 2300f, 0f, 0.35f, 0.35f, 1200f, 0.03f),
        ["d"] = new(280f, 1700f, 2600f, 0.15f, 0f, 0f, 0f, 0.035f),
        ["!d"] = new(350f, 1700f, 2600f, 0.4f, 0f, 0.4f, 4200f, 0.015f),
        // breath after a released stop, before its vowel
        ["h"] = new(500f, 1500f, 2500f, 0f, 0.35f, 0f, 0f, 0.035f),
        ["_"] = new(500f, 1500f, 2500f, 0f, 0f, 0f, 0f, 0.06f),
    };

    /// <summary>
    /// Speaks the sounds, separated by spaces (a number after a sound stretches it: "O*1.4"); the voice starts at
    /// <paramref name="pitch"/> Hz and falls by a fifth over the phrase, as a statement does.
    /// </summary>
    public static SampleBuffer Say(string sounds, float pitch = 118f, int seed = 1)
    {
        var plan = new List<Phone>();
        foreach (var token in sounds.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int star = token.IndexOf('*');
            string name = star < 0 ? token : token[..star];
            float stretch = star < 0 ? 1f : float.Parse(token[(star + 1)..], System.Globalization.CultureInfo.InvariantCulture);
            if (!Phones.TryGetValue(name, out var p)) throw new ArgumentException($"no speech sound '{name}'", nameof(sounds));
            plan.Add(p with { Seconds = p.Seconds * stretch });
        }
        float total = plan.Sum(static p => p.Seconds);
        int n = (int)(total * SampleBuffer.Rate);
        // the voice through the tract and the hiss of the narrowings are made apart and balanced after
        var tract = new float[n];
        var hiss = new float[n];
        float dt = 1f / SampleBuffer.Rate;
        var rng = new SoundRng(seed);
        Formant r1 = default, r2 = default, r3 = default, r4 = default;
        BandPass band = default, band2 = default;
        var first = plan[0];
        float f1 = first.F1, f2 = first.F2, f3 = first.F3, voice = 0f, breath = 0f, fric = 0f, fricHz = first.HissHz > 0f ? first.HissHz : 4000f;
        float glide = 1f - MathF.Exp(-dt / 0.022f), fast = 1f - MathF.Exp(-dt / 0.006f), slow = 1f - MathF.Exp(-dt / 0.012f);
        float phase = 0f, lastFlow = 0f;
        int k = 0;
        float segmentEnd = plan[0].Seconds;
        for (int i = 0; i < n; i++)
        {
            float t = i * dt;
            while (k < plan.Count - 1 && t >= segmentEnd) segmentEnd += plan[++k].Seconds;
            var p = plan[k];
            f1 += glide * (p.F1 - f1);
            f2 += glide * (p.F2 - f2);
            f3 += glide * (p.F3 - f3);
            voice += (p.Voice > voice ? fast : slow) * (p.Voice - voice);
            breath += fast * (p.Breath - breath);
            fric += fast * (p.Hiss - fric);
            if (p.HissHz > 0f) fricHz += fast * (p.HissHz - fricHz);

            // the glottis: a Rosenberg pulse whose slope is what the lips radiate; the pitch falls over the phrase
            float f0 = pitch * (1f - 0.28f * t / total) * (1f + 0.006f * rng.NextSigned());
            phase += f0 * dt;
            phase -= MathF.Floor(phase);
            float flow = phase < 0.42f ? 0.5f * (1f - MathF.Cos(MathF.PI * phase / 0.42f))
                : phase < 0.58f ? MathF.Cos(MathF.PI * (phase - 0.42f) / 0.32f) : 0f;
            float pulse = (flow - lastFlow) * SampleBuffer.Rate / pitch;
            lastFlow = flow;
            float noise = rng.NextSigned();
            float excite = pulse * voice + noise * breath * 0.5f;
            tract[i] = r4.Step(r3.Step(r2.Step(r1.Step(excite, f1, 70f), f2, 100f), f3, 150f), 3500f, 250f);
            // frication: hiss from the narrowing, in its own band
            float centre = MathF.Min(fricHz, 9500f);
            hiss[i] = band2.Step(band.Step(noise, centre, 1.6f), centre, 1.6f) * fric;
        }
        Normalise(tract, 1f);
        // a hiss sits about 12 dB under the vowels, as in speech
        Normalise(hiss, 0.25f);
        var buf = SampleBuffer.OfSeconds(total + 0.12f);
        int lead = (int)(0.02f * SampleBuffer.Rate);
        float lowpass = 0f;
        for (int i = 0; i < n; i++)
        {
            lowpass += 0.75f * (tract[i] + hiss[i] - lowpass);
            buf.Add(i + lead, lowpass);
        }
        return buf.FadeEdges(0.004f, 0.04f).Master(0.8f, 1.2f);
    }

    static void Normalise(float[] data, float peak)
    {
        float max = 0f;
        foreach (var v in data) max = MathF.Max(max, MathF.Abs(v));
        if (max <= 1e-9f) return;
        float g = peak / max;
        for (int i = 0; i < data.Length; i++) data[i] *= g;
    }

    /// <summary>The words the sound cues can say.</summary>
    public static SampleBuffer NextStop() => Say("n E*0.9 k !k s*0.8 t s t !t h O*1.2 p !p h*0.8", 124f, 3);

    public static SampleBuffer FuelLow() => Say("f j u*1.1 @ l l*0.6 o*1.2 U*1.4", 120f, 5);

    public static SampleBuffer ThirtySeconds() => Say("T 3*1.1 d !d i*1.1 _*0.5 s E k !k h*0.6 @ n d !d z*1.1", 122f, 7);

    /// <summary>A band of noise around a centre that may move from sample to sample (unity gain at the centre).</summary>
    struct BandPass
    {
        float _x1, _x2, _y1, _y2;

        public float Step(float x, float hz, float q)
        {
            float w = 2f * MathF.PI * hz / SampleBuffer.Rate;
            float alpha = MathF.Sin(w) / (2f * q);
            float a0 = 1f + alpha;
            float y = (alpha * x - alpha * _x2 + 2f * MathF.Cos(w) * _y1 - (1f - alpha) * _y2) / a0;
            _x2 = _x1;
            _x1 = x;
            _y2 = _y1;
            _y1 = y;
            return y;
        }
    }

    /// <summary>A two-pole resonance of the vocal tract (unity gain at rest) whose frequency may move from sample to sample.</summary>
    struct Formant
    {
        float _y1, _y2;

        public float Step(float x, float hz, float bandwidth)
        {
            const float T = 1f / SampleBuffer.Rate;
            float c = -MathF.Exp(-2f * MathF.PI * bandwidth * T);
            float b = 2f * MathF.Exp(-MathF.PI * bandwidth * T) * MathF.Cos(2f * MathF.PI * hz * T);
            float a = 1f - b - c;
            float y = a * x + b * _y1 + c * _y2;
            _y2 = _y1;
            _y1 = y;
            return y;
        }
    }
}

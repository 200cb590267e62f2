namespace Route40.Content.Sounds;

/// <summary>
/// Talk without words: syllables of a buzzing voice through moving vowel formants, with consonant hiss, a
/// falling intonation over each phrase and pauses between words and phrases. It sounds like someone speaking on
/// the radio or over a bus's loudspeaker, in no language in particular.
/// </summary>
public static class Chatter
{
    /// <summary>A speaker: voice pitch in Hz, formants scaled (1 for a man's voice, about 1.17 for a woman's) and speaking rate.</summary>
    public readonly record struct Voice(float Pitch, float FormantScale, float Rate);

    public static readonly Voice NewsReader = new(112f, 1f, 1f);
    public static readonly Voice Reporter = new(196f, 1.17f, 1.1f);
    public static readonly Voice Driver = new(124f, 1.03f, 0.9f);

    // first three formants of a, e, i, o, u, and a schwa
    static readonly (float f1, float f2, float f3)[] Vowels =
    [
        (730f, 1090f, 2440f), (530f, 1840f, 2480f), (300f, 2200f, 2900f), (570f, 840f, 2410f), (320f, 870f, 2240f), (500f, 1500f, 2500f),
    ];

    readonly record struct Syllable(float Start, float End, int Vowel, float Hiss, float Accent, float Phrase);

    /// <summary>Speaks for about <paramref name="seconds"/> from <paramref name="start"/> into the buffer.</summary>
    public static void Talk(SampleBuffer buf, float start, float seconds, Voice voice, int seed, float amp)
    {
        var plan = Plan(seconds, voice, seed);
        if (plan.Count == 0) return;
        int n = (int)(seconds * SampleBuffer.Rate);
        int c = buf.Cursor((int)MathF.Round(start * SampleBuffer.Rate));
        float dt = 1f / SampleBuffer.Rate;
        var rng = new SoundRng(seed * 31 + 7);
        var r1 = new Resonator();
        var r2 = new Resonator();
        var r3 = new Resonator();
        var hiss = new Resonator();
        var v0 = Vowels[plan[0].Vowel];
        float f1 = v0.f1, f2 = v0.f2, f3 = v0.f3, env = 0f, phase = 0f;
        float glide = 1f - MathF.Exp(-dt / 0.03f), follow = 1f - MathF.Exp(-dt / 0.012f);
        float hp = 0f, lp1 = 0f, lp2 = 0f;
        float aHp = 1f - MathF.Exp(-2f * MathF.PI * 280f * dt), aLp = 1f - MathF.Exp(-2f * MathF.PI * 3400f * dt);
        int k = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i * dt;
            while (k < plan.Count - 1 && t >= plan[k].End) k++;
            var s = plan[k];
            bool voiced = t >= s.Start && t < s.End;
            var target = Vowels[s.Vowel];
            f1 += glide * (target.f1 * voice.FormantScale - f1);
            f2 += glide * (target.f2 * voice.FormantScale - f2);
            f3 += glide * (MathF.Min(3000f, target.f3 * voice.FormantScale) - f3);

            // the voice's pitch falls over a phrase and rises on the stressed syllables
            float pitch = voice.Pitch * (1.12f - 0.22f * s.Phrase) * (1f + 0.14f * s.Accent) * (1f + 0.01f * rng.NextSigned());
            phase += pitch * dt;
            phase -= MathF.Floor(phase);
            float source = 2f * phase - 1f + 0.08f * rng.NextSigned();

            float into = t - s.Start, left = s.End - t;
            float shape = voiced ? MathF.Min(1f, into / 0.018f) * MathF.Min(1f, left / 0.035f) : 0f;
            env += follow * (shape * (0.75f + 0.25f * s.Accent) - env);
            float y = r1.Step(source, f1, 5f) + 0.55f * r2.Step(source, f2, 7f) + 0.25f * r3.Step(source, f3, 8f);
            y *= env;
            // consonants: a short hiss as the syllable opens
            if (s.Hiss > 0f && into is >= 0f and < 0.05f) y += s.Hiss * hiss.Step(rng.NextSigned(), 4200f, 2f) * (1f - into / 0.05f);

            // a radio's band: no deep rumble and nothing above the speech band
            hp += aHp * (y - hp);
            float band = y - hp;
            lp1 += aLp * (band - lp1);
            lp2 += aLp * (lp1 - lp2);
            buf.AddAt(ref c, lp2 * amp);
        }
    }

    static List<Syllable> Plan(float seconds, Voice voice, int seed)
    {
        var rng = new SoundRng(seed);
        var list = new List<Syllable>();
        float t = 0.05f;
        while (t < seconds - 0.4f)
        {
            // a phrase of 3 to 6 words, each of 1 to 3 syllables
            int words = rng.Range(3, 7);
            var phrase = new List<Syllable>();
            float phraseStart = t;
            for (int w = 0; w < words && t < seconds - 0.3f; w++)
            {
                int syllables = rng.Range(1, 4);
                int stressed = rng.Range(0, syllables);
                for (int s = 0; s < syllables; s++)
                {
                    float len = rng.Range(0.09f, 0.2f) / voice.Rate;
                    if (t + len > seconds - 0.05f) break;
                    phrase.Add(new Syllable(t, t + len, rng.Range(0, Vowels.Length), rng.Next01() < 0.45f ? rng.Range(0.3f, 0.7f) : 0f,
                        s == stressed ? 1f : 0f, 0f));
                    t += len + rng.Range(0.005f, 0.03f);
                }
                t += rng.Range(0.04f, 0.1f) / voice.Rate;
            }
            float span = MathF.Max(0.01f, t - phraseStart);
            foreach (var s in phrase) list.Add(s with { Phrase = (s.Start - phraseStart) / span });
            t += rng.Range(0.28f, 0.5f);
        }
        return list;
    }

    /// <summary>A band-pass (state-variable filter) whose centre may move from sample to sample.</summary>
    struct Resonator
    {
        float _low, _band;

        public float Step(float x, float hz, float q)
        {
            float f = 2f * MathF.Sin(MathF.PI * MathF.Min(hz, 3200f) / SampleBuffer.Rate);
            _low += f * _band;
            float high = x - _low - _band / q;
            _band += f * high;
            return _band;
        }
    }
}

using Route40.Engine;

namespace Route40.Content.Sounds;

/// <summary>
/// Mono float mix buffer. A looping buffer wraps everything written past its end round to the start, so
/// tails ring on into the next pass and the loop joins without a seam.
/// </summary>
public sealed class SampleBuffer
{
    public const int Rate = 22050;

    public float[] Data { get; }
    public bool Wrap { get; }
    public int Length => Data.Length;
    public float Seconds => (float)Data.Length / Rate;

    public SampleBuffer(int frames, bool wrap = false)
    {
        Data = new float[frames];
        Wrap = wrap;
    }

    public static SampleBuffer OfSeconds(float seconds, bool wrap = false) => new(Math.Max(1, (int)MathF.Round(seconds * Rate)), wrap);

    public void Add(int index, float value)
    {
        if (Wrap)
        {
            index %= Data.Length;
            if (index < 0) index += Data.Length;
        }
        else if ((uint)index >= (uint)Data.Length) return;
        Data[index] += value;
    }

    /// <summary>First write position for a run starting at <paramref name="index"/>; -1 when nothing of it lands.</summary>
    internal int Cursor(int index)
    {
        if (!Wrap) return index;
        index %= Data.Length;
        return index < 0 ? index + Data.Length : index;
    }

    /// <summary>Adds at the cursor and moves it on (wrapping when looping); for tight per-sample loops.</summary>
    internal void AddAt(ref int cursor, float value)
    {
        if ((uint)cursor < (uint)Data.Length) Data[cursor] += value;
        if (++cursor == Data.Length && Wrap) cursor = 0;
    }

    /// <summary>Mixes another buffer in at a time offset.</summary>
    public void Mix(SampleBuffer other, float gain, float atSeconds = 0f)
    {
        int c = Cursor((int)MathF.Round(atSeconds * Rate));
        for (int i = 0; i < other.Length; i++) AddAt(ref c, other.Data[i] * gain);
    }

    public float Peak()
    {
        float p = 0f;
        foreach (var s in Data) p = MathF.Max(p, MathF.Abs(s));
        return p;
    }

    /// <summary>Gentle saturation, then scaled so the loudest sample sits at <paramref name="peak"/>.</summary>
    public SampleBuffer Master(float peak = 0.89f, float drive = 1.2f)
    {
        float before = Peak();
        if (before <= 1e-9f) return this;
        float pre = drive / before;
        for (int i = 0; i < Data.Length; i++) Data[i] = MathF.Tanh(Data[i] * pre);
        float after = Peak();
        float g = peak / after;
        for (int i = 0; i < Data.Length; i++) Data[i] *= g;
        return this;
    }

    /// <summary>Short fades at both ends of a one-shot so it neither clicks on nor off.</summary>
    public SampleBuffer FadeEdges(float inSeconds = 0.002f, float outSeconds = 0.02f)
    {
        if (Wrap) return this;
        int a = Math.Min(Data.Length, (int)(inSeconds * Rate)), b = Math.Min(Data.Length, (int)(outSeconds * Rate));
        for (int i = 0; i < a; i++) Data[i] *= (float)i / a;
        for (int i = 0; i < b; i++) Data[Data.Length - 1 - i] *= (float)i / b;
        return this;
    }

    /// <summary>Echo taps fed back into the buffer (wrapping when looping).</summary>
    public SampleBuffer Echo(float delaySeconds, float feedback, int taps)
    {
        var dry = (float[])Data.Clone();
        int d = (int)(delaySeconds * Rate);
        float g = feedback;
        for (int t = 1; t <= taps; t++, g *= feedback)
        {
            int c = Cursor(d * t);
            for (int i = 0; i < dry.Length; i++) AddAt(ref c, dry[i] * g);
        }
        return this;
    }

    public AudioClip ToClip(string name) => new(name, AudioClip.ToPcm16(Data), 1, Rate);
}

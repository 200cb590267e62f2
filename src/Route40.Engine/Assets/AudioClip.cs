namespace Route40.Engine;

/// <summary>PCM samples, interleaved floats in -1..1.</summary>
public sealed class AudioClip
{
    public string name { get; }
    public float[] Samples { get; }
    public int channels { get; }
    public int frequency { get; }
    public int samples => Samples.Length / channels;
    public float length => (float)samples / frequency;

    public AudioClip(string name, float[] samples, int channels = 1, int frequency = 44100)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels));
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency));
        this.name = name;
        Samples = samples;
        this.channels = channels;
        this.frequency = frequency;
    }
}

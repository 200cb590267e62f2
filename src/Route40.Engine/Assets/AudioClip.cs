namespace Route40.Engine;

/// <summary>
/// 16-bit PCM sound, interleaved when stereo. A clip can be made lazily: its length is known up front and
/// the samples are produced the first time anything reads them, so long music costs nothing until played.
/// </summary>
public sealed class AudioClip
{
    /// <summary>Clips longer than this are streamed by audio backends instead of being loaded whole.</summary>
    public const float StreamThresholdSeconds = 8f;

    readonly Lazy<short[]> _pcm;

    public string name { get; }
    public int channels { get; }
    public int frequency { get; }
    /// <summary>Frames (samples per channel).</summary>
    public int samples { get; }
    public float length => (float)samples / frequency;
    /// <summary>True when backends should stream the clip rather than hold it as one buffer.</summary>
    public bool IsLong => length > StreamThresholdSeconds;
    /// <summary>Whether the samples exist yet (false for a lazy clip nobody has read).</summary>
    public bool IsLoaded => _pcm.IsValueCreated;
    /// <summary>The samples, produced on first access for lazy clips. Shared: do not modify.</summary>
    public short[] Pcm => _pcm.Value;

    public AudioClip(string name, short[] pcm, int channels = 1, int frequency = 44100)
    {
        ArgumentNullException.ThrowIfNull(pcm);
        Check(channels, frequency);
        if (pcm.Length % channels != 0) throw new ArgumentException("sample count must be a multiple of the channel count", nameof(pcm));
        this.name = name;
        this.channels = channels;
        this.frequency = frequency;
        samples = pcm.Length / channels;
        _pcm = new Lazy<short[]>(pcm);
    }

    /// <summary>Float samples in -1..1 (clipped), converted to 16-bit.</summary>
    public AudioClip(string name, float[] samples, int channels = 1, int frequency = 44100)
        : this(name, ToPcm16(samples), channels, frequency) { }

    /// <summary>A lazy clip of the given frame count; <paramref name="generate"/> runs once, on first read, on any thread.</summary>
    public AudioClip(string name, int frames, int channels, int frequency, Func<short[]> generate)
    {
        ArgumentNullException.ThrowIfNull(generate);
        Check(channels, frequency);
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        this.name = name;
        this.channels = channels;
        this.frequency = frequency;
        samples = frames;
        int expected = frames * channels;
        _pcm = new Lazy<short[]>(() => Fit(name, generate(), expected), LazyThreadSafetyMode.ExecutionAndPublication);
    }

    static void Check(int channels, int frequency)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels));
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency));
    }

    // A generator that returns the wrong length must not leave the clip's advertised length a lie.
    static short[] Fit(string name, short[]? data, int expected)
    {
        if (data is not null && data.Length == expected) return data;
        Debug.LogWarning($"Audio clip '{name}': generator gave {data?.Length ?? 0} samples, expected {expected}; padded or cut to fit");
        var fitted = new short[expected];
        if (data is not null) Array.Copy(data, fitted, Math.Min(expected, data.Length));
        return fitted;
    }

    /// <summary>Produces the samples now (e.g. on a loading thread) so the first play does not have to.</summary>
    public void Preload() => _ = _pcm.Value;

    /// <summary>
    /// Copies interleaved samples starting at <paramref name="startFrame"/> into <paramref name="destination"/>
    /// (whole frames). When looping, reading wraps around to the start; otherwise the rest is left untouched.
    /// Returns the number of frames written.
    /// </summary>
    public int ReadFrames(int startFrame, Span<short> destination, bool loop)
    {
        var pcm = Pcm;
        int frames = destination.Length / channels;
        if (samples == 0 || frames == 0) return 0;
        int written = 0;
        int pos = loop ? ((startFrame % samples) + samples) % samples : Math.Clamp(startFrame, 0, samples);
        while (written < frames)
        {
            if (pos >= samples)
            {
                if (!loop) break;
                pos = 0;
            }
            int n = Math.Min(frames - written, samples - pos);
            pcm.AsSpan(pos * channels, n * channels).CopyTo(destination.Slice(written * channels));
            written += n;
            pos += n;
        }
        return written;
    }

    public static short[] ToPcm16(ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            if (float.IsNaN(s)) s = 0f;
            pcm[i] = (short)MathF.Round(Math.Clamp(s, -1f, 1f) * 32767f);
        }
        return pcm;
    }

    public override string ToString() => $"{name} ({length:0.###} s, {frequency} Hz, {channels} ch)";
}

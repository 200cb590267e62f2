namespace Route40.Engine;

/// <summary>One playing clip of a source: the engine's record of where it is, mirrored to a backend voice.</summary>
internal sealed class AudioVoice
{
    // set anew each time the voice is taken from the free ones
    public IAudioBackend Backend = null!;
    public int Id;
    public AudioClip Clip = null!;
    public bool Loop;
    /// <summary>One-shot volume scale; 1 for the source's own clip.</summary>
    public float Scale = 1f;
    /// <summary>Seconds into the clip.</summary>
    public double Position;
    /// <summary>Frame the voice started in; it does not advance in that frame.</summary>
    public int StartFrame;
    public bool BackendPaused;

    /// <summary>Moves the voice on; false once a non-looping voice has reached its end.</summary>
    public bool Advance(double seconds)
    {
        Position += seconds;
        double len = Clip.length;
        if (len <= 0) return false;
        if (Position < len) return true;
        if (!Loop) return false;
        Position %= len;
        return true;
    }
}

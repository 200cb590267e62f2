namespace Route40.Engine;

/// <summary>
/// What plays the sound. The engine decides what plays and for how long (its own clock, so headless runs and
/// tests behave exactly as the desktop does); a backend only turns that into output.
/// A voice is one playing instance of a clip: created, played, adjusted, then stopped, which frees it.
/// The engine stops every voice it created, including those that ran to their end.
/// Backends stream clips that loop or are long (<see cref="AudioClip.IsLong"/>) rather than loading them whole.
/// All calls come from the main thread.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Short description for the log.</summary>
    string Name { get; }

    /// <summary>Prepares a voice for the clip. Returns its id, or 0 when this backend cannot play it (it is then silent).</summary>
    int CreateVoice(AudioClip clip, bool loop);

    /// <summary>Starts the voice at the given offset into the clip, with its volume (0..1, already combined) and pitch.</summary>
    void Play(int voice, float volume, float pitch, float fromSeconds);

    /// <summary>Stops the voice and frees it; the id is not used again.</summary>
    void Stop(int voice);

    void Pause(int voice);

    void Resume(int voice);

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    /// <summary>Global gain over every voice, 0..1.</summary>
    void SetMasterVolume(float volume);

    /// <summary>Once per frame: feed streams, recycle finished buffers.</summary>
    void Update();
}

namespace Route40.Engine;

/// <summary>Plays nothing. The default, and what the desktop falls back to without an audio device.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    int _next;

    public string Name => "silent";
    public int CreateVoice(AudioClip clip, bool loop) => ++_next;
    public void Play(int voice, float volume, float pitch, float fromSeconds) { }
    public void Stop(int voice) { }
    public void Pause(int voice) { }
    public void Resume(int voice) { }
    public void SetVolume(int voice, float volume) { }
    public void SetPitch(int voice, float pitch) { }
    public void SetMasterVolume(float volume) { }
    public void Update() { }
}

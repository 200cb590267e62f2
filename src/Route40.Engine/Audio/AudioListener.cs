namespace Route40.Engine;

/// <summary>The ear of the game: one global volume over everything and a global pause.</summary>
public static class AudioListener
{
    static float _volume = 1f;
    static bool _pause;

    /// <summary>Global volume 0..1 (values outside are clamped).</summary>
    public static float Volume
    {
        get => _volume;
        set
        {
            float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            _volume = v;
            AudioOutput.Guard("master volume", () => AudioOutput.Backend.SetMasterVolume(EffectiveMasterVolume));
        }
    }

    /// <summary>While true every source holds still: nothing advances and every voice is paused.</summary>
    public static bool Pause
    {
        get => _pause;
        set
        {
            if (_pause == value) return;
            _pause = value;
            AudioOutput.ApplyListenerPause();
        }
    }

    public static float volume { get => Volume; set => Volume = value; }
    public static bool pause { get => Pause; set => Pause = value; }

    /// <summary>Host-level mute (the --mute option), kept apart from the game's own volume.</summary>
    public static bool HostMute
    {
        get => _hostMute;
        set
        {
            _hostMute = value;
            AudioOutput.Guard("master volume", () => AudioOutput.Backend.SetMasterVolume(EffectiveMasterVolume));
        }
    }

    static bool _hostMute;

    internal static float EffectiveMasterVolume => _hostMute ? 0f : _volume;

    internal static void ResetState()
    {
        _pause = false;
        _volume = 1f;
        AudioOutput.Guard("master volume", () => AudioOutput.Backend.SetMasterVolume(EffectiveMasterVolume));
    }
}

namespace Route40.Engine;

/// <summary>
/// The engine's side of sound: which backend plays, which sources have voices, and the per-frame step that
/// moves every voice on by real (unscaled) time and ends those that reached their end.
/// </summary>
public static class AudioOutput
{
    static IAudioBackend _backend = new SilentAudioBackend();
    static readonly List<AudioSource> Sounding = new(64);

    /// <summary>
    /// The backend in use. Set it once at start-up; swapping it stops whatever the old one was playing.
    /// </summary>
    public static IAudioBackend Backend
    {
        get => _backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, _backend)) return;
            foreach (var s in Sounding.ToArray()) s.Stop();
            _backend = value;
            _backend.SetMasterVolume(AudioListener.EffectiveMasterVolume);
        }
    }

    /// <summary>Sources that currently hold voices.</summary>
    public static int SoundingSources => Sounding.Count;

    internal static void Track(AudioSource s)
    {
        if (!Sounding.Contains(s)) Sounding.Add(s);
    }

    internal static void Untrack(AudioSource s) => Sounding.Remove(s);

    internal static void ApplyListenerPause()
    {
        foreach (var s in Sounding.ToArray()) s.ApplyPause();
    }

    /// <summary>End-of-frame step, run by the runtime after every frame.</summary>
    internal static void Update(float unscaledSeconds)
    {
        if (!AudioListener.Pause && unscaledSeconds > 0f)
            for (int i = Sounding.Count - 1; i >= 0; i--)
            {
                if (i >= Sounding.Count) continue;
                Sounding[i].Advance(unscaledSeconds);
            }
        try
        {
            _backend.Update();
        }
        catch (Exception e)
        {
            Debug.LogError("Audio backend update failed: " + e.Message);
        }
    }

    /// <summary>Stops every voice and restores the listener; the backend stays.</summary>
    internal static void Reset()
    {
        foreach (var s in Sounding.ToArray()) s.Stop();
        Sounding.Clear();
        AudioListener.ResetState();
    }

    /// <summary>Backend calls must never take a frame down: a failing call is logged and the sound is skipped.</summary>
    internal static void Guard(string what, Action call)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            Failed(what, e);
        }
    }

    /// <summary>As <see cref="Guard(string, Action)"/> with the call's state passed in, so a static lambda makes no garbage.</summary>
    internal static void Guard<T>(string what, T state, Action<T> call)
    {
        try
        {
            call(state);
        }
        catch (Exception e)
        {
            Failed(what, e);
        }
    }

    static void Failed(string what, Exception e) => Debug.LogError($"Audio backend {what} failed: {e.Message}");
}

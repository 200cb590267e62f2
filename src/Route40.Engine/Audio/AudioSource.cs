namespace Route40.Engine;

/// <summary>
/// Plays clips from a scene object. <see cref="Play"/> plays the source's own clip and cuts the previous play
/// of it; <see cref="PlayOneShot"/> layers a clip over whatever already sounds. Stop, Pause and UnPause act on
/// everything the source plays, one-shots included. Playback runs on real time, not the game's time scale.
/// Disabling the source or deactivating its object stops it; with <see cref="playOnAwake"/> it starts again
/// each time it is enabled.
/// </summary>
public sealed class AudioSource : Behaviour
{
    /// <summary>Layered one-shots per source; a further one replaces the oldest.</summary>
    public const int MaxOneShots = 16;

    AudioClip? _clip;
    float _volume = 1f, _pitch = 1f;
    bool _mute, _loop, _paused;
    AudioVoice? _main;
    // room for a few at once from the start: a first one-shot makes no garbage
    List<AudioVoice> _shots = new(4);

    public bool playOnAwake = true;

    public AudioClip? clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(value, _clip)) return;
            _clip = value;
            if (_main is not null) EndVoice(_main);
        }
    }

    /// <summary>0..1; applies at once to everything the source plays.</summary>
    public float volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            RefreshVolumes();
        }
    }

    /// <summary>Playback speed, 0..3 (1 = as recorded); at 0 the source holds still.</summary>
    public float pitch
    {
        get => _pitch;
        set
        {
            _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 3f);
            // set every frame by engine sounds: no allocation here
            if (_main is not null) PushPitch(_main);
            for (int i = 0; i < _shots.Count; i++) PushPitch(_shots[i]);
        }
    }

    public bool mute
    {
        get => _mute;
        set
        {
            _mute = value;
            RefreshVolumes();
        }
    }

    /// <summary>Whether the source's own clip repeats; a change applies from the next <see cref="Play"/>.</summary>
    public bool loop
    {
        get => _loop;
        set => _loop = value;
    }

    /// <summary>True while the own clip or any one-shot sounds and the source is not paused.</summary>
    public bool isPlaying => !_paused && (_main is not null || _shots.Count > 0);

    /// <summary>Whether <see cref="Pause"/> holds the source.</summary>
    public bool isPaused => _paused && (_main is not null || _shots.Count > 0);

    /// <summary>Seconds into the own clip; setting it while playing jumps there.</summary>
    public float time
    {
        get => _main is null ? 0f : (float)_main.Position;
        set
        {
            if (_main is null || _clip is null) return;
            float t = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, MathF.Max(0f, _clip.length - 1e-4f));
            StartMain(t);
        }
    }

    /// <summary>Voices held right now (own clip plus one-shots).</summary>
    public int VoiceCount => (_main is null ? 0 : 1) + _shots.Count;

    // ------------------------------------------------------------- playback

    /// <summary>Plays the source's clip from the start, cutting its previous play; one-shots go on.</summary>
    public void Play()
    {
        if (!CanPlay("Play")) return;
        if (_clip is null)
        {
            Debug.LogWarning($"AudioSource on {Transform.Path}: Play without a clip");
            return;
        }
        _paused = false;
        foreach (var v in _shots) ResumeVoice(v);
        StartMain(0f);
    }

    /// <summary>Plays the clip once over whatever the source already plays, at volume × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (!CanPlay("PlayOneShot")) return;
        if (clip is null)
        {
            Debug.LogWarning($"AudioSource on {Transform.Path}: PlayOneShot without a clip");
            return;
        }
        if (_shots.Count >= MaxOneShots) EndVoice(_shots[0]);
        float scale = float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale);
        var v = StartVoice(clip, false, scale, 0f);
        _shots.Add(v);
        if (_paused) PauseVoice(v);
    }

    /// <summary>Stops everything the source plays.</summary>
    public void Stop()
    {
        _paused = false;
        if (_main is not null) EndVoice(_main);
        while (_shots.Count > 0) EndVoice(_shots[^1]);
    }

    public void Pause()
    {
        _paused = true;
        ApplyPause();
    }

    public void UnPause()
    {
        _paused = false;
        ApplyPause();
    }

    // ------------------------------------------------------------- lifecycle

    protected override void OnEnable()
    {
        if (playOnAwake && _clip is not null) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        _main = null;
        _shots = new List<AudioVoice>(4);
        _paused = false;
    }

    // ------------------------------------------------------------- engine side

    bool CanPlay(string what)
    {
        if (IsDestroyed) return false;
        // enabled on an active object is enough: a neighbour's Awake may play before this OnEnable ran
        if (Enabled && SceneObject.ActiveInHierarchy) return true;
        Debug.LogWarning($"AudioSource on {Transform.Path}: {what} ignored, the source is disabled or inactive");
        return false;
    }

    void StartMain(float from)
    {
        if (_main is not null) EndVoice(_main);
        _main = StartVoice(_clip!, _loop, 1f, from);
        if (_paused) PauseVoice(_main);
    }

    // voices done with, for the next sound: a chime, a thunderclap or the engine starting then makes no garbage;
    // some made up front for the first sounds of a level
    static readonly Stack<AudioVoice> FreeVoices = MadeUpFront(16);

    static Stack<AudioVoice> MadeUpFront(int count)
    {
        var free = new Stack<AudioVoice>(64);
        for (int i = 0; i < count; i++) free.Push(new AudioVoice());
        return free;
    }

    AudioVoice StartVoice(AudioClip clip, bool loop, float scale, float from)
    {
        var backend = AudioOutput.Backend;
        var v = FreeVoices.TryPop(out var reused) ? reused : new AudioVoice();
        v.Id = 0;
        AudioOutput.Guard("create voice", (v, backend, clip, loop), static s => s.v.Id = s.backend.CreateVoice(s.clip, s.loop));
        int id = v.Id;
        v.Backend = backend;
        v.Clip = clip;
        v.Loop = loop;
        v.Scale = scale;
        v.Position = from;
        v.StartFrame = Time.FrameCount;
        v.BackendPaused = false;
        if (id != 0) AudioOutput.Guard("play", (backend, id, VolumeOf(v), _pitch, from), static s => s.backend.Play(s.id, s.Item3, s._pitch, s.from));
        if (AudioListener.Pause) PauseVoice(v);
        AudioOutput.Track(this);
        return v;
    }

    float VolumeOf(AudioVoice v) => _mute ? 0f : Math.Clamp(_volume * v.Scale, 0f, 1f);

    void RefreshVolumes()
    {
        if (_main is not null) PushVolume(_main);
        for (int i = 0; i < _shots.Count; i++) PushVolume(_shots[i]);
    }

    void PushVolume(AudioVoice v)
    {
        if (v.Id == 0) return;
        try
        {
            v.Backend.SetVolume(v.Id, VolumeOf(v));
        }
        catch (Exception e)
        {
            Debug.LogError("Audio backend volume failed: " + e.Message);
        }
    }

    void PushPitch(AudioVoice v)
    {
        if (v.Id == 0) return;
        try
        {
            v.Backend.SetPitch(v.Id, _pitch);
        }
        catch (Exception e)
        {
            Debug.LogError("Audio backend pitch failed: " + e.Message);
        }
    }

    void EndVoice(AudioVoice v)
    {
        if (v == _main) _main = null;
        else _shots.Remove(v);
        if (v.Id != 0) AudioOutput.Guard("stop", v, static v => v.Backend.Stop(v.Id));
        if (_main is null && _shots.Count == 0) AudioOutput.Untrack(this);
        v.Clip = null!;
        if (FreeVoices.Count < 64) FreeVoices.Push(v);
    }

    internal void ApplyPause()
    {
        foreach (var v in Voices())
        {
            if (_paused || AudioListener.Pause) PauseVoice(v);
            else ResumeVoice(v);
        }
    }

    static void PauseVoice(AudioVoice v)
    {
        if (v.BackendPaused) return;
        v.BackendPaused = true;
        if (v.Id != 0) AudioOutput.Guard("pause", v, static v => v.Backend.Pause(v.Id));
    }

    void ResumeVoice(AudioVoice v)
    {
        if (!v.BackendPaused || AudioListener.Pause) return;
        v.BackendPaused = false;
        if (v.Id != 0) AudioOutput.Guard("resume", v, static v => v.Backend.Resume(v.Id));
    }

    /// <summary>Moves every voice on by real seconds scaled by pitch; ends the ones that are over.</summary>
    internal void Advance(float seconds)
    {
        if (_paused) return;
        double step = seconds * _pitch;
        int frame = Time.FrameCount;
        if (_main is not null && _main.StartFrame != frame && !_main.Advance(step)) EndVoice(_main);
        for (int i = _shots.Count - 1; i >= 0; i--)
        {
            if (i >= _shots.Count) continue;
            var v = _shots[i];
            if (v.StartFrame != frame && !v.Advance(step)) EndVoice(v);
        }
    }

    IEnumerable<AudioVoice> Voices()
    {
        if (_main is not null) yield return _main;
        foreach (var v in _shots.ToArray()) yield return v;
    }
}

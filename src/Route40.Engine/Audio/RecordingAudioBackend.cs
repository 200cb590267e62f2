namespace Route40.Engine;

/// <summary>Remembers what was played, with volumes, pitches and stops, so tests can check the sound of a scene.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    readonly List<RecordedVoice> _voices = new();
    readonly Dictionary<int, RecordedVoice> _byId = new();
    readonly List<string> _log = new();
    int _next;

    public string Name => "recording";
    /// <summary>Every voice in creation order.</summary>
    public IReadOnlyList<RecordedVoice> Voices => _voices;
    /// <summary>"play coin vol 0.50 pitch 1.00", "stop coin", ... in call order.</summary>
    public IReadOnlyList<string> Log => _log;
    public float MasterVolume { get; private set; } = 1f;
    public int Updates { get; private set; }

    /// <summary>Voices started and not stopped (paused ones included).</summary>
    public IEnumerable<RecordedVoice> Playing => _voices.Where(static v => v.Started && !v.Stopped);

    public IEnumerable<RecordedVoice> PlaysOf(AudioClip clip) => _voices.Where(v => v.Started && v.Clip == clip);

    public RecordedVoice? LastPlayed => _voices.LastOrDefault(static v => v.Started);

    public void Clear()
    {
        _voices.RemoveAll(static v => v.Stopped);
        _log.Clear();
    }

    public int CreateVoice(AudioClip clip, bool loop)
    {
        var v = new RecordedVoice { Id = ++_next, Clip = clip, Loop = loop };
        _voices.Add(v);
        _byId[v.Id] = v;
        return v.Id;
    }

    public void Play(int voice, float volume, float pitch, float fromSeconds)
    {
        var v = Get(voice);
        v.Started = true;
        v.StartVolume = v.Volume = volume;
        v.Pitch = pitch;
        v.FromSeconds = fromSeconds;
        v.PlayFrame = Time.FrameCount;
        _log.Add(FormattableString.Invariant($"play {v.Clip.name} vol {volume:0.00} pitch {pitch:0.00}"));
    }

    public void Stop(int voice)
    {
        var v = Get(voice);
        if (v.Stopped) throw new InvalidOperationException($"voice {voice} stopped twice");
        v.Stopped = true;
        v.StopFrame = Time.FrameCount;
        _byId.Remove(voice);
        _log.Add("stop " + v.Clip.name);
    }

    public void Pause(int voice)
    {
        Get(voice).Paused = true;
        _log.Add("pause " + Get(voice).Clip.name);
    }

    public void Resume(int voice)
    {
        Get(voice).Paused = false;
        _log.Add("resume " + Get(voice).Clip.name);
    }

    public void SetVolume(int voice, float volume) => Get(voice).Volume = volume;

    public void SetPitch(int voice, float pitch) => Get(voice).Pitch = pitch;

    public void SetMasterVolume(float volume)
    {
        MasterVolume = volume;
        _log.Add(FormattableString.Invariant($"master {volume:0.00}"));
    }

    public void Update() => Updates++;

    // A call on an unknown or freed voice is an engine fault the tests should see.
    RecordedVoice Get(int voice) =>
        _byId.TryGetValue(voice, out var v) ? v : throw new InvalidOperationException($"voice {voice} is not live");
}

using Raylib_cs;
using Route40.Engine;
using static Raylib_cs.Raylib;

namespace Route40.Desktop.Audio;

/// <summary>
/// Sound through raylib's audio device. Short clips are loaded once and played through a small pool of
/// aliases per clip, so the same click can overlap itself; looping and long clips are streamed from the
/// clip's samples in chunks, fed once per frame. Without a device <see cref="TryCreate"/> gives silence.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>Frames per stream half-buffer: about 93 ms at 44.1 kHz, enough to ride out a slow frame.</summary>
    public const int StreamChunkFrames = 4096;
    /// <summary>Overlapping plays of one short clip; a further play takes over the oldest.</summary>
    public const int VoicesPerClip = 6;

    readonly Dictionary<AudioClip, ClipPool> _pools = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<int, PooledVoice> _pooled = new();
    readonly Dictionary<int, StreamVoice> _streams = new();
    int _next;
    bool _disposed;

    RaylibAudioBackend() { }

    public string Name => "raylib";

    public int LoadedClips => _pools.Count;
    public int ActiveStreams => _streams.Count;

    /// <summary>Opens the default audio device; without one, logs a single line and returns a silent backend.</summary>
    public static IAudioBackend TryCreate()
    {
        try
        {
            AlsaQuiet.Apply();
            SetAudioStreamBufferSizeDefault(StreamChunkFrames);
            // the missing device is reported once, below, rather than by raylib's own warning as well
            SetTraceLogLevel(TraceLogLevel.Error);
            InitAudioDevice();
            SetTraceLogLevel(TraceLogLevel.Warning);
            if (IsAudioDeviceReady()) return new RaylibAudioBackend();
            Debug.Log("Audio: no audio device could be opened; the game runs silent");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Debug.Log("Audio: the audio library is unavailable (" + e.Message + "); the game runs silent");
        }
        return new SilentAudioBackend();
    }

    public int CreateVoice(AudioClip clip, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (_disposed || clip.samples == 0) return 0;
        int id = ++_next;
        if (loop || clip.IsLong)
        {
            var s = StreamVoice.Create(clip, loop);
            if (s is null) return 0;
            _streams[id] = s;
            return id;
        }
        var pool = PoolOf(clip);
        if (pool is null) return 0;
        _pooled[id] = new PooledVoice(pool, pool.Take(id));
        return id;
    }

    public void Play(int voice, float volume, float pitch, float fromSeconds)
    {
        if (_streams.TryGetValue(voice, out var s))
        {
            s.Start(volume, Pitch(pitch), fromSeconds);
            return;
        }
        if (!Owned(voice, out var p)) return;
        var snd = p.Pool.Slots[p.Slot].Sound;
        SetSoundVolume(snd, volume);
        SetSoundPitch(snd, Pitch(pitch));
        PlaySound(snd); // restarts a stolen slot from the beginning
    }

    public void Stop(int voice)
    {
        if (_streams.Remove(voice, out var s))
        {
            s.Dispose();
            return;
        }
        if (!_pooled.Remove(voice, out var p)) return;
        ref var slot = ref p.Pool.Slots[p.Slot];
        if (slot.Voice != voice) return; // taken over by a newer play meanwhile
        StopSound(slot.Sound);
        slot.Voice = 0;
    }

    public void Pause(int voice)
    {
        if (_streams.TryGetValue(voice, out var s)) PauseAudioStream(s.Stream);
        else if (Owned(voice, out var p)) PauseSound(p.Pool.Slots[p.Slot].Sound);
    }

    public void Resume(int voice)
    {
        if (_streams.TryGetValue(voice, out var s)) ResumeAudioStream(s.Stream);
        else if (Owned(voice, out var p)) ResumeSound(p.Pool.Slots[p.Slot].Sound);
    }

    public void SetVolume(int voice, float volume)
    {
        if (_streams.TryGetValue(voice, out var s)) SetAudioStreamVolume(s.Stream, volume);
        else if (Owned(voice, out var p)) SetSoundVolume(p.Pool.Slots[p.Slot].Sound, volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (_streams.TryGetValue(voice, out var s)) SetAudioStreamPitch(s.Stream, Pitch(pitch));
        else if (Owned(voice, out var p)) SetSoundPitch(p.Pool.Slots[p.Slot].Sound, Pitch(pitch));
    }

    public void SetMasterVolume(float volume)
    {
        if (!_disposed) Raylib.SetMasterVolume(volume);
    }

    public void Update()
    {
        foreach (var s in _streams.Values) s.Feed();
    }

    // The device's resampler needs a positive rate; the engine's own clock already holds a source at pitch 0.
    static float Pitch(float p) => Math.Clamp(p, 0.05f, 3f);

    bool Owned(int voice, out PooledVoice p) =>
        _pooled.TryGetValue(voice, out p) && p.Pool.Slots[p.Slot].Voice == voice;

    ClipPool? PoolOf(AudioClip clip)
    {
        if (_pools.TryGetValue(clip, out var pool)) return pool;
        pool = ClipPool.Load(clip);
        if (pool is null)
        {
            Debug.LogWarning($"Audio: clip '{clip.name}' could not be loaded; it plays silent");
            return null;
        }
        _pools[clip] = pool;
        return pool;
    }

    /// <summary>Frees every sound and stream and closes the device.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var s in _streams.Values) s.Dispose();
        _streams.Clear();
        foreach (var pool in _pools.Values) pool.Unload();
        _pools.Clear();
        _pooled.Clear();
        CloseAudioDevice();
    }

    readonly record struct PooledVoice(ClipPool Pool, int Slot);

    struct Slot
    {
        public Sound Sound;
        public int Voice;
        public long Started;
    }

    /// <summary>One loaded clip and its aliases.</summary>
    sealed class ClipPool
    {
        public Slot[] Slots = Array.Empty<Slot>();
        Sound _base;
        long _plays;

        public static ClipPool? Load(AudioClip clip)
        {
            Sound snd;
            fixed (short* data = clip.Pcm)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)clip.samples, SampleRate = (uint)clip.frequency, SampleSize = 16,
                    Channels = (uint)clip.channels, Data = data,
                };
                snd = LoadSoundFromWave(wave); // copies the samples; SampleCount is the frame count
            }
            if (!IsSoundValid(snd)) return null;
            return new ClipPool { _base = snd, Slots = new[] { new Slot { Sound = snd } } };
        }

        /// <summary>A free slot (growing the pool up to its limit) or else the one playing longest.</summary>
        public int Take(int voice)
        {
            int pick = -1;
            for (int i = 0; i < Slots.Length; i++)
                if (Slots[i].Voice == 0) { pick = i; break; }
            if (pick < 0 && Slots.Length < VoicesPerClip)
            {
                var alias = LoadSoundAlias(_base);
                if (IsSoundValid(alias))
                {
                    Array.Resize(ref Slots, Slots.Length + 1);
                    pick = Slots.Length - 1;
                    Slots[pick].Sound = alias;
                }
            }
            if (pick < 0)
            {
                pick = 0;
                for (int i = 1; i < Slots.Length; i++)
                    if (Slots[i].Started < Slots[pick].Started) pick = i;
                StopSound(Slots[pick].Sound);
            }
            Slots[pick].Voice = voice;
            Slots[pick].Started = ++_plays;
            return pick;
        }

        public void Unload()
        {
            for (int i = 1; i < Slots.Length; i++) UnloadSoundAlias(Slots[i].Sound);
            UnloadSound(_base);
            Slots = Array.Empty<Slot>();
        }
    }

    /// <summary>A clip fed chunk by chunk into its own audio stream.</summary>
    sealed class StreamVoice : IDisposable
    {
        public AudioStream Stream;
        readonly AudioClip _clip;
        readonly bool _loop;
        readonly short[] _chunk;
        int _readFrame;

        StreamVoice(AudioStream stream, AudioClip clip, bool loop)
        {
            Stream = stream;
            _clip = clip;
            _loop = loop;
            _chunk = new short[StreamChunkFrames * clip.channels];
        }

        public static StreamVoice? Create(AudioClip clip, bool loop)
        {
            var stream = LoadAudioStream((uint)clip.frequency, 16, (uint)clip.channels);
            if (!IsAudioStreamValid(stream))
            {
                Debug.LogWarning($"Audio: no stream for clip '{clip.name}'; it plays silent");
                return null;
            }
            return new StreamVoice(stream, clip, loop);
        }

        public void Start(float volume, float pitch, float fromSeconds)
        {
            _readFrame = Math.Clamp((int)(fromSeconds * _clip.frequency), 0, Math.Max(0, _clip.samples - 1));
            SetAudioStreamVolume(Stream, volume);
            SetAudioStreamPitch(Stream, pitch);
            Feed(); // both halves, so the first frame of sound is ready at once
            PlayAudioStream(Stream);
        }

        public void Feed()
        {
            while (IsAudioStreamProcessed(Stream))
            {
                var span = _chunk.AsSpan();
                int got = _clip.ReadFrames(_readFrame, span, _loop);
                span.Slice(got * _clip.channels).Clear();
                _readFrame = _loop ? (_readFrame + got) % _clip.samples : _readFrame + got;
                fixed (short* p = _chunk) UpdateAudioStream(Stream, p, StreamChunkFrames);
            }
        }

        public void Dispose()
        {
            StopAudioStream(Stream);
            UnloadAudioStream(Stream);
        }
    }
}

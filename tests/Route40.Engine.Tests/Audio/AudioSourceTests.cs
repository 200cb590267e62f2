/*
 * Drives AudioSource through the global Runtime and AudioOutput with a recording backend in place
 * of real sound, then reads back which voices are playing, paused or stopped and at what volume.
 * The constructor resets the runtime and installs the recorder; Dispose resets again and leaves a
 * silent backend for whichever test comes next. Tests move time by calling Runtime.Frame or
 * Runtime.Advance, so clip lengths are counted in frames and not waited for. As this state is
 * static, the class sits in the Runtime collection, whose tests xUnit does not run in parallel
 * with each other.
 */
namespace Route40.Engine.Tests.Audio;

[Collection("Runtime")]
public sealed class AudioSourceTests : IDisposable
{
    readonly RecordingAudioBackend _rec = new();

    public AudioSourceTests()
    {
        Runtime.Reset();
        AudioOutput.Backend = _rec;
    }

    public void Dispose()
    {
        Runtime.Reset();
        AudioOutput.Backend = new SilentAudioBackend();
    }

    /// <summary>
    /// At 1000 Hz with one channel, seconds * 1000 silent samples give the length asked for; 0.05 s
    /// is 50 samples.
    /// </summary>
    static AudioClip Clip(string name, float seconds = 1f) => new(name, new short[(int)(seconds * 1000)], 1, 1000);

    /// <summary>
    /// The object is switched off while the component is set up, because enabling it acts on
    /// playOnAwake and clip; on an active object the source would be enabled before either was set.
    /// </summary>
    static AudioSource Source(AudioClip? clip = null, bool playOnAwake = false)
    {
        var o = new SceneObject("speaker");
        o.SetActive(false);
        var s = o.AddComponent<AudioSource>();
        s.playOnAwake = playOnAwake;
        s.clip = clip;
        o.SetActive(true);
        return s;
    }

    [Fact]
    public void One_shots_layer_while_play_cuts_its_previous_play()
    {
        var click = Clip("click");
        var music = Clip("music", 10f);
        var s = Source(music);

        s.PlayOneShot(click);
        s.PlayOneShot(click, 0.5f);
        Assert.Equal(2, _rec.Playing.Count(v => v.Clip == click));

        s.Play();
        var first = _rec.LastPlayed!;
        s.Play();
        Assert.True(first.Stopped);
        Assert.Single(_rec.Playing, v => v.Clip == music);
        // the one-shots are not touched by Play
        Assert.Equal(2, _rec.Playing.Count(v => v.Clip == click));

        // Stop, unlike Play, ends the one-shots as well.
        s.Stop();
        Assert.Empty(_rec.Playing);
        Assert.False(s.isPlaying);
    }

    [Theory]
    [InlineData(1f, false, 50)]   // 1 s clip at 0.02 s frames: over on the 50th frame after the start
    [InlineData(2f, false, 25)]   // double speed, half the time
    [InlineData(1f, true, -1)]    // a loop never ends on its own
    public void VoicesRunOnRealTimeAndEndOnTheirOwn(float pitch, bool loop, int framesToEnd)
    {
        var s = Source(Clip("tone"));
        s.loop = loop;
        s.pitch = pitch;
        Time.TimeScale = 0f; // audio ignores the game's time scale
        s.Play();
        var v = _rec.LastPlayed!;
        // This frame is left out of the count: a 1 s clip then needs 1 / 0.02 = 50 more frames,
        // and at pitch 2 it needs 1 / (0.02 * 2) = 25.
        Runtime.Frame(0.02f); // the starting frame
        int frames = 0;
        // The limit of 200 ends the loop for the looping case; it is four times the 50 frames that
        // one pass takes.
        while (!v.Stopped && frames < 200)
        {
            Runtime.Frame(0.02f);
            frames++;
        }
        if (framesToEnd < 0)
        {
            Assert.False(v.Stopped);
            Assert.True(s.isPlaying);
            Assert.InRange(s.time, 0f, 1f);
        }
        else
        {
            Assert.Equal(framesToEnd, frames);
            Assert.False(s.isPlaying);
            Assert.Equal(0, AudioOutput.SoundingSources);
        }
    }

    [Fact]
    public void Volume_mute_and_listener_reach_the_backend()
    {
        var s = Source(Clip("engine"));
        s.volume = 0.8f;
        s.PlayOneShot(Clip("horn"), 0.5f);
        // A one-shot sounds at the source volume times its own scale, 0.8 * 0.5 = 0.4. The scale
        // is remembered, so a later source volume of 0.5 gives 0.25.
        Assert.Equal(0.4f, _rec.LastPlayed!.StartVolume, 4);

        s.volume = 0.5f;
        Assert.Equal(0.25f, _rec.LastPlayed!.Volume, 4);
        s.mute = true;
        Assert.Equal(0f, _rec.LastPlayed!.Volume);
        s.mute = false;
        // Clamped to 1 on assignment, and the sounding one-shot follows at 1 * 0.5 = 0.5.
        s.volume = 7f;
        Assert.Equal(1f, s.volume);
        Assert.Equal(0.5f, _rec.LastPlayed!.Volume, 4);

        AudioListener.Volume = 0.3f;
        Assert.Equal(0.3f, _rec.MasterVolume, 4);
        AudioListener.Volume = -1f;
        Assert.Equal(0f, _rec.MasterVolume);
    }

    [Fact]
    public void Pause_holds_every_voice_and_deactivation_stops()
    {
        var loopClip = Clip("rain", 3f);
        var s = Source(loopClip, playOnAwake: true);
        Assert.True(s.isPlaying); // playOnAwake on enable
        s.PlayOneShot(Clip("thunder"));

        s.Pause();
        Assert.All(_rec.Playing, v => Assert.True(v.Paused));
        Assert.False(s.isPlaying);
        // Two seconds is twice the length of the thunder clip.
        Runtime.Advance(2f, 0.02f); // a paused one-shot does not run out
        Assert.Equal(2, _rec.Playing.Count());
        s.UnPause();
        Assert.All(_rec.Playing, v => Assert.False(v.Paused));

        AudioListener.Pause = true;
        float t = s.time;
        Runtime.Advance(0.5f, 0.02f);
        Assert.Equal(t, s.time);
        Assert.All(_rec.Playing, v => Assert.True(v.Paused));
        AudioListener.Pause = false;

        s.SceneObject.SetActive(false);
        Assert.Empty(_rec.Playing);
        // Enabling starts the rain clip again through playOnAwake; the thunder one-shot ended with
        // the deactivation and does not return.
        s.SceneObject.SetActive(true);
        Assert.Single(_rec.Playing, v => v.Clip == loopClip);
    }

    [Fact]
    public void Disabled_source_plays_nothing_and_destroy_stops()
    {
        var s = Source(Clip("door"));
        s.enabled = false;
        s.Play();
        s.PlayOneShot(Clip("coin"));
        Assert.Empty(_rec.Voices);

        s.enabled = true;
        s.PlayOneShot(Clip("coin"));
        SceneObject.Destroy(s.SceneObject);
        // Destroy waits for the end of the frame, so one has to run before the check.
        Runtime.Frame(0.02f);
        Assert.Empty(_rec.Playing);
    }

    [Fact]
    public void Copies_do_not_share_voices()
    {
        var s = Source(Clip("engine", 5f));
        s.loop = true;
        s.Play();
        // If the copy took over the original's voice, its Stop would silence the original.
        var copy = SceneObject.Instantiate(s.SceneObject).GetComponent<AudioSource>()!;
        copy.Stop();
        Assert.True(s.isPlaying);
        Assert.Single(_rec.Playing);
    }

    /// <summary>
    /// CreateVoice succeeds with a fixed handle so that the failure comes later, in Play,
    /// SetVolume, Stop and Update, which covers starting, changing and ending a voice.
    /// </summary>
    sealed class BrokenBackend : IAudioBackend
    {
        public string Name => "broken";
        public int CreateVoice(AudioClip clip, bool loop) => 1;
        public void Play(int voice, float volume, float pitch, float fromSeconds) => throw new InvalidOperationException("device lost");
        public void Stop(int voice) => throw new InvalidOperationException("device lost");
        public void Pause(int voice) { }
        public void Resume(int voice) { }
        public void SetVolume(int voice, float volume) => throw new InvalidOperationException("device lost");
        public void SetPitch(int voice, float pitch) { }
        public void SetMasterVolume(float volume) { }
        public void Update() => throw new InvalidOperationException("device lost");
    }

    [Fact]
    public void A_failing_backend_is_logged_not_thrown()
    {
        AudioOutput.Backend = new BrokenBackend();
        var errors = new List<string>();
        void OnLog(LogLevel level, string line)
        {
            if (level == LogLevel.Error) errors.Add(line);
        }
        Debug.Logged += OnLog;
        try
        {
            var s = Source(Clip("click", 0.05f));
            s.Play();
            s.volume = 0.2f;
            Runtime.Advance(0.2f, 0.02f);
            Assert.False(s.isPlaying);
        }
        finally
        {
            Debug.Logged -= OnLog;
        }
        Assert.Contains(errors, e => e.Contains("device lost", StringComparison.Ordinal));
    }
}

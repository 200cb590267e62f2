using BenchmarkDotNet.Attributes;
using Route40.Engine;
using Route40.Content.Sounds;

namespace Route40.Benchmarks;

/// <summary>Cost of generating the sound kit: every effect, one music track, and the per-frame audio step.</summary>
[MemoryDiagnoser]
public class SoundKitBenchmark
{
    static readonly string[] EffectNames = SoundKit.Names.Where(n => !SongBook.All.Any(s => s.Name == n)).ToArray();
    AudioSource[] _sources = Array.Empty<AudioSource>();

    [GlobalSetup]
    public void Setup()
    {
        Debug.EchoToConsole = false;
        Runtime.Reset();
        _sources = Enumerable.Range(0, 32).Select(i =>
        {
            var s = new SceneObject("speaker" + i).AddComponent<AudioSource>();
            s.clip = SoundKit.EngineLoop;
            s.loop = true;
            s.Play();
            return s;
        }).ToArray();
        Runtime.Frame(1f / 60f);
    }

    /// <summary>All effects, built fresh (what the first start of the game pays, spread over first uses).</summary>
    [Benchmark]
    public int AllEffects()
    {
        int n = 0;
        foreach (var name in EffectNames) n += SoundKit.Build(name).Pcm.Length;
        return n;
    }

    /// <summary>One 31-second driving track (lazy: paid on first play or by the warm-up).</summary>
    [Benchmark]
    public int MusicTrack() => MusicComposer.Render(SongBook.Drive).Length;

    /// <summary>A frame with 32 looping sources whose pitch follows an engine: must not allocate.</summary>
    [Benchmark]
    public void FrameWithSounds()
    {
        foreach (var s in _sources) s.pitch = 1.2f;
        Runtime.Frame(1f / 60f);
    }
}

using BenchmarkDotNet.Attributes;
using Route40.Engine;
using Route40.Game.Gameplay;
using Route40.Content.Runs;

namespace Route40.Benchmarks;

/// <summary>
/// Headless play: the first 30 game seconds of a level from its load (scene built, objective
/// accepted, engine started, driving), with the autopilot. Game seconds per wall second is 30 / mean.
/// </summary>
[MemoryDiagnoser]
public class LevelRunBenchmark
{
    public const float GameSeconds = 30f;

    [Params(0, 1)]
    public int Mode { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Debug.EchoToConsole = false;
        PlayerPrefs.Use(new MemoryPrefsStore());
    }

    [Benchmark]
    public float PlayFirstThirtySeconds() => LevelRun.Play(Mode, 0, 0, autopilot: true, maxGameSeconds: GameSeconds).GameTime;

    [GlobalCleanup]
    public void Cleanup() => Runtime.Reset();
}

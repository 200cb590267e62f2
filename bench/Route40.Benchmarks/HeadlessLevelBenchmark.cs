using BenchmarkDotNet.Attributes;
using Route40.Engine;
using Route40.Game.Gameplay;
using Route40.Content.Runs;

namespace Route40.Benchmarks;

/// <summary>
/// One whole level played headless by the run autopilot, from the scene load to the complete panel:
/// the work of `run-level --headless --autopilot`. Divide the level's game time (printed once in setup)
/// by the mean to get the speed over real time.
/// </summary>
[MemoryDiagnoser]
public class HeadlessLevelBenchmark
{
    [Params("city/1", "offroad/1")]
    public string Level { get; set; } = "city/1";

    int _mode, _index;

    [GlobalSetup]
    public void Setup()
    {
        Debug.EchoToConsole = false;
        PlayerPrefs.Use(new MemoryPrefsStore());
        var parts = Level.Split('/');
        _mode = parts[0] == "city" ? 0 : 1;
        _index = int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture) - 1;
        var warm = LevelRun.Play(_mode, _index, 0, autopilot: true);
        Console.WriteLine($"// {Level}: {warm.Reason} after {warm.GameTime:0.0} s of game time");
    }

    [Benchmark]
    public float PlayToTheEnd() => LevelRun.Play(_mode, _index, 0, autopilot: true).GameTime;
}

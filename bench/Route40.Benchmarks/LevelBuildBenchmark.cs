using BenchmarkDotNet.Attributes;
using Route40.Engine;
using Route40.Content.World;
using Route40.Game.Gameplay;
using Route40.Game.Gameplay.Levels;

namespace Route40.Benchmarks;

/// <summary>
/// Reading a level file and building its content, then switching it on (colliders join the physics
/// world): the work a gameplay scene does before its first frame. The kit textures are made once
/// in setup, as the menu or the loading screen has made them by then.
/// </summary>
[MemoryDiagnoser]
public class LevelBuildBenchmark
{
    [Params("city/1", "city/8", "city/10", "offroad/1", "offroad/10")]
    public string Level { get; set; } = "city/1";

    LevelDefinition _level = null!;

    [GlobalSetup]
    public void Setup()
    {
        Debug.EchoToConsole = false;
        var parts = Level.Split('/');
        var mode = parts[0] == "city" ? LevelMode.City : LevelMode.Offroad;
        _level = LevelCatalog.Load(mode, int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture) - 1);
        Runtime.Reset();
        LevelWorldBuilder.Build(_level).Root.SetActive(true);
    }

    [Benchmark]
    public int LoadBuildActivate()
    {
        Runtime.Reset();
        var level = LevelCatalog.Load(_level.Mode, _level.Index);
        var world = LevelWorldBuilder.Build(level);
        world.Root.SetActive(true);
        return world.VertexCount;
    }
}

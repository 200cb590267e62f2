using System.Numerics;
using BenchmarkDotNet.Attributes;
using Route40.Engine;

namespace Route40.Benchmarks;

/// <summary>
/// The headless half of a rendered frame: frustum tests of 5,000 moving renderers' world bounds, and 2,000 rain
/// particles simulated for one frame. Both must stay allocation-free.
/// </summary>
[MemoryDiagnoser]
public class RenderCullingBenchmark
{
    Camera _camera = null!;
    ParticleEmitter _rain = null!;

    [GlobalSetup]
    public void Setup()
    {
        Debug.EchoToConsole = false;
        Runtime.Reset();
        QualitySettings.SetQualityLevel(2);
        var box = new MeshBuilder().AddBox(Vector3.One).ToMesh("box");
        var material = new Material("m");
        var rng = new Random(5);
        for (int i = 0; i < 5_000; i++)
        {
            var o = new SceneObject("r" + i);
            o.Transform.Position = new Vector3(rng.Next(-300, 300), 0, rng.Next(-300, 300));
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = box;
            r.SharedMaterial = material;
        }
        _camera = new SceneObject("cam").AddComponent<Camera>();
        _camera.Transform.Position = new Vector3(0, 2, -250);
        _rain = new SceneObject("rain").AddComponent<ParticleEmitter>();
        _rain.Configure(ParticleKind.Rain);
        _rain.Simulate(3f);
    }

    /// <summary>Renderers in view this frame, after every renderer moved (bounds recomputed).</summary>
    [Benchmark]
    public int CullMoving()
    {
        var f = _camera.GetFrustum(16f / 9f, 320f);
        int visible = 0;
        foreach (var r in RenderWorld.Renderers)
        {
            r.Transform.LocalPosition += new Vector3(0.01f, 0, 0);
            if (f.Intersects(r.WorldBounds)) visible++;
        }
        return visible;
    }

    /// <summary>The same with nothing moving (cached bounds), the common case for props.</summary>
    [Benchmark]
    public int CullStill()
    {
        var f = _camera.GetFrustum(16f / 9f, 320f);
        int visible = 0;
        foreach (var r in RenderWorld.Renderers)
            if (f.Intersects(r.WorldBounds)) visible++;
        return visible;
    }

    [Benchmark]
    public int RainFrame()
    {
        _rain.Simulate(1f / 60f);
        return _rain.ParticleCount;
    }
}

using System.Numerics;
using BenchmarkDotNet.Attributes;
using Route40.Driving;
using Route40.Driving.Dynamics;
using Route40.Engine;

namespace Route40.Benchmarks;

/// <summary>
/// One physics step of a city: the bus circling in a square, 2,000 static building boxes around it
/// and 50 static triggers (stops, checkpoints) some of which the bus keeps driving through.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    VehicleController _bus = null!;

    [GlobalSetup]
    public void Setup()
    {
        Debug.EchoToConsole = false;
        Runtime.Reset();
        var ground = new SceneObject("ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(1000f, 1f, 1000f);

        int placed = 0;
        for (int gx = 0; gx < 50 && placed < 2000; gx++)
            for (int gz = 0; gz < 42 && placed < 2000; gz++)
            {
                float x = (gx - 25) * 12f, z = (gz - 21) * 12f;
                if (MathF.Abs(x) < 40f && MathF.Abs(z) < 40f) continue;   // the open square
                var b = new SceneObject("b" + placed);
                b.Transform.Position = new Vector3(x, 5f, z);
                b.AddComponent<BoxCollider>().size = new Vector3(6f, 4f + placed % 30, 6f);
                placed++;
            }
        for (int i = 0; i < 50; i++)
        {
            float a = i * MathF.Tau / 50f;
            float r = i < 10 ? 12f : 36f + i;
            var t = new SceneObject("trigger" + i);
            t.Transform.Position = new Vector3(MathF.Cos(a) * r, 1.5f, MathF.Sin(a) * r);
            var c = t.AddComponent<BoxCollider>();
            c.size = new Vector3(4f, 3f, 4f);
            c.isTrigger = true;
        }

        var bus = new SceneObject("bus") { Tag = "Player" };
        _bus = bus.AddComponent<VehicleController>();
        _bus.playerInput = false;
        _bus.Place(new Vector3(0f, BusPresets.CityBus.RideHeight, -12f), Quaternion.Identity);
        _bus.StartEngine();
        _bus.throttleInput = 0.35f;
        _bus.steerInput = 1f;
        // settle and get it turning
        for (int i = 0; i < 300; i++) Physics.Simulate(0.02f);
        if (Physics.StaticColliderCount < 2050) throw new InvalidOperationException("scene not built: " + Physics.StaticColliderCount);
    }

    [Benchmark]
    public void Step() => Physics.Simulate(0.02f);
}

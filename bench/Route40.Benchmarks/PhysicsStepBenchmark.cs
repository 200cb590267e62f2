/*
 * Times one 0.02 s physics step while a bus drives among static boxes and triggers. Setup works in
 * an order that matters: the city and the bus come first, then the bus drives until its circle can
 * be sampled, and the triggers go on the circle that was found. Two checks at the end stop the run
 * if no trigger fired or colliders are missing, so Step can't time an empty scene.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Route40.Driving;
using Route40.Driving.Dynamics;
using Route40.Engine;

namespace Route40.Benchmarks;

/// <summary>
/// One physics step of a city: the bus circling in a square, 2,000 static building boxes around it
/// and 50 static triggers (stops, checkpoints), ten of them on the circle the bus keeps driving.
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
        // The grid has 50 x 42 = 2,100 cells and the open square takes out 7 x 7 = 49, which
        // leaves 2,051: enough for the loop to stop on its cap of 2,000.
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
        var bus = new SceneObject("bus") { Tag = "Player" };
        _bus = bus.AddComponent<VehicleController>();
        _bus.playerInput = false;
        _bus.Place(new Vector3(0f, BusPresets.CityBus.RideHeight, -12f), Quaternion.Identity);
        _bus.StartEngine();
        _bus.steerInput = 1f;
        // hold about 20 km/h so it keeps to one circle in the square
        _bus.Rigidbody!.BeforeStep += _ => _bus.throttleInput = _bus.speed < 20f ? 0.5f : 0f;
        for (int i = 0; i < 600; i++) Physics.Simulate(0.02f);

        // 10 triggers on the circle it drives (stops, checkpoints), 40 more around the city
        var centre = Vector3.Zero;
        var samples = new List<Vector3>();
        for (int i = 0; i < 600; i++)
        {
            Physics.Simulate(0.02f);
            samples.Add(bus.Transform.Position);
            centre += bus.Transform.Position;
        }
        // The mean position serves as the circle's centre, which holds as far as the samples
        // spread evenly round it; 600 samples cover 12 s of driving.
        centre /= samples.Count;
        float radius = samples.Average(p => Vector3.Distance(new Vector3(p.X, 0f, p.Z), new Vector3(centre.X, 0f, centre.Z)));
        for (int i = 0; i < 50; i++)
        {
            // The first ten sit 36 degrees apart on the circle. The other forty step by 9 degrees,
            // with radii from 90 (i = 10) to 207 (i = 49).
            float a = i * MathF.Tau / (i < 10 ? 10f : 40f);
            float r = i < 10 ? radius : 60f + i * 3f;
            var c0 = i < 10 ? centre : Vector3.Zero;
            var t = new SceneObject("trigger" + i);
            t.Transform.Position = new Vector3(c0.X + MathF.Cos(a) * r, 1.5f, c0.Z + MathF.Sin(a) * r);
            var c = t.AddComponent<BoxCollider>();
            c.size = new Vector3(4f, 3f, 4f);
            c.isTrigger = true;
            t.AddComponent<TriggerCounter>();
        }
        for (int i = 0; i < 200; i++) Physics.Simulate(0.02f);
        if (TriggerCounter.Calls == 0) throw new InvalidOperationException("the bus never met a trigger");
        // 2,051 is 2,000 buildings, 50 triggers and the ground.
        if (Physics.StaticColliderCount < 2051) throw new InvalidOperationException("scene not built: " + Physics.StaticColliderCount);
    }

    sealed class TriggerCounter : Behaviour
    {
        /// <summary>
        /// Static, so that one count covers the fifty triggers.
        /// </summary>
        public static int Calls;
        public override void OnTriggerEnter(Collider other) => Calls++;
        public override void OnTriggerStay(Collider other) => Calls++;
        public override void OnTriggerExit(Collider other) => Calls++;
    }

    [Benchmark]
    public void Step() => Physics.Simulate(0.02f);
}

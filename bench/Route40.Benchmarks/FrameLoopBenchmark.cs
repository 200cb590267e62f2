using BenchmarkDotNet.Attributes;
using Route40.Engine;

namespace Route40.Benchmarks;

/// <summary>One frame of the runtime with 10,000 updating behaviours and 1,000 pending delayed calls.</summary>
[MemoryDiagnoser]
public class FrameLoopBenchmark
{
    sealed class Spinner : Behaviour
    {
        public float Angle;
        protected override void Update() => Angle += Time.DeltaTime * 90f;
        public void Later() => Angle = 0f;
    }

    [GlobalSetup]
    public void Setup()
    {
        Debug.EchoToConsole = false;
        Runtime.Reset();
        for (int i = 0; i < 10_000; i++)
        {
            var s = new SceneObject("s" + i).AddComponent<Spinner>();
            if (i < 1_000) s.Invoke(nameof(Spinner.Later), 1_000_000f); // pending, never due during the run
        }
        Runtime.Frame(1f / 60f);
    }

    [Benchmark]
    public void Frame() => Runtime.Frame(1f / 60f);
}

/*
 * Measures the cost of Runtime.Frame when tweens and animators are the load. Setup empties the
 * runtime, starts endless tweens on objects of their own and gives 300 walkers one shared
 * controller. It then runs three frames, so the measured Frame method meets a scene already in
 * motion.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Route40.Engine;

namespace Route40.Benchmarks;

/// <summary>One frame with 1,000 running tweens and 300 animators playing looping clips with events; expect 0 B allocated.</summary>
[MemoryDiagnoser]
public class AnimationBenchmark
{
    sealed class Walker : Behaviour
    {
        public int Steps;
        public void Step() => Steps++;
    }

    [GlobalSetup]
    public void Setup()
    {
        Debug.EchoToConsole = false;
        Runtime.Reset();
        for (int i = 0; i < 1_000; i++)
        {
            var t = new SceneObject("t" + i).Transform;
            if (i % 2 == 0) Tween.LocalMove(t, new Vector3(i, 1, 0), 1f).SetLoops(-1, LoopType.Yoyo);
            else Tween.LocalRotate(t, new Vector3(0, 90, 0), 0.7f).SetLoops(-1, LoopType.Restart).SetUpdate(true);
        }
        // The clip finds its targets by name: "Leg" matches the child made for a walker below, and
        // the event names Walker.Step, so the Walker component has to be on the object.
        var walk = new AnimationClip("walk") { Loop = true }
            .Rotation("Leg", (0f, new Vector3(-20, 0, 0)), (0.5f, new Vector3(20, 0, 0)), (1f, new Vector3(-20, 0, 0)))
            .Position("", (0f, Vector3.Zero), (1f, new Vector3(0, 0.1f, 0)))
            .AddEvent(0.5f, nameof(Walker.Step));
        var controller = new AnimatorController("walker");
        controller.AddState("walk", walk);
        for (int i = 0; i < 300; i++)
        {
            var o = new SceneObject("w" + i);
            _ = new SceneObject("Leg", o.Transform);
            o.AddComponent<Walker>();
            o.AddComponent<Animator>().Controller = controller;
        }
        for (int i = 0; i < 3; i++) Runtime.Frame(1f / 60f);
    }

    [Benchmark]
    public void Frame() => Runtime.Frame(1f / 60f);
}

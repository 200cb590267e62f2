namespace Route40.Engine.Tests.Core;

/// <summary>
/// Frames of a small street: lamps changing on delayed calls, a chime at each change, an object found by its
/// tag every frame. Once warmed up they must allocate nothing; a first delayed call of a method, a first call on a
/// new behaviour and a sound started each time are where garbage crept in before.
/// </summary>
[Collection("Runtime")]
public sealed class SteadyFrameGarbageTests : IDisposable
{
    public SteadyFrameGarbageTests()
    {
        Runtime.Reset();
        AudioOutput.Backend = new SilentAudioBackend();
    }

    public void Dispose()
    {
        Runtime.Reset();
        AudioOutput.Backend = new SilentAudioBackend();
    }

    sealed class Signal : Behaviour
    {
        public SceneObject? lamp;
        public AudioSource? chime;
        public AudioClip? clip;
        public bool followUp;
        public int Changes, FollowUps, Found;

        public void Begin() => InvokeRepeating(nameof(Change), 0.25f, 0.25f);

        public void Change()
        {
            Changes++;
            lamp!.SetActive(!lamp.ActiveSelf);
            chime!.PlayOneShot(clip);
            chime.Play();
            // called for the first time only once the frames are measured
            if (followUp) Invoke(nameof(FollowUp), 0.1f);
        }

        public void FollowUp()
        {
            FollowUps++;
            CancelInvoke(nameof(FollowUp));
        }

        protected override void Update()
        {
            if (SceneObject.FindWithTag("Player") is not null) Found++;
        }
    }

    Signal Street(string name, AudioClip clip)
    {
        var o = new SceneObject(name);
        var lamp = new SceneObject(name + " lamp", o.Transform);
        new SceneObject("bulb", lamp.Transform);
        var s = o.AddComponent<Signal>();
        s.lamp = lamp;
        s.chime = o.AddComponent<AudioSource>();
        s.chime.clip = clip;
        s.clip = clip;
        return s;
    }

    [Fact]
    public void Delayed_calls_sounds_and_look_ups_make_no_garbage_once_warmed_up()
    {
        new SceneObject("scenery").Transform.SetParent(new SceneObject("ground").Transform);
        new SceneObject("bus") { Tag = "Player" };
        var clip = new AudioClip("chime", new short[100], 1, 1000);
        var first = Street("first", clip);
        var second = Street("second", clip);
        first.Begin();
        Runtime.Advance(2f);

        first.followUp = true;
        second.followUp = true;
        long before = GC.GetAllocatedBytesForCurrentThread();
        second.Begin();
        Runtime.Advance(5f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(second.Changes >= 19 && second.FollowUps >= 19 && first.FollowUps >= 19, $"{second.Changes} changes, {second.FollowUps} and {first.FollowUps} follow-ups");
        Assert.True(first.Found > 0 && second.Found > 0);
        Assert.Equal(0, allocated);
    }
}

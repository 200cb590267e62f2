/*
 * Checks the order in which the runtime calls a Behaviour's callbacks, from scene load through
 * activation, frames and routines to destruction, and how Instantiate copies a tree. Probe writes
 * a line of the form id.Callback to the static Log, and the tests compare that list after stepping
 * Runtime.Frame by hand. Log is often cleared halfway, so that an assertion covers only the step
 * just taken. Runtime and Log are both static, so the constructor resets both, and the Runtime
 * collection keeps these tests from running side by side.
 */
using System.Collections;

namespace Route40.Engine.Tests.Core;

[Collection("Runtime")]
public sealed class LifecycleTests : IDisposable
{
    /// <summary>
    /// Static because AddComponent creates the probes, which leaves no way to pass them a list
    /// through a constructor.
    /// </summary>
    static readonly List<string> Log = new();

    public LifecycleTests()
    {
        Runtime.Reset();
        // Cleared after the reset, so that lines written during it are dropped too.
        Log.Clear();
    }

    public void Dispose() => Runtime.Reset();

    sealed class Probe : Behaviour
    {
        public string Id = "";
        protected override void Awake() => Log.Add(Id + ".Awake");
        protected override void OnEnable() => Log.Add(Id + ".OnEnable");
        protected override void Start() => Log.Add(Id + ".Start");
        protected override void FixedUpdate() => Log.Add(Id + ".FixedUpdate");
        protected override void Update() => Log.Add(Id + ".Update");
        protected override void LateUpdate() => Log.Add(Id + ".LateUpdate");
        protected override void OnDisable() => Log.Add(Id + ".OnDisable");
        protected override void OnDestroy() => Log.Add(Id + ".OnDestroy");
        public void Ping() => Log.Add(Id + ".Ping");
        public override void OnApplicationFocus(bool focused) => Log.Add(Id + ".Focus " + focused);
        public override void OnApplicationPause(bool paused) => Log.Add(Id + ".Pause " + paused);
        public IEnumerator Steps()
        {
            Log.Add(Id + ".r0");
            yield return null;
            Log.Add(Id + ".r1");
        }
    }

    /// <summary>
    /// AddComponent on an active object runs Awake and OnEnable at once, before Id is set, so those
    /// two lines start with a bare dot; on an inactive object, or while a scene is being built,
    /// they come later and carry the id.
    /// </summary>
    static Probe MakeProbe(string id, SceneObject? on = null)
    {
        var o = on ?? new SceneObject(id);
        var p = o.AddComponent<Probe>();
        p.Id = id;
        return p;
    }

    [Fact]
    public void A_frame_runs_its_phases_in_order()
    {
        Scenes.Register("S", _ =>
        {
            var p = MakeProbe("p");
            p.Invoke(nameof(Probe.Ping), 0f);
        });
        Scenes.LoadImmediate("S");
        // s[1..] cuts off the one-letter id: the raw entry is p.Awake, as these callbacks run only
        // after the scene's builder has returned.
        Assert.Equal(new[] { ".Awake", ".OnEnable" }, Log.ConvertAll(s => s[1..]).ToArray()); // id assigned after Awake
        Log.Clear();
        Runtime.Frame(0.02f);
        // A 0.02 s frame gives one FixedUpdate here, and the zero-delay Invoke fires between
        // Update and LateUpdate.
        Assert.Equal(new[] { "p.Start", "p.FixedUpdate", "p.Update", "p.Ping", "p.LateUpdate" }, Log);
    }

    [Fact]
    public void Every_awake_and_enable_of_a_new_scene_runs_before_any_start()
    {
        Scenes.Register("S", _ =>
        {
            var a = new SceneObject("a");
            a.AddComponent<Probe>().Id = "a";
            var b = new SceneObject("b");
            b.AddComponent<Probe>().Id = "b";
        });
        Scenes.Load("S");
        Runtime.Frame(0f); // load happens at the end of this frame
        // Start waits for the first frame after the load, so a second frame is needed.
        Runtime.Frame(0f);
        int lastEnable = Log.FindLastIndex(s => s.EndsWith(".OnEnable", StringComparison.Ordinal));
        int firstStart = Log.FindIndex(s => s.EndsWith(".Start", StringComparison.Ordinal));
        // Both searches give -1 when nothing matches; the two conditions together fail in that
        // case as well, instead of passing on an empty log.
        Assert.True(lastEnable >= 0 && firstStart > lastEnable, string.Join(",", Log));
    }

    [Fact]
    public void Activation_changes_fire_enable_and_disable_once_and_awake_waits_for_first_activation()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.Transform);
        child.SetActive(false);
        var p = MakeProbe("c", child);
        Assert.Empty(Log); // inactive: no Awake yet
        parent.SetActive(false);
        child.SetActive(true); // parent still off
        Assert.Empty(Log);
        parent.SetActive(true);
        Assert.Equal(new[] { "c.Awake", "c.OnEnable" }, Log);
        Log.Clear();
        // Set twice, and then the parent goes off too: of these three steps only the first fires
        // OnDisable.
        p.Enabled = false;
        p.Enabled = false;
        parent.SetActive(false);
        Assert.Equal(new[] { "c.OnDisable" }, Log);
        Log.Clear();
        parent.SetActive(true);
        Assert.Empty(Log); // still disabled
        p.Enabled = true;
        Assert.Equal(new[] { "c.OnEnable" }, Log);
    }

    /// <summary>
    /// Counts in an int, since Probe's string building would allocate and spoil the garbage
    /// measurement.
    /// </summary>
    sealed class Counter : Behaviour
    {
        public int Enables;
        protected override void OnEnable() => Enables++;
    }

    [Fact]
    public void Switching_a_tree_on_and_off_reaches_every_child_and_makes_no_garbage()
    {
        // a brake lamp goes on and off with the pedal: that must not cost garbage
        var lamp = new SceneObject("lamps");
        var counters = Enumerable.Range(0, 3).Select(i => new SceneObject("bulb" + i, lamp.Transform).AddComponent<Counter>()).ToArray();
        // One round before measuring keeps one-time allocations, such as those of a first call,
        // out of the count.
        lamp.SetActive(false);
        lamp.SetActive(true);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            lamp.SetActive(false);
            lamp.SetActive(true);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Once when created, once in the round before measuring and ten times in the loop: 1 + 1 +
        // 10 = 12.
        Assert.All(counters, c => Assert.Equal(12, c.Enables));
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame()
    {
        var p = MakeProbe("p");
        // Uses up Start, so the list below holds one ordinary frame and the teardown at its end.
        Runtime.Frame(0.02f);
        Log.Clear();
        SceneObject.Destroy(p.SceneObject);
        Assert.False(p.SceneObject.IsDestroyed);
        Runtime.Frame(0.02f);
        Assert.True(p.SceneObject.IsDestroyed);
        Assert.Equal(new[] { "p.FixedUpdate", "p.Update", "p.LateUpdate", "p.OnDisable", "p.OnDestroy" }, Log);
        Log.Clear();
        Runtime.Frame(0.02f);
        Assert.Empty(Log);
    }

    sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void An_exception_in_one_callback_is_logged_with_the_object_path_and_the_frame_goes_on()
    {
        var errors = new List<string>();
        void OnLog(LogLevel l, string m) { if (l == LogLevel.Error) errors.Add(m); }
        Debug.Logged += OnLog;
        try
        {
            var root = new SceneObject("root");
            new SceneObject("bad", root.Transform).AddComponent<Thrower>();
            MakeProbe("ok");
            Runtime.Frame(0.01f);
            // Both lines must be there: the exception ends neither the Update phase for other
            // objects nor the phases after it.
            Assert.Contains("ok.Update", Log);
            Assert.Contains("ok.LateUpdate", Log);
            Assert.Contains(errors, e => e.Contains("root/bad", StringComparison.Ordinal) && e.Contains("boom", StringComparison.Ordinal));
        }
        finally
        {
            Debug.Logged -= OnLog;
        }
    }

    /// <summary>
    /// Holds the three kinds of reference the copy is checked for: an object, a component and an
    /// array.
    /// </summary>
    sealed class Holder : Behaviour
    {
        public SceneObject? Target;
        public Probe? Peer;
        public SceneObject[] Many = [];
    }

    [Fact]
    public void Instantiate_copies_the_tree_and_remaps_references_inside_it()
    {
        var root = new SceneObject("bus");
        var door = new SceneObject("door", root.Transform);
        var holder = root.AddComponent<Holder>();
        var probe = MakeProbe("d", door);
        var outside = new SceneObject("outside");
        holder.Target = door;
        holder.Peer = probe;
        // One entry inside the copied tree and one outside it: the first must end up at the copied
        // door, the second must stay as it is.
        holder.Many = [door, outside];
        door.Transform.LocalPosition = new System.Numerics.Vector3(1, 2, 3);

        var copy = SceneObject.Instantiate(root);
        var ch = copy.GetComponent<Holder>()!;
        var copyDoor = copy.Transform.GetChild(0).SceneObject;
        Assert.NotSame(door, copyDoor);
        Assert.Same(copyDoor, ch.Target);
        Assert.Same(copyDoor.GetComponent<Probe>(), ch.Peer);
        Assert.Same(copyDoor, ch.Many[0]);
        Assert.Same(outside, ch.Many[1]);
        Assert.Same(door, holder.Target); // original untouched
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), copyDoor.Transform.LocalPosition);
        Assert.Single(Log, s => s == "d.OnEnable"); // the copy came alive (the original's id was set after its OnEnable)
    }

    [Fact]
    public void Routines_stop_when_the_object_deactivates_but_not_when_the_behaviour_is_disabled()
    {
        var p = MakeProbe("p");
        Log.Clear();
        p.StartRoutine(p.Steps());
        Assert.Equal(new[] { "p.r0" }, Log); // first step runs at once
        p.Enabled = false;
        Runtime.Frame(0.01f);
        Assert.Contains("p.r1", Log);

        Log.Clear();
        p.Enabled = true;
        p.StartRoutine(p.Steps());
        p.SceneObject.SetActive(false);
        // Switching the object back on does not resume the routine; deactivation dropped it rather
        // than paused it.
        p.SceneObject.SetActive(true);
        Runtime.Frame(0.01f);
        Assert.DoesNotContain("p.r1", Log);
    }

    [Fact]
    public void Focus_changes_reach_OnApplicationFocus_only_and_a_minimised_window_is_the_background()
    {
        MakeProbe("p");
        Runtime.Frame(0.02f);
        var foreground = new List<bool>();
        Device.ForegroundChanged += foreground.Add;
        try
        {
            Log.Clear();
            Device.SetFocused(false); // alt-tab
            Device.SetFocused(true);
            Assert.Equal(["p.Focus False", "p.Focus True"], Log);
            Assert.Empty(foreground);

            Log.Clear();
            Device.SetForeground(false); // minimised
            // The repeated call changes nothing, so both lists below hold one entry per real
            // change.
            Device.SetForeground(false);
            Device.SetForeground(true);
            Assert.Equal(["p.Pause True", "p.Pause False"], Log);
            Assert.Equal([false, true], foreground);
        }
        finally
        {
            // This removes the handler although it is a new delegate, because delegates with the
            // same target and method compare equal.
            Device.ForegroundChanged -= foreground.Add;
        }
    }
}

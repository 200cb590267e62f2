/*
 * Checks the Animator against small scenes whose poses can be worked out by hand. Bus builds most
 * of them: an object with a door and a lamp, a controller with idle, open, close and blink states,
 * and parameters that drive the transitions. Tests then play a state or set a parameter, step the
 * runtime by fixed frame times and read transforms, colours, event calls or the state name. Log
 * messages above Info are gathered in _warnings, so complaints can be counted. The runtime and the
 * log are static, so the constructor and Dispose reset and unhook them around each test.
 */
using System.Numerics;

namespace Route40.Engine.Tests.Animation;

[Collection("Runtime")]
public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// Holds whatever is logged above Info, errors included, so a count of it also catches
    /// unexpected errors.
    /// </summary>
    readonly List<string> _warnings = new();

    public AnimatorTests()
    {
        Runtime.Reset();
        Debug.EchoToConsole = false;
        Debug.Logged += OnLogged;
    }

    public void Dispose()
    {
        // Logged is a static event: without this, a finished test's instance would stay referenced
        // and go on receiving messages.
        Debug.Logged -= OnLogged;
        Runtime.Reset();
    }

    void OnLogged(LogLevel level, string text)
    {
        if (level != LogLevel.Info) _warnings.Add(text);
    }

    /// <summary>Something coloured, like an image.</summary>
    sealed class Tint : Component
    {
        public Color color = Color.white;
    }

    /// <summary>
    /// Target for animation events, which find these methods by name. Calls keeps the order and
    /// arguments, and Hidden is private to show that such methods are reached too.
    /// </summary>
    sealed class Receiver : Behaviour
    {
        public readonly List<string> Calls = new();
        public void Opened() => Calls.Add($"Opened@{Time.time:0.00}");
        public void Step(float foot) => Calls.Add($"Step {foot}");
        void Hidden(string what) => Calls.Add("Hidden " + what);
    }

    /// <summary>A bus: a front door child that swings open and shut, and a lamp that blinks.</summary>
    static (Animator anim, Transform door, SceneObject lamp) Bus()
    {
        var bus = new SceneObject("bus");
        var door = new SceneObject("Door", bus.Transform).Transform;
        // Both door clips keep X at 5 in their keys, so a changed X means that the rotation was
        // sampled or combined wrongly.
        door.LocalEulerAngles = new Vector3(5, 0, 0); // a tilt the clips leave alone
        var lamp = new SceneObject("Lamp", new SceneObject("Body", bus.Transform).Transform);
        lamp.AddComponent<Tint>();

        // Lasts one second and does not loop, so the door stays at 90 degrees after the end. The
        // event sits exactly on that end.
        var open = new AnimationClip("door open")
            .Rotation("Door", (0f, new Vector3(5, 0, 0)), (1f, new Vector3(5, 90, 0)))
            .AddEvent(1f, "Opened");
        // Slides the door while it turns: Z is 0.25 at half a second and 0.5 at the end.
        open.SetCurve("Door", AnimatedProperty.LocalPositionZ, AnimationCurve.Linear(0, 0, 1, 0.5f));
        var close = new AnimationClip("door close")
            .Rotation("Door", (0f, new Vector3(5, 90, 0)), (0.5f, new Vector3(5, 0, 0)));
        // A one second loop: white to orange at 0.5 and back, with the lamp switched off from 0.75
        // until the loop wraps.
        var blink = new AnimationClip("blink") { Loop = true }
            .Colour("Body/Lamp", (0f, Color.white), (0.5f, new Color(1, 0.5f, 0)), (1f, Color.white))
            .Active("Body/Lamp", (0f, true), (0.75f, false));

        var c = new AnimatorController("bus");
        // Added first, and the tests rely on it being the state a fresh animator enters.
        c.AddState("idle");
        c.AddState("door open", open);
        c.AddState("door close", close);
        c.AddState("blink", blink);
        c.AddBool("on").AddInt("MoveState").AddTrigger("shut");
        c.FindState("idle")!.AddTransition("blink").WhenBool("on", true);
        c.FindState("blink")!.AddTransition("idle").WhenBool("on", false);
        // Leaves from whatever state is current, so the door can be shut without a transition from
        // each state.
        c.AddAnyStateTransition("door close").When("shut", AnimatorConditionMode.If);
        var anim = bus.AddComponent<Animator>();
        anim.Controller = c;
        // Has to sit on the same object as the Animator, because events are delivered there.
        bus.AddComponent<Receiver>();
        return (anim, door, lamp);
    }

    [Fact]
    public void Going_back_and_forth_between_states_makes_no_garbage()
    {
        // a walker changes its pace every few steps: a transition must cost nothing
        var (anim, _, _) = Bus();
        Runtime.Frame(0.1f);
        // An unmeasured round first, so one-time allocations such as first-use setup do not count.
        BlinkOnAndOff(anim);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Whole frames run inside the measured span, so the rest of the frame loop must not
        // allocate either.
        for (int i = 0; i < 10; i++) BlinkOnAndOff(anim);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("idle", anim.CurrentStateName);
    }

    /// <summary>
    /// One round trip from idle to blink and back. The animator must be in idle at the start, and
    /// each change needs a frame to take effect.
    /// </summary>
    static void BlinkOnAndOff(Animator anim)
    {
        anim.SetBool("on", true);
        Runtime.Frame(0.1f);
        Assert.Equal("blink", anim.CurrentStateName);
        anim.SetBool("on", false);
        Runtime.Frame(0.1f);
    }

    [Fact]
    public void Clips_sample_child_paths_hold_their_end_and_leave_unanimated_axes_alone()
    {
        var (anim, door, _) = Bus();
        Runtime.Frame(0.1f);
        Assert.Equal("idle", anim.CurrentStateName);
        anim.Play("door open");
        // Two frames of 0.25, half of the one second clip: 90 * 0.5 = 45 degrees.
        Runtime.Advance(0.5f, 0.25f);
        Assert.Equal(45f, door.LocalEulerAngles.Y, 2);
        Assert.Equal(5f, door.LocalEulerAngles.X, 2);
        Assert.Equal(0.25f, door.LocalPosition.Z, 4);
        Runtime.Advance(0.5f, 0.25f);
        // The clip has now had 1.5 seconds, so the values below show it holding its last key.
        Runtime.Advance(0.5f, 0.25f);
        Assert.Equal(90f, door.LocalEulerAngles.Y, 2);
        Assert.Equal(1f, anim.NormalizedTime);
        anim.Play("door close");
        // The closing clip lasts half a second, so one frame of 0.25 brings the door from 90 to
        // 45.
        Runtime.Frame(0.25f);
        Assert.Equal(45f, door.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void Events_call_the_named_method_on_the_animated_object_once_when_passed()
    {
        var (anim, _, _) = Bus();
        var r = anim.GetComponent<Receiver>()!;
        // The clip has events but no curves, so its length is given explicitly.
        var walk = new AnimationClip("walk") { Loop = true, Length = 1f }
            .AddEvent(new AnimationEvent(0f, "Step") { FloatParameter = 1 })
            .AddEvent(new AnimationEvent(0.5f, "Step") { FloatParameter = 2 })
            .AddEvent(new AnimationEvent(0.5f, "Hidden") { StringParameter = "private ok" })
            .AddEvent(0.6f, "Nobody");
        // The state is added after the animator got its controller, and it must still be playable.
        anim.Controller!.AddState("walk", walk);
        anim.Play("door open");
        // Two seconds in all, twice the clip's length, so an event that repeated while the end is
        // held would show up.
        for (int i = 0; i < 8; i++) Runtime.Frame(0.25f);
        Assert.Equal(new[] { "Opened@1.00" }, r.Calls); // the clip's end, reached once; held afterwards
        r.Calls.Clear();
        anim.Play("walk");
        // By frame: 0.3 fires the beat at 0, 0.6 the beat at 0.5, 0.9 nothing, 1.2 the wrapped
        // beat at 0, and 1.5 the second beat at 0.5.
        for (int i = 0; i < 5; i++) Runtime.Frame(0.3f); // 1.5 s: two beats at 0, two at 0.5
        Assert.Equal(new[] { "Step 1", "Step 2", "Hidden private ok", "Step 1", "Step 2", "Hidden private ok" }, r.Calls);
        // No method is called Nobody, so the event leads to one warning and does not stop the
        // others.
        Assert.Single(_warnings, w => w.Contains("\"Nobody\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Parameters_drive_transitions_and_triggers_are_used_up()
    {
        var (anim, door, lamp) = Bus();
        Runtime.Frame(0.1f);
        anim.SetBool("on", true);
        Assert.True(anim.GetBool("on"));
        Runtime.Frame(0.1f);
        Assert.Equal("blink", anim.CurrentStateName);
        // The frame that enters blink leaves its clip at time zero, so these two frames land
        // exactly on the orange key.
        Runtime.Advance(0.5f, 0.25f); // 0.5 into the blink: orange
        Assert.Equal(new Color(1, 0.5f, 0), lamp.GetComponent<Tint>()!.color);
        Runtime.Frame(0.3f); // 0.8: the lamp is off
        Assert.False(lamp.ActiveSelf);
        Runtime.Frame(0.3f); // 1.1: looped back on
        Assert.True(lamp.ActiveSelf);

        anim.SetBool("on", false);
        Runtime.Frame(0.1f);
        Assert.Equal("idle", anim.CurrentStateName);

        // No transition tests MoveState, so setting it leaves the animator in idle.
        anim.SetInteger("MoveState", 2);
        Assert.Equal(2, anim.GetInteger("MoveState"));
        anim.SetTrigger("shut");
        Runtime.Frame(0.1f);
        Assert.Equal("door close", anim.CurrentStateName);
        Runtime.Advance(1f, 0.25f);
        Assert.Equal("door close", anim.CurrentStateName); // the trigger fired once
        // The door reached the end of the clip. Had the trigger stayed set and restarted the state
        // every frame, it would still be near 90.
        Assert.Equal(0f, door.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void Exit_time_transitions_follow_the_clip_end()
    {
        var c = new AnimatorController();
        // An empty path means the animated object itself.
        var lift = new AnimationClip("lift").Rotation("", (0f, Vector3.Zero), (2f, new Vector3(0, 0, 80)));
        c.AddState("lift", lift).AddTransition("up").AfterExitTime();
        c.AddState("up");
        var pole = new SceneObject("pole");
        var anim = pole.AddComponent<Animator>();
        anim.Controller = c;
        Runtime.Advance(1f, 0.25f);
        Assert.Equal("lift", anim.CurrentStateName);
        Runtime.Advance(1f, 0.25f);
        // The previous frame reached the clip's end at two seconds; one more frame gives the
        // transition time to happen.
        Runtime.Frame(0.1f);
        Assert.Equal("up", anim.CurrentStateName);
        // The up state has no clip, so the last pose of lift has to remain.
        Assert.Equal(80f, pole.Transform.LocalEulerAngles.Z, 2);
    }

    [Fact]
    public void Disabling_freezes_the_pose_and_enabling_starts_again_or_plays_what_was_asked()
    {
        var (anim, door, _) = Bus();
        anim.Controller!.DefaultState = "door open";
        // Switching off and on makes the animator start again, now in the new default state.
        anim.enabled = false;
        anim.enabled = true;
        Runtime.Advance(0.5f, 0.25f);
        Assert.Equal(45f, door.LocalEulerAngles.Y, 2);
        anim.enabled = false;
        Runtime.Advance(0.5f, 0.25f);
        Assert.Equal(45f, door.LocalEulerAngles.Y, 2);
        anim.enabled = true;
        Runtime.Frame(0.25f);
        // A quarter of the clip gives 22.5 degrees. Resuming from the frozen pose would have given
        // 67.5.
        Assert.Equal(22.5f, door.LocalEulerAngles.Y, 2); // from the top

        anim.SceneObject.SetActive(false);
        // Asked for while inactive: the request has to be kept and to win over the default state
        // on activation, before any frame runs.
        anim.Play("door close");
        anim.SetBool("on", true); // values survive
        anim.SceneObject.SetActive(true);
        Assert.Equal("door close", anim.CurrentStateName);
        Assert.True(anim.GetBool("on"));
    }

    [Fact]
    public void Time_scale_zero_freezes_normal_animators_but_not_unscaled_ones()
    {
        var (scaled, scaledDoor, _) = Bus();
        var (real, realDoor, _) = Bus();
        real.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        scaled.Play("door open");
        real.Play("door open");
        // Stops scaled time only. The frames below still carry 0.25 seconds each for the unscaled
        // animator.
        Time.TimeScale = 0f;
        Runtime.Advance(0.5f, 0.25f);
        Assert.Equal(0f, scaledDoor.LocalEulerAngles.Y, 2);
        Assert.Equal(45f, realDoor.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void Cross_fade_blends_from_the_pose_it_started_at()
    {
        var (anim, door, _) = Bus();
        anim.Play("door open");
        Runtime.Advance(1f, 0.25f);
        Runtime.Frame(0.1f);
        Assert.Equal(90f, door.LocalEulerAngles.Y, 2);
        anim.CrossFade("door close", 0.5f);
        Runtime.Frame(0.25f); // close pose at 0.25 is 45 degrees; half-way blend from 90
        Assert.True(anim.IsInTransition);
        Assert.Equal(67.5f, door.LocalEulerAngles.Y, 1);
        // The fade and the half second closing clip end together, so the door shows the pure
        // closing pose.
        Runtime.Frame(0.25f);
        Assert.False(anim.IsInTransition);
        Assert.Equal(0f, door.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void Unknown_states_and_parameters_warn_once_and_change_nothing()
    {
        var (anim, _, _) = Bus();
        Runtime.Frame(0.1f);
        for (int i = 0; i < 3; i++)
        {
            anim.SetBool("reverseAnim", true);
            anim.Play("openBarial");
            anim.SetBool("MoveState", true); // an int, not a bool
        }
        Assert.False(anim.GetBool("reverseAnim"));
        Assert.Equal(0, anim.GetInteger("MoveState"));
        Assert.Equal("idle", anim.CurrentStateName);
        // Three different mistakes were each made three times: an unknown parameter, an unknown
        // state and a wrong type. One warning apiece makes three, not nine.
        Assert.Equal(3, _warnings.Count);
    }

    [Fact]
    public void A_copy_animates_its_own_children_independently()
    {
        var (anim, door, _) = Bus();
        var copy = SceneObject.Instantiate(anim.SceneObject);
        var copyAnim = copy.GetComponent<Animator>()!;
        anim.Play("door open");
        Runtime.Advance(0.5f, 0.25f);
        Assert.Equal(45f, door.LocalEulerAngles.Y, 2);
        // The copy was made before Play, and its door must not follow the curves bound to the
        // first one.
        Assert.Equal(0f, copy.Transform.Find("Door")!.LocalEulerAngles.Y, 2);
        copyAnim.SetBool("on", true);
        // Parameter values belong to each Animator, so setting one on the copy leaves the other
        // unchanged.
        Assert.False(anim.GetBool("on"));
    }

    [Fact]
    public void A_blink_clip_drives_a_ui_image_colour_and_stops_where_it_is_when_disabled()
    {
        var arrow = new SceneObject("indicator_left");
        var image = arrow.AddComponent<Route40.Engine.UI.Image>();
        // The same Colour curve that drives Tint in the bus scene here finds the colour of an
        // Image.
        var blink = new AnimationClip("blink") { Loop = true }
            .Colour("", (0f, Color.white), (0.25f, new Color(1, 0.6f, 0)), (0.5f, Color.white));
        var c = new AnimatorController();
        c.AddState("blink", blink);
        var anim = arrow.AddComponent<Animator>();
        anim.Controller = c;
        // The clip is 0.5 long, so 0.75 wraps to 0.25, the orange key.
        Runtime.Advance(0.75f, 0.25f); // a beat and a half: orange
        Assert.Equal(new Color(1, 0.6f, 0), image.color);
        anim.enabled = false;
        image.color = Color.white; // the game resets the arrow when the indicator goes off
        Runtime.Advance(0.5f, 0.25f);
        // A disabled animator must not write its pose again, or orange would return over the
        // reset.
        Assert.Equal(Color.white, image.color);
    }

    [Fact]
    public void Curves_interpolate_linearly_smoothly_or_in_steps()
    {
        // A key's interpolation governs the stretch after it: linear from 0 to 1, smooth from 1 to
        // 2, constant from 2 to 3.
        var c = new AnimationCurve(new Keyframe(0, 0), new Keyframe(1, 10, KeyInterpolation.Smooth),
                                   new Keyframe(2, 20, KeyInterpolation.Constant), new Keyframe(3, 30));
        // Outside the keys the curve holds its first or last value.
        Assert.Equal(0f, c.Evaluate(-1f));
        Assert.Equal(5f, c.Evaluate(0.5f), 4);
        // A smooth stretch is symmetric, so its midpoint equals the linear one; the check at 1.25
        // tells the two apart.
        Assert.Equal(15f, c.Evaluate(1.5f), 4);
        Assert.True(c.Evaluate(1.25f) < 12.5f); // eases out of the key
        Assert.Equal(20f, c.Evaluate(2.99f));
        Assert.Equal(30f, c.Evaluate(9f));
    }
}

/*
 * Drives the runtime clock by hand, frame by frame, and checks that delta time, fixed steps,
 * delayed calls and coroutine waits land on the expected moments. Timer behaviours append a name
 * and a time to a list, so comparing that list checks both order and timing. Delayed calls are
 * stamped with scaled time, waits with real time. Runtime is shared static state, so it is reset
 * around each test, and the xUnit collection keeps these classes from running in parallel with
 * each other.
 */
using System.Collections;

namespace Route40.Engine.Tests.Core;

[Collection("Runtime")]
public sealed class TimeAndSchedulingTests : IDisposable
{
    readonly List<string> _log = new();

    public TimeAndSchedulingTests() => Runtime.Reset();
    public void Dispose() => Runtime.Reset();

    sealed class Timer : Behaviour
    {
        public List<string> Log = null!;
        public void Tick() => Log.Add($"Tick@{Time.time:0.000}");
        public void Once() => Log.Add($"Once@{Time.time:0.000}");
        /// <summary>
        /// Yields the given wait once and logs when it resumes; taking an object lets one routine
        /// serve the different kinds of wait.
        /// </summary>
        public IEnumerator Waits(object wait, string name)
        {
            yield return wait;
            Log.Add($"{name}@{Time.RealtimeSinceStartup:0.00}");
        }
    }

    /// <summary>
    /// Log is null until this sets it, so a Timer made another way must be given a list before a
    /// callback fires.
    /// </summary>
    Timer Make()
    {
        var t = new SceneObject("timer").AddComponent<Timer>();
        t.Log = _log;
        return t;
    }

    static void Frames(int n, float dt = 0.1f)
    {
        for (int i = 0; i < n; i++) Runtime.Frame(dt);
    }

    [Fact]
    public void Delta_time_is_clamped_to_a_third_of_a_second_and_scaled()
    {
        Time.TimeScale = 0.5f;
        // A 2 s frame is cut to 1/3 s of unscaled delta, then halved by the scale to 1/6 s, while
        // the real clock still moves on by the full 2 s.
        Runtime.Frame(2f);
        Assert.Equal(1f / 3f, Time.UnscaledDeltaTime, 5);
        Assert.Equal(1f / 6f, Time.DeltaTime, 5);
        Assert.Equal(2f, Time.RealtimeSinceStartup, 5);
    }

    [Fact]
    public void Fixed_steps_follow_scaled_time_and_stop_at_time_scale_zero()
    {
        int steps = 0;
        Runtime.PhysicsStep = _ => steps++;
        Frames(10, 0.05f); // 0.5 s -> 25 steps
        Assert.Equal(25, steps);
        Time.TimeScale = 0f;
        Frames(10, 0.05f);
        Assert.Equal(25, steps);
    }

    [Fact]
    public void Delayed_calls_run_on_scaled_time_keep_going_while_disabled_and_cancel_by_name()
    {
        var t = Make();
        t.Invoke(nameof(Timer.Once), 0.3f);
        // Tick is due at 0.125, 0.375 and 0.625. Once is due at 0.3 but waits for the first frame
        // at or past that time, 0.375. Frames of 0.125 are exact in binary, so no rounding shifts
        // a call by a frame.
        t.InvokeRepeating(nameof(Timer.Tick), 0.125f, 0.25f);
        Assert.True(t.IsInvoking(nameof(Timer.Once)));
        t.Enabled = false;
        t.SceneObject.SetActive(false); // delayed calls ignore both
        Frames(3, 0.125f); // t = 0.375
        Assert.Equal(new[] { "Tick@0.125", "Once@0.375", "Tick@0.375" }, _log);
        Assert.False(t.IsInvoking(nameof(Timer.Once)));

        Time.TimeScale = 0f;
        Frames(20, 0.125f);
        Assert.Equal(3, _log.Count); // frozen
        Time.TimeScale = 1f;
        // Scaled time stood still at 0.375, so two more frames reach 0.625, where the next Tick is
        // due.
        Frames(2, 0.125f);
        Assert.Equal("Tick@0.625", _log[^1]);
        t.CancelInvoke(nameof(Timer.Tick));
        Assert.False(t.IsInvoking());
        Frames(5, 0.125f);
        Assert.Equal(4, _log.Count);
    }

    [Fact]
    public void A_delayed_call_done_with_serves_a_new_one_without_its_old_owner_or_cancel()
    {
        var a = Make();
        var other = new List<string>();
        var b = new SceneObject("other").AddComponent<Timer>();
        b.Log = other;
        a.Invoke(nameof(Timer.Once), 0.1f);
        a.InvokeRepeating(nameof(Timer.Tick), 0.1f, 0.1f);
        a.CancelInvoke();
        Frames(2);
        // Time is 0.2, so both calls of b fall due at 0.3. If they took over a's owner or its
        // cancel, a line would turn up in _log or be missing from other.
        b.Invoke(nameof(Timer.Once), 0.1f);
        b.InvokeRepeating(nameof(Timer.Tick), 0.1f, 0.1f);
        Frames(3);
        Assert.Empty(_log);
        Assert.Equal(["Once@0.300", "Tick@0.300", "Tick@0.400", "Tick@0.500"], other);
        // the fired one-shot serves the next call, and the repeating one goes on beside it
        a.Invoke(nameof(Timer.Once), 0.1f);
        // Time runs from 0.5 to 0.7: a's call fires at 0.6 and b's Tick adds two lines to its
        // four, which makes six.
        Frames(2);
        Assert.Equal(["Once@0.600"], _log);
        Assert.Equal(6, other.Count);
        Assert.True(b.IsInvoking(nameof(Timer.Tick)));
        Assert.False(a.IsInvoking());
    }

    [Fact]
    public void Delayed_calls_stop_when_the_object_is_destroyed_and_unknown_names_are_logged()
    {
        var errors = new List<string>();
        void OnLog(LogLevel l, string m) { if (l == LogLevel.Error) errors.Add(m); }
        Debug.Logged += OnLog;
        try
        {
            var t = Make();
            t.Invoke(nameof(Timer.Once), 0.2f); // due after the destroy at the end of the first frame
            t.Invoke("NoSuchMethod", 0.1f);
            SceneObject.Destroy(t.SceneObject);
            Frames(5);
            Assert.Empty(_log);
            Assert.Single(errors, e => e.Contains("NoSuchMethod", StringComparison.Ordinal));
        }
        finally
        {
            // Runs even when an assertion throws, so the static event does not keep this test's
            // handler.
            Debug.Logged -= OnLog;
        }
    }

    [Fact]
    public void Scaled_waits_freeze_at_time_scale_zero_while_real_waits_go_on()
    {
        var t = Make();
        Time.TimeScale = 0f;
        t.StartRoutine(t.Waits(new WaitForSeconds(0.5f), "scaled"));
        t.StartRoutine(t.Waits(new WaitForSecondsRealtime(0.5f), "real"));
        // Real time reaches 1.0 here. The real wait ends at 0.5, while the scaled one has not
        // begun to count; its 0.5 s then takes five frames at scale 1 and ends at 1.5.
        Frames(10);
        Assert.Equal(new[] { "real@0.50" }, _log);
        Time.TimeScale = 1f;
        Frames(5);
        Assert.Equal(new[] { "real@0.50", "scaled@1.50" }, _log);
    }

    [Fact]
    public void Condition_and_fixed_step_waits_resume_when_due()
    {
        var t = Make();
        bool flag = false;
        t.StartRoutine(t.Waits(new WaitUntil(() => flag), "until"));
        t.StartRoutine(t.Waits(WaitForFixedUpdate.Instance, "fixed"));
        Runtime.Frame(0.01f); // no fixed step yet
        Assert.Empty(_log);
        Runtime.Frame(0.01f); // accumulator reaches 0.02
        Assert.Equal(new[] { "fixed@0.02" }, _log);
        // Three frames of 0.1 s take the clock from 0.02 to 0.32 with the condition still false,
        // so the routine resumes in the next frame, at 0.33.
        Frames(3);
        flag = true;
        Runtime.Frame(0.01f);
        Assert.Equal("until@0.33", _log[1]);
    }
}

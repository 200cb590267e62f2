/*
 * Checks the tween engine: values over time, order of completion, delays, pausing, killing, loops
 * and the easing curves. Tests start tweens on fresh transforms or plain setters and step the
 * runtime in fixed frames, mostly with a linear ease so that the expected value is a simple
 * fraction. Callbacks write to local flags or to _log, which shows whether and in which order they
 * ran. Active tweens live in static state, so the runtime is reset before and after each test.
 */
using System.Numerics;

namespace Route40.Engine.Tests.Animation;

[Collection("Runtime")]
public sealed class TweenTests : IDisposable
{
    /// <summary>
    /// Names of completions in the order they fired.
    /// </summary>
    readonly List<string> _log = new();

    public TweenTests()
    {
        Runtime.Reset();
        Debug.EchoToConsole = false;
    }

    public void Dispose() => Runtime.Reset();

    static Transform Obj(string name = "o") => new SceneObject(name).Transform;

    [Fact]
    public void Move_follows_the_ease_frame_by_frame_and_lands_exactly_with_one_completion()
    {
        var t = Obj();
        int completions = 0;
        Tween.Move(t, new Vector3(8, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        var xs = new List<float>();
        // Four frames finish the tween; the other two would reveal an overshoot or a second
        // completion.
        for (int i = 0; i < 6; i++)
        {
            Runtime.Frame(0.25f);
            xs.Add(t.Position.X);
        }
        Assert.Equal(new[] { 2f, 4f, 6f, 8f, 8f, 8f }, xs.Select(x => MathF.Round(x, 4)));
        Assert.Equal(1, completions);
        Assert.Equal(0, Tween.ActiveCount);
    }

    [Fact]
    public void Default_ease_is_out_quad()
    {
        // Starts outside the tween's range, so a setter that is never called cannot pass for a
        // result.
        float seen = -1f;
        Tween.Count(0f, 100f, 2f, v => seen = v);
        Runtime.Frame(1f / 3f);
        Runtime.Frame(1f / 3f);
        Runtime.Frame(1f / 3f); // half way
        // Out-quad at half time is 1 - 0.5 * 0.5 = 0.75, where a linear tween would give 50.
        Assert.Equal(75f, seen, 3);
    }

    sealed class Starter : Behaviour
    {
        public Transform Target = null!;
        protected override void Update()
        {
            // Limited to the first frame, since a new tween on every update would disturb the
            // measured one.
            if (Time.FrameCount == 1) Tween.LocalMoveX(Target, 10f, 1f).SetEase(Ease.Linear);
        }
    }

    [Fact]
    public void A_tween_made_during_a_frame_takes_its_first_step_on_the_next()
    {
        var target = Obj("target");
        new SceneObject("starter").AddComponent<Starter>().Target = target;
        Runtime.Frame(0.25f);
        // The tween was created during this frame's update and has not moved its target yet.
        Assert.Equal(0f, target.LocalPosition.X);
        Runtime.Frame(0.25f);
        Assert.Equal(2.5f, target.LocalPosition.X, 4);
    }

    [Fact]
    public void Completions_fire_in_end_time_order_then_creation_order()
    {
        var a = Obj("a");
        // Delay and duration add up to 1.0, the same end as the plain tween. It was created first,
        // so it has to complete first.
        Tween.LocalMove(a, Vector3.One, 0.5f).SetDelay(0.5f).OnComplete(() => _log.Add("delayed 1.0"));
        Tween.LocalMove(Obj(), Vector3.One, 1f).OnComplete(() => _log.Add("plain 1.0"));
        Tween.Count(0, 1, 0.3f, _ => { }).OnComplete(() => _log.Add("count 0.3"));
        Tween.Scale(Obj(), Vector3.One * 2, 0.6f).OnComplete(() =>
        {
            _log.Add("scale 0.6");
            // chained from a callback: starts on the next frame
            Tween.Count(0, 1, 0.1f, _ => { }).OnComplete(() => _log.Add("chained"));
        });
        // Frames of 0.1 put the chained tween's end at 0.7: it starts on the frame after 0.6 and
        // lasts 0.1. Twelve frames leave a margin past 1.0 for rounding.
        for (int i = 0; i < 12; i++) Runtime.Frame(0.1f);
        Assert.Equal(new[] { "count 0.3", "scale 0.6", "chained", "delayed 1.0", "plain 1.0" }, _log);
    }

    [Fact]
    public void A_delayed_tween_reads_its_start_when_the_delay_is_over()
    {
        var t = Obj();
        Tween.LocalMoveX(t, 10f, 1f).SetDelay(1f).SetEase(Ease.Linear);
        Runtime.Frame(0.25f);
        Runtime.Frame(0.25f);
        t.LocalPosition = new Vector3(4, 0, 0); // moved by something else during the delay
        Runtime.Frame(0.25f);
        Runtime.Frame(0.25f); // the delay is over
        Assert.Equal(4f, t.LocalPosition.X);
        Runtime.Frame(0.25f);
        Runtime.Frame(0.25f); // half of the tween itself
        // Half way from 4 to 10 is 7. A start read at creation would have given 5.
        Assert.Equal(7f, t.LocalPosition.X, 3);
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_tweens_while_unscaled_ones_finish()
    {
        var scaled = Obj("scaled");
        var real = Obj("real");
        bool realDone = false;
        Tween.LocalMoveX(scaled, 1f, 1f).SetEase(Ease.Linear);
        // SetUpdate(true) puts the tween on unscaled time.
        Tween.LocalMoveX(real, 1f, 1f).SetEase(Ease.Linear).SetUpdate(true).OnComplete(() => realDone = true);
        Runtime.Frame(0.25f);
        Time.TimeScale = 0f;
        for (int i = 0; i < 4; i++) Runtime.Frame(0.25f);
        Assert.Equal(0.25f, scaled.LocalPosition.X, 4);
        Assert.True(realDone);
        Assert.Equal(1f, real.LocalPosition.X);
        Time.TimeScale = 1f;
        Runtime.Frame(0.25f);
        // Goes on from 0.25, so the frozen frames are not caught up.
        Assert.Equal(0.5f, scaled.LocalPosition.X, 4);
    }

    [Fact]
    public void Pause_play_and_kill_by_target_and_for_all()
    {
        var a = Obj("a");
        var b = Obj("b");
        var slider = new object();
        float counted = 0f;
        bool aDone = false, bDone = false;
        Tween.LocalMoveX(a, 1f, 1f).SetEase(Ease.Linear).OnComplete(() => aDone = true);
        Tween.LocalMoveX(b, 1f, 1f).SetEase(Ease.Linear).OnComplete(() => bDone = true);
        // A setter tween has no object of its own; any reference can serve as the key by which it
        // is found later.
        Tween.Count(0, 1, 1f, v => counted = v).SetEase(Ease.Linear).SetTarget(slider);

        Runtime.Frame(0.25f);
        Tween.Pause(slider);
        Tween.Pause(a.SceneObject); // by object as well as by transform
        Runtime.Frame(0.25f);
        Assert.Equal(0.25f, counted, 4);
        Assert.Equal(0.25f, a.LocalPosition.X, 4);
        Assert.Equal(0.5f, b.LocalPosition.X, 4);
        // A paused tween still counts as tweening.
        Assert.True(Tween.IsTweening(slider));

        Tween.PauseAll();
        Runtime.Frame(0.25f);
        Assert.Equal(0.5f, b.LocalPosition.X, 4);
        // Also wakes the tweens that were paused one by one before PauseAll, which is why counted
        // reaches 1 below.
        Tween.PlayAll();
        // Completing jumps to the end value and runs the callback inside this call, without
        // waiting for a frame.
        Tween.Kill(b, complete: true);
        Assert.True(bDone);
        Assert.Equal(1f, b.LocalPosition.X);
        // A plain kill leaves the value where it is and does not report completion.
        Tween.Kill(a);
        Runtime.Advance(1f, 0.25f);
        Assert.False(aDone);
        Assert.Equal(0.25f, a.LocalPosition.X, 4);
        Assert.Equal(1f, counted);
        Tween.KillAll();
        Assert.Equal(0, Tween.ActiveCount);
    }

    [Fact]
    public void A_destroyed_target_ends_its_tween_silently_and_a_throwing_callback_does_not_stop_others()
    {
        var doomed = Obj("doomed");
        var other = Obj("other");
        bool doomedDone = false, otherDone = false;
        Tween.LocalMoveX(doomed, 1f, 0.5f).OnComplete(() => doomedDone = true);
        // Throws from the setter, on its first step, while the next tween throws from its
        // completion.
        Tween.Count(0, 1, 0.2f, _ => throw new InvalidOperationException("broken display"));
        Tween.LocalMoveX(other, 1f, 0.5f).OnComplete(() => throw new InvalidOperationException("bad callback"));
        Tween.LocalMoveX(Obj(), 1f, 0.5f).OnComplete(() => otherDone = true);
        Runtime.Frame(0.1f);
        // Destroyed part way through, so its completion must not run although the frames go past
        // its end.
        SceneObject.Destroy(doomed.SceneObject);
        for (int i = 0; i < 6; i++) Runtime.Frame(0.1f);
        Assert.False(doomedDone);
        Assert.True(otherDone);
        // The final value is written before the completion callback throws.
        Assert.Equal(1f, other.LocalPosition.X);
        // The tweens that threw or lost their target must be gone too, not left behind to fail
        // again.
        Assert.Equal(0, Tween.ActiveCount);
    }

    [Fact]
    public void Yoyo_loops_come_back_and_endless_loops_keep_going()
    {
        var t = Obj();
        var spin = Obj("spin");
        // Two loops are one way out and one way back, so the whole tween takes a second and ends
        // where it began.
        Tween.LocalMoveX(t, 2f, 0.5f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);
        // A loop count of -1 never ends.
        var endless = Tween.Scale(spin, new Vector3(2, 2, 2), 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        Runtime.Frame(0.25f);
        Assert.Equal(1f, t.LocalPosition.X, 4);
        Runtime.Advance(0.5f, 0.25f);
        Assert.Equal(1f, t.LocalPosition.X, 4); // on the way back
        Runtime.Frame(0.25f);
        Assert.Equal(0f, t.LocalPosition.X, 4);
        for (int i = 0; i < 41; i++) Runtime.Frame(0.25f); // 11.25 s in all: half way up its 23rd beat
        Assert.True(endless.IsActive);
        // 45 frames make 22.5 beats of half a second. After 22 full beats it is back at 1, and
        // half of the next rise gives 1.5.
        Assert.Equal(1.5f, spin.LocalScale.X, 3);
    }

    [Fact]
    public void Rotate_takes_the_short_way_to_the_target()
    {
        var t = Obj();
        t.LocalEulerAngles = new Vector3(0, 350, 0);
        Tween.LocalRotate(t, new Vector3(0, 10, 0), 1f).SetEase(Ease.Linear);
        Runtime.Advance(0.5f, 0.25f);
        // From 350 to 10 the short way is 20 degrees through zero. DeltaAngle is used because the
        // angle may read as 0 or as almost 360.
        Assert.Equal(0f, Mathf.DeltaAngle(0f, t.LocalEulerAngles.Y), 2);
        Runtime.Advance(0.5f, 0.25f);
        Assert.Equal(10f, t.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void Anchored_height_slides_a_ui_element_and_is_filed_under_it()
    {
        var rect = new SceneObject("FuelFiller").AddComponent<Route40.Engine.UI.RectTransform>();
        rect.anchoredPosition = new Vector2(30, -100);
        Tween.AnchoredHeight(rect, 100f, 1f).SetEase(Ease.Linear);
        Runtime.Advance(0.5f, 0.25f);
        // Half way from -100 to 100 is 0, and X keeps its 30.
        Assert.Equal(new Vector2(30, 0), rect.anchoredPosition);
        Assert.True(Tween.IsTweening(rect));
        // The tween was made on the RectTransform, yet killing by its SceneObject must find it.
        Tween.Kill(rect.SceneObject);
        Runtime.Advance(1f, 0.25f);
        Assert.Equal(0f, rect.anchoredPosition.Y);
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InSine)] [InlineData(Ease.OutSine)] [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InQuad)] [InlineData(Ease.OutQuad)] [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InCubic)] [InlineData(Ease.OutCubic)] [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InQuart)] [InlineData(Ease.OutQuart)] [InlineData(Ease.InOutQuart)]
    [InlineData(Ease.InExpo)] [InlineData(Ease.OutExpo)] [InlineData(Ease.InOutExpo)]
    [InlineData(Ease.InBack)] [InlineData(Ease.OutBack)] [InlineData(Ease.InOutBack)]
    [InlineData(Ease.InElastic)] [InlineData(Ease.OutElastic)] [InlineData(Ease.InOutElastic)]
    [InlineData(Ease.InBounce)] [InlineData(Ease.OutBounce)] [InlineData(Ease.InOutBounce)]
    public void Every_ease_starts_at_zero_ends_at_one_and_has_no_jumps(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Just inside the ends, to catch a curve that is right at 0 and 1 but jumps next to them.
        Assert.Equal(0f, Easing.Evaluate(ease, 1e-6f), 2);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f - 1e-6f), 2);
        float prev = 0f;
        for (int i = 1; i <= 200; i++)
        {
            float v = Easing.Evaluate(ease, i / 200f);
            Assert.True(float.IsFinite(v));
            // A step is 0.005 of the duration, so steep bounce and elastic parts pass while a
            // break in the curve fails.
            Assert.True(MathF.Abs(v - prev) < 0.25f, $"{ease} jumps at {i / 200f}");
            prev = v;
        }
    }
}

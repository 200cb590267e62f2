/*
 * Holds the static lists of running tweens and registered animators and steps both from Run.
 * Callbacks can change either list in the middle of a pass, so entries are not removed on the
 * spot: dead tweens stay until the compaction after the tween loop, and an unregistered animator
 * leaves a null slot that is closed up after the animator loop. Each registered animator stores
 * its own slot number, which has to match the list.
 */
namespace Route40.Engine;

/// <summary>
/// Steps tweens, then animators, once per frame between the delayed calls and LateUpdate, so animated poses win
/// over Update and LateUpdate can still adjust them. Nothing here allocates per frame.
/// </summary>
internal static class AnimationSystem
{
    static readonly List<Tweener> Tweens = new(256);
    static readonly List<Animator?> Animators = new(128);
    static bool _animatorsDirty;

    public static void Run()
    {
        RunTweens();
        RunAnimators();
    }

    static void RunTweens()
    {
        float dt = Time.DeltaTime, real = Time.UnscaledDeltaTime;
        int frame = Time.FrameCount;
        // callbacks may add tweens: those are appended and wait for the next frame
        for (int i = 0; i < Tweens.Count; i++)
        {
            var t = Tweens[i];
            // A tween made earlier in this same frame also waits, so its first step is not a delta
            // from before it existed.
            if (!t.IsActive || t.CreatedFrame == frame) continue;
            try
            {
                t.Advance(t.IsUnscaled ? real : dt);
            }
            catch (Exception e)
            {
                Debug.LogException(e, "Tween step");
                // Killed so that a tween that throws does not throw again on the next frame.
                t.Kill();
            }
        }
        int w = 0;
        for (int r = 0; r < Tweens.Count; r++)
        {
            var t = Tweens[r];
            // Moves live tweens down in their order: [A, dead, C] becomes [A, C, C] with w = 2,
            // and the tail is cut.
            if (t.IsActive) Tweens[w++] = t;
        }
        Tweens.RemoveRange(w, Tweens.Count - w);
    }

    static void RunAnimators()
    {
        float dt = Time.DeltaTime, real = Time.UnscaledDeltaTime;
        for (int i = 0; i < Animators.Count; i++)
        {
            var a = Animators[i];
            if (a is null) continue;
            try
            {
                a.StepAnimation(a.UpdateMode == AnimatorUpdateMode.UnscaledTime ? real : dt);
            }
            catch (Exception e)
            {
                Runtime.ReportException(a, "animation", e);
            }
        }
        if (!_animatorsDirty) return;
        int w = 0;
        for (int r = 0; r < Animators.Count; r++)
        {
            var a = Animators[r];
            if (a is null) continue;
            // The slot moves with the animator; a stale index would make Unregister clear another
            // animator's slot.
            a.SystemIndex = w;
            Animators[w++] = a;
        }
        Animators.RemoveRange(w, Animators.Count - w);
        _animatorsDirty = false;
    }

    public static void AddTween(Tweener t) => Tweens.Add(t);

    public static void ForEachTween(object? target, Action<Tweener> action)
    {
        // by index: a kill callback may start new tweens
        int n = Tweens.Count;
        // The first bound leaves out tweens the action adds, the second guards against a list that
        // has shrunk meanwhile.
        for (int i = 0; i < n && i < Tweens.Count; i++)
        {
            var t = Tweens[i];
            if (t.IsActive && Matches(t, target)) action(t);
        }
    }

    public static int CountTweens(object? target)
    {
        int n = 0;
        foreach (var t in Tweens)
            if (t.IsActive && Matches(t, target)) n++;
        return n;
    }

    static bool Matches(Tweener t, object? target)
    {
        if (target is null) return true;
        if (ReferenceEquals(t.Target, target)) return true;
        // an object stands for the tweens of any of its components
        return target is SceneObject o
               && ((t.TargetTransform is { } tr && ReferenceEquals(tr.SceneObject, o))
                   || (t.Target is Component c && !c.IsDestroyed && ReferenceEquals(c.SceneObject, o)));
    }

    public static void Register(Animator a)
    {
        if (a.SystemIndex >= 0) return;
        a.SystemIndex = Animators.Count;
        Animators.Add(a);
    }

    public static void Unregister(Animator a)
    {
        if (a.SystemIndex < 0) return;
        // Clearing the slot rather than removing it keeps the other indices, and a RunAnimators
        // loop in progress, valid.
        Animators[a.SystemIndex] = null;
        a.SystemIndex = -1;
        _animatorsDirty = true;
    }

    public static void Reset()
    {
        Tweens.Clear();
        // Without -1 here, Register would take these animators for listed ones and skip them.
        foreach (var a in Animators)
            if (a is not null) a.SystemIndex = -1;
        Animators.Clear();
        _animatorsDirty = false;
        Tween.DefaultEase = Ease.OutQuad;
    }
}

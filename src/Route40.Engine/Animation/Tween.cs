using System.Numerics;
using Route40.Engine.UI;

namespace Route40.Engine;

/// <summary>
/// The tween engine: moves, rotates, scales and counts over time with easing. Tweens advance once per frame,
/// after Update and the due delayed calls, on scaled time unless <see cref="Tweener.SetUpdate"/> asks for real
/// time; a tween made during a frame takes its first step in the next one. Completion callbacks fire in the
/// order the tweens were made when they end on the same frame.
/// </summary>
public static class Tween
{
    /// <summary>Easing given to new tweens.</summary>
    public static Ease DefaultEase { get; set; } = Ease.OutQuad;

    public static Tweener Move(Transform transform, Vector3 to, float duration) =>
        Add(new Tweener(Check(transform), to, TweenKind.Move, duration));

    public static Tweener LocalMove(Transform transform, Vector3 to, float duration) =>
        Add(new Tweener(Check(transform), to, TweenKind.LocalMove, duration));

    public static Tweener LocalMoveX(Transform transform, float toX, float duration) =>
        Add(new Tweener(Check(transform), toX, duration));

    /// <summary>Turns to the world rotation given as Euler degrees, the short way round.</summary>
    public static Tweener Rotate(Transform transform, Vector3 toEuler, float duration) =>
        Rotate(transform, QuaternionMath.FromEuler(toEuler), duration);

    public static Tweener Rotate(Transform transform, Quaternion to, float duration) =>
        Add(new Tweener(Check(transform), to, TweenKind.Rotate, duration));

    public static Tweener LocalRotate(Transform transform, Vector3 toEuler, float duration) =>
        LocalRotate(transform, QuaternionMath.FromEuler(toEuler), duration);

    public static Tweener LocalRotate(Transform transform, Quaternion to, float duration) =>
        Add(new Tweener(Check(transform), to, TweenKind.LocalRotate, duration));

    public static Tweener Scale(Transform transform, Vector3 to, float duration) =>
        Add(new Tweener(Check(transform), to, TweenKind.Scale, duration));

    /// <summary>Slides a UI element's anchored position to the given height (y, UI units).</summary>
    public static Tweener AnchoredHeight(RectTransform rect, float toY, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return To(rect, () => rect.anchoredPosition.Y, y => rect.anchoredPosition = new Vector2(rect.anchoredPosition.X, y), toY, duration);
    }

    /// <summary>Counts a value from <paramref name="from"/> to <paramref name="to"/> and hands each step to <paramref name="onUpdate"/>.</summary>
    public static Tweener Count(float from, float to, float duration, Action<float> onUpdate)
    {
        ArgumentNullException.ThrowIfNull(onUpdate);
        return Add(new Tweener(from, to, duration, onUpdate));
    }

    /// <summary>Tweens any float the caller can read and write; the start is read when the delay is over.</summary>
    public static Tweener To(object target, Func<float> getter, Action<float> setter, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Add(new Tweener(target, duration, getter, to, setter));
    }

    // ------------------------------------------------------------------ control by target

    public static void PauseAll() => AnimationSystem.ForEachTween(null, static t => t.Pause());
    public static void PlayAll() => AnimationSystem.ForEachTween(null, static t => t.Play());
    public static void KillAll(bool complete = false) =>
        AnimationSystem.ForEachTween(null, complete ? static t => t.Kill(true) : static t => t.Kill());

    /// <summary>Pauses the tweens filed under the target (a transform, its object, or what SetTarget gave).</summary>
    public static void Pause(object target) => AnimationSystem.ForEachTween(target, static t => t.Pause());
    public static void Play(object target) => AnimationSystem.ForEachTween(target, static t => t.Play());

    public static void Kill(object target, bool complete = false) =>
        AnimationSystem.ForEachTween(target, complete ? static t => t.Kill(true) : static t => t.Kill());

    /// <summary>True when a live tween (playing or paused) is filed under the target.</summary>
    public static bool IsTweening(object target) => AnimationSystem.CountTweens(target) > 0;

    /// <summary>Number of live tweens, paused ones included.</summary>
    public static int ActiveCount => AnimationSystem.CountTweens(null);

    static Transform Check(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return transform;
    }

    static Tweener Add(Tweener t)
    {
        AnimationSystem.AddTween(t);
        return t;
    }
}

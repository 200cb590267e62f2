using System.Numerics;

namespace Route40.Engine;

/// <summary>
/// One running tween. Made by the <see cref="Tween"/> factories and configured fluently
/// (<c>SetEase</c>, <c>SetDelay</c>, <c>SetUpdate</c>, <c>OnComplete</c>, ...). The start value is read when
/// the delay has passed, so a delayed tween starts from wherever its target is by then.
/// </summary>
public sealed class Tweener
{
    internal readonly TweenKind Kind;
    internal readonly Transform? TargetTransform;
    readonly Action<float>? _sink;
    Vector3 _from3, _to3;
    Quaternion _fromQ, _toQ;
    float _fromF, _toF;

    Action? _onComplete, _onUpdate, _onStart, _onKill;
    Ease _ease = Tween.DefaultEase;
    int _loops = 1;
    LoopType _loopType;
    float _elapsed;
    bool _startCaptured;

    internal readonly int CreatedFrame;

    internal Tweener(TweenKind kind, Transform? transform, object? target, float duration)
    {
        Kind = kind;
        TargetTransform = transform;
        Target = target;
        Duration = float.IsFinite(duration) ? MathF.Max(0f, duration) : 0f;
        CreatedFrame = Time.FrameCount;
    }

    internal Tweener(Transform transform, Vector3 to, TweenKind kind, float duration) : this(kind, transform, transform, duration) => _to3 = to;

    internal Tweener(Transform transform, Quaternion to, TweenKind kind, float duration) : this(kind, transform, transform, duration) => _toQ = to;

    internal Tweener(Transform transform, float toX, float duration) : this(TweenKind.LocalMoveX, transform, transform, duration) => _toF = toX;

    internal Tweener(float from, float to, float duration, Action<float> sink) : this(TweenKind.Count, null, null, duration)
    {
        _fromF = from;
        _toF = to;
        _sink = sink;
        _startCaptured = true;
    }

    /// <summary>A tween over a value the engine core does not know (UI sizes and the like): start read by
    /// <paramref name="readStart"/> once the delay is over, eased progress written through <paramref name="apply"/>.</summary>
    internal Tweener(object target, float duration, Func<float> readStart, float to, Action<float> apply)
        : this(TweenKind.Count, target as Transform, target, duration)
    {
        _toF = to;
        _readStart = readStart;
        _sink = apply;
    }

    readonly Func<float>? _readStart;

    /// <summary>The object this tween is filed under for <see cref="Tween.Kill(object, bool)"/> and friends.</summary>
    public object? Target { get; private set; }
    public float Duration { get; }
    public float Delay { get; private set; }
    public Ease EaseType => _ease;
    /// <summary>Runs on real time, so it keeps going while the game is paused with a time scale of 0.</summary>
    public bool IsUnscaled { get; private set; }
    public bool IsPlaying { get; private set; } = true;
    public bool IsComplete { get; private set; }
    /// <summary>False once completed or killed; a dead tween ignores every call.</summary>
    public bool IsActive { get; private set; } = true;
    /// <summary>Seconds of this tween's own clock, the delay included.</summary>
    public float Elapsed => _elapsed;
    public int CompletedLoops { get; private set; }

    // ------------------------------------------------------------------ configuration

    public Tweener SetEase(Ease ease) { _ease = ease; return this; }
    public Tweener SetDelay(float seconds) { Delay = float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f; return this; }
    /// <summary>True: advance on unscaled (real) time, as UI does on a paused game.</summary>
    public Tweener SetUpdate(bool unscaled) { IsUnscaled = unscaled; return this; }
    public Tweener SetTarget(object? target) { Target = target; return this; }

    /// <summary>Number of cycles; -1 loops forever. A tween of zero duration never loops.</summary>
    public Tweener SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        _loops = loops < 0 ? -1 : Math.Max(1, loops);
        _loopType = loopType;
        return this;
    }

    public Tweener OnComplete(Action? callback) { _onComplete = callback; return this; }
    public Tweener OnUpdate(Action? callback) { _onUpdate = callback; return this; }
    public Tweener OnStart(Action? callback) { _onStart = callback; return this; }
    public Tweener OnKill(Action? callback) { _onKill = callback; return this; }

    // ------------------------------------------------------------------ control

    public void Pause() { if (IsActive) IsPlaying = false; }
    public void Play() { if (IsActive) IsPlaying = true; }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it jumps to the end and fires OnComplete first.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete) Complete();
        else Die();
    }

    /// <summary>Jumps to the end value (of the last loop) and completes.</summary>
    public void Complete()
    {
        if (!IsActive) return;
        if (!_startCaptured) CaptureStart();
        Apply(FinalProgress());
        Finish();
    }

    // ------------------------------------------------------------------ stepping

    /// <summary>Advances by the given seconds of this tween's clock.</summary>
    internal void Advance(float dt)
    {
        if (!IsActive || !IsPlaying) return;
        if (TargetGone())
        {
            Die();
            return;
        }
        _elapsed += dt;
        if (_elapsed < Delay) return;
        if (!_startCaptured) CaptureStart();

        float active = _elapsed - Delay;
        if (Duration <= 0f)
        {
            Apply(1f);
            Finish();
            return;
        }
        int cycle = (int)MathF.Floor(active / Duration);
        if (_loops > 0 && cycle >= _loops)
        {
            CompletedLoops = _loops;
            Apply(FinalProgress());
            Finish();
            return;
        }
        CompletedLoops = cycle;
        float local = (active - cycle * Duration) / Duration;
        bool backward = _loopType == LoopType.Yoyo && (cycle & 1) == 1;
        Apply(backward ? 1f - local : local);
        if (_loops < 0 && cycle >= 2)
        {
            // keep the clock small on endless loops (an even number of cycles keeps the yoyo phase)
            _elapsed -= 2f * Duration * (cycle / 2);
        }
        Call(_onUpdate, "update");
    }

    bool TargetGone() =>
        (TargetTransform is not null && TargetTransform.IsDestroyed)
        || (Target is Component c && c.IsDestroyed)
        || (Target is SceneObject o && o.IsDestroyed);

    float FinalProgress() => _loopType == LoopType.Yoyo && _loops > 0 && (_loops & 1) == 0 ? 0f : 1f;

    void CaptureStart()
    {
        _startCaptured = true;
        var t = TargetTransform;
        switch (Kind)
        {
            case TweenKind.Move: _from3 = t!.Position; break;
            case TweenKind.LocalMove: _from3 = t!.LocalPosition; break;
            case TweenKind.LocalMoveX: _fromF = t!.LocalPosition.X; break;
            case TweenKind.Rotate: _fromQ = t!.Rotation; break;
            case TweenKind.LocalRotate: _fromQ = t!.LocalRotation; break;
            case TweenKind.Scale: _from3 = t!.LocalScale; break;
            case TweenKind.Count: if (_readStart is not null) _fromF = _readStart(); break;
        }
        Call(_onStart, "start");
    }

    void Apply(float progress)
    {
        float e = Easing.Evaluate(_ease, progress);
        var t = TargetTransform;
        switch (Kind)
        {
            case TweenKind.Move: t!.Position = Vector3.Lerp(_from3, _to3, e); break;
            case TweenKind.LocalMove: t!.LocalPosition = Vector3.Lerp(_from3, _to3, e); break;
            case TweenKind.LocalMoveX:
                {
                    var p = t!.LocalPosition;
                    p.X = _fromF + (_toF - _fromF) * e;
                    t.LocalPosition = p;
                    break;
                }
            case TweenKind.Rotate: t!.Rotation = Quaternion.Slerp(_fromQ, _toQ, e); break;
            case TweenKind.LocalRotate: t!.LocalRotation = Quaternion.Slerp(_fromQ, _toQ, e); break;
            case TweenKind.Scale: t!.LocalScale = Vector3.Lerp(_from3, _to3, e); break;
            case TweenKind.Count: _sink!(_fromF + (_toF - _fromF) * e); break;
        }
    }

    void Finish()
    {
        IsComplete = true;
        IsActive = false;
        IsPlaying = false;
        Call(_onComplete, "completion");
        Call(_onKill, "kill");
    }

    void Die()
    {
        IsActive = false;
        IsPlaying = false;
        Call(_onKill, "kill");
    }

    // A failing callback is logged; the other tweens of the frame still run.
    static void Call(Action? callback, string what)
    {
        if (callback is null) return;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Debug.LogException(e, "Tween " + what + " callback");
        }
    }
}

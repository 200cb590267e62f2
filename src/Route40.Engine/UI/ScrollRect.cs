using System.Numerics;

namespace Route40.Engine.UI;

/// <summary>
/// A scroll view: drag or wheel moves <see cref="content"/> inside <see cref="viewport"/> (the scroll view itself
/// when not set). The normalised position is 0..1 per axis: horizontal 0 shows the content's left edge,
/// 1 its right edge; vertical 0 shows the bottom, 1 the top. Content no larger than the viewport reads 0.
/// After a drag the content glides on with <see cref="inertia"/>, on unscaled time.
/// </summary>
public class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    Vector2 _velocity;
    bool _dragging;
    Vector2 _lastNotified = new(float.NaN);

    public RectTransform? content { get; set; }
    public RectTransform? viewport { get; set; }
    public bool horizontal { get; set; } = true;
    public bool vertical { get; set; } = true;
    public MovementType movementType { get; set; } = MovementType.Clamped;
    public bool inertia { get; set; } = true;
    /// <summary>Fraction of the glide speed kept after one second.</summary>
    public float decelerationRate { get; set; } = 0.135f;
    /// <summary>UI units moved per wheel notch.</summary>
    public float scrollSensitivity { get; set; } = 60f;

    public UiEvent<Vector2> onValueChanged { get; private set; } = new();

    public Vector2 velocity { get => _velocity; set => _velocity = value; }

    public RectTransform rectTransform => UiObjects.RectOf(SceneObject);
    RectTransform View => viewport ?? rectTransform;

    protected override void Awake() => UiObjects.RectOf(SceneObject);

    /// <summary>The content's rectangle in the viewport's local units.</summary>
    Rect ContentInView()
    {
        var c = content!;
        var m = c.CanvasMatrix;
        Matrix4x4.Invert(View.CanvasMatrix, out var inv);
        var r = c.rect;
        var a = Vector2.Transform(Vector2.Transform(r.min, m), inv);
        var b = Vector2.Transform(Vector2.Transform(r.max, m), inv);
        return Rect.MinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float horizontalNormalizedPosition { get => GetNormalized(0); set => SetNormalized(0, value); }
    public float verticalNormalizedPosition { get => GetNormalized(1); set => SetNormalized(1, value); }

    float GetNormalized(int axis)
    {
        if (content is null) return 0f;
        Canvas.UpdateLayouts();
        var view = View.rect;
        var cr = ContentInView();
        float hidden = axis == 0 ? cr.width - view.width : cr.height - view.height;
        if (hidden <= 1e-4f) return 0f;
        float off = axis == 0 ? view.xMin - cr.xMin : view.yMin - cr.yMin;
        return off / hidden;
    }

    void SetNormalized(int axis, float v)
    {
        if (content is null || float.IsNaN(v)) return;
        Canvas.UpdateLayouts();
        var view = View.rect;
        var cr = ContentInView();
        float hidden = axis == 0 ? cr.width - view.width : cr.height - view.height;
        if (hidden <= 1e-4f) return;
        if (movementType == MovementType.Clamped) v = Math.Clamp(v, 0f, 1f);
        float want = (axis == 0 ? view.xMin : view.yMin) - v * hidden;
        float now = axis == 0 ? cr.xMin : cr.yMin;
        var d = axis == 0 ? new Vector2(want - now, 0f) : new Vector2(0f, want - now);
        MoveContent(d, clamp: false);
    }

    /// <summary>Moves the content by a distance in viewport units, kept inside the bounds when clamped.</summary>
    void MoveContent(Vector2 delta, bool clamp = true)
    {
        if (content is null) return;
        if (!horizontal) delta.X = 0f;
        if (!vertical) delta.Y = 0f;
        if (clamp && movementType == MovementType.Clamped)
        {
            var view = View.rect;
            var cr = ContentInView();
            delta.X = ClampAxis(delta.X, cr.xMin, cr.xMax, view.xMin, view.xMax);
            delta.Y = ClampAxis(delta.Y, cr.yMin, cr.yMax, view.yMin, view.yMax);
        }
        if (delta == Vector2.Zero) return;
        content.anchoredPosition += delta;
        Canvas.UpdateLayouts();
        NotifyIfMoved();
    }

    static float ClampAxis(float d, float cMin, float cMax, float vMin, float vMax)
    {
        float size = cMax - cMin, view = vMax - vMin;
        if (size <= view)
        {
            // small content stays where its start edge meets the viewport's
            return vMin - cMin;
        }
        float lo = vMax - cMax; // most negative move: content's right edge at the viewport's right
        float hi = vMin - cMin; // most positive move: content's left edge at the viewport's left
        return Math.Clamp(d, lo, hi);
    }

    void NotifyIfMoved()
    {
        var p = normalizedPosition;
        if (p == _lastNotified) return;
        _lastNotified = p;
        onValueChanged.Invoke(p);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.button != 0) return;
        _dragging = true;
        _velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging) return;
        var d = ToViewDelta(eventData.delta);
        MoveContent(d);
        float dt = MathF.Max(Time.UnscaledDeltaTime, 1e-4f);
        _velocity = Vector2.Lerp(_velocity, d / dt, 0.5f);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        _dragging = false;
        if (!inertia) _velocity = Vector2.Zero;
    }

    public void OnScroll(PointerEventData eventData)
    {
        var s = eventData.scrollDelta;
        // one wheel axis: scroll the vertical list, or the horizontal one when that is all there is
        var d = vertical ? new Vector2(0f, -s.Y * scrollSensitivity) : new Vector2(s.Y * scrollSensitivity, 0f);
        _velocity = Vector2.Zero;
        MoveContent(d);
    }

    Vector2 ToViewDelta(Vector2 canvasDelta)
    {
        Matrix4x4.Invert(View.CanvasMatrix, out var inv);
        return Vector2.TransformNormal(canvasDelta, inv);
    }

    /// <summary>Stops any glide at once.</summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    /// <summary>Scrolls just far enough to show a descendant of the content.</summary>
    public void ScrollIntoView(RectTransform item)
    {
        if (content is null || !item.Transform.IsChildOf(content.Transform)) return;
        Canvas.UpdateLayouts();
        var b = item.CanvasBounds;
        var lo = View.CanvasToLocal(b.min);
        var hi = View.CanvasToLocal(b.max);
        var view = View.rect;
        var d = Vector2.Zero;
        if (hi.Y > view.yMax) d.Y = view.yMax - hi.Y;
        else if (lo.Y < view.yMin) d.Y = view.yMin - lo.Y;
        if (hi.X > view.xMax) d.X = view.xMax - hi.X;
        else if (lo.X < view.xMin) d.X = view.xMin - lo.X;
        _velocity = Vector2.Zero;
        MoveContent(d);
    }

    Selectable? _lastFocus;

    protected override void LateUpdate()
    {
        // keys and the gamepad walk through a list: keep the focused row in view
        var focus = EventSystem.currentSelected;
        if (focus != _lastFocus)
        {
            _lastFocus = focus;
            if (focus is not null && EventSystem.focusVisible) ScrollIntoView(focus.rectTransform);
        }
        if (_dragging || content is null || _velocity == Vector2.Zero) return;
        float dt = Time.UnscaledDeltaTime;
        if (dt <= 0f) return;
        _velocity *= MathF.Pow(Math.Clamp(decelerationRate, 0f, 1f), dt);
        if (_velocity.LengthSquared() < 1f) { _velocity = Vector2.Zero; return; }
        MoveContent(_velocity * dt);
    }

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        onValueChanged = onValueChanged.Copy();
        _dragging = false;
        _velocity = Vector2.Zero;
    }
}

using System.Numerics;

namespace Route40.Engine.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> picked by pressing or dragging along the
/// slider (or with the arrow keys while focused). It keeps <see cref="fillRect"/> and <see cref="handleRect"/>
/// in step: the fill's far anchor and the handle's anchors follow the value.
/// </summary>
public class Slider : Selectable, IDragHandler, IBeginDragHandler
{
    float _min, _max = 1f, _value;
    bool _wholeNumbers;

    public UiEvent<float> onValueChanged { get; private set; } = new();

    public RectTransform? fillRect { get => _fillRect; set { _fillRect = value; UpdateVisuals(); } }
    public RectTransform? handleRect { get => _handleRect; set { _handleRect = value; UpdateVisuals(); } }
    RectTransform? _fillRect, _handleRect;
    public SliderDirection direction { get => _direction; set { _direction = value; UpdateVisuals(); } }
    SliderDirection _direction = SliderDirection.LeftToRight;

    public float minValue { get => _min; set { _min = Finite(value, 0f); Set(_value, true); } }
    public float maxValue { get => _max; set { _max = Finite(value, 1f); Set(_value, true); } }
    public bool wholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; Set(_value, true); } }

    /// <summary>The value; set values are clamped to the range (and rounded with whole numbers). NaN is ignored.</summary>
    public float value { get => _value; set => Set(value, true); }

    /// <summary>The value as 0..1 of the range.</summary>
    public float normalizedValue
    {
        get => MathF.Abs(_max - _min) < 1e-9f ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Set(_min + (_max - _min) * (float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f)), true);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    void Set(float v, bool notify)
    {
        if (float.IsNaN(v)) return;
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        if (_wholeNumbers) v = MathF.Round(v);
        v = Math.Clamp(v, lo, hi);
        bool changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    protected override void Awake()
    {
        base.Awake();
        UpdateVisuals();
    }

    bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
    int AxisIndex => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    /// <summary>Moves the fill and the handle to the current value.</summary>
    public void UpdateVisuals()
    {
        float t = normalizedValue;
        int axis = AxisIndex;
        if (_fillRect is { IsDestroyed: false } fill)
        {
            var a0 = Vector2.Zero;
            var a1 = Vector2.One;
            if (Reversed) Set(ref a0, axis, 1f - t); else Set(ref a1, axis, t);
            fill.anchorMin = a0;
            fill.anchorMax = a1;
        }
        if (_handleRect is { IsDestroyed: false } handle)
        {
            var a0 = Vector2.Zero;
            var a1 = Vector2.One;
            float p = Reversed ? 1f - t : t;
            Set(ref a0, axis, p);
            Set(ref a1, axis, p);
            handle.anchorMin = a0;
            handle.anchorMax = a1;
        }
    }

    static void Set(ref Vector2 v, int axis, float x)
    {
        if (axis == 0) v.X = x; else v.Y = x;
    }

    /// <summary>The rectangle the pointer is measured against: the handle's area, else the fill's, else the slider.</summary>
    RectTransform Area => handleRect?.parent ?? fillRect?.parent ?? rectTransform;

    void SetFromPointer(Vector2 canvasPoint)
    {
        var area = Area;
        var local = area.CanvasToLocal(canvasPoint);
        var r = area.rect;
        int axis = AxisIndex;
        float len = axis == 0 ? r.width : r.height;
        if (len <= 0f) return;
        float t = axis == 0 ? (local.X - r.xMin) / len : (local.Y - r.yMin) / len;
        t = Math.Clamp(t, 0f, 1f);
        normalizedValue = Reversed ? 1f - t : t;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable() || eventData.button != 0) return;
        SetFromPointer(eventData.position);
    }

    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsInteractable() || eventData.button != 0) return;
        SetFromPointer(eventData.position);
    }

    /// <summary>Step of one key press: 1 with whole numbers, else a tenth of the range.</summary>
    public float KeyStep => _wholeNumbers ? 1f : (_max - _min) * 0.1f;

    public override bool OnMove(MoveDirection d)
    {
        if (!IsInteractable()) return false;
        int axis = AxisIndex;
        int sign = 0;
        if (axis == 0 && d == MoveDirection.Right) sign = 1;
        else if (axis == 0 && d == MoveDirection.Left) sign = -1;
        else if (axis == 1 && d == MoveDirection.Up) sign = 1;
        else if (axis == 1 && d == MoveDirection.Down) sign = -1;
        if (sign == 0) return false;
        if (Reversed) sign = -sign;
        value = _value + sign * KeyStep * MathF.Sign(_max - _min == 0 ? 1 : _max - _min);
        return true;
    }

    static float Finite(float v, float fallback) => float.IsFinite(v) ? v : fallback;

    protected override void CopyEvents() => onValueChanged = onValueChanged.Copy();
}

using System.Numerics;
using Route40.Engine;
using Route40.Engine.UI;

namespace Route40.Driving.Controls;

/// <summary>The on-screen steering wheel: drag it round with the pointer; it turns its picture with it.</summary>
public sealed class SteeringWheelWidget : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public OnScreenControls? controls;
    readonly SteeringWheelDrag _drag = new();
    bool _held;
    Vector2 _pointer;

    public float Angle => _drag.Angle;

    protected override void Awake()
    {
        // the picture turns about the transform's origin, the pivot: put it at the centre, keeping the wheel where it is
        if (GetComponent<RectTransform>() is not { } rt || rt.pivot == new Vector2(0.5f)) return;
        var shift = (new Vector2(0.5f) - rt.pivot) * rt.rect.size;
        rt.pivot = new Vector2(0.5f);
        rt.anchoredPosition += shift;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        _held = true;
        _pointer = eventData.position;
    }

    public void OnDrag(PointerEventData eventData) => _pointer = eventData.position;

    public void OnPointerUp(PointerEventData eventData) => _held = false;

    protected override void OnDisable()
    {
        _held = false;
        _drag.Release();
        if (controls?.State is { } s) s.WheelAngle = 0f;
    }

    protected override void Update()
    {
        var rt = GetComponent<RectTransform>();
        var centre = rt?.CanvasBounds.center ?? Vector2.Zero;
        // canvas y points up; the drag works in screen terms with y down
        _drag.Update(new Vector2(centre.X, -centre.Y), new Vector2(_pointer.X, -_pointer.Y), _held, Time.UnscaledDeltaTime);
        // a positive (right) turn is clockwise on screen: a negative angle about the view axis
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -_drag.Angle * MathF.PI / 180f);
        if (controls?.State is { } s) s.WheelAngle = _drag.Angle;
    }
}

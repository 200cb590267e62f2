/*
 * Passes pointer presses through Set into the OnScreenControlState shared with the other on-screen
 * controls, which DriverInput.FromScreen turns into full or zero pedal and steering values.
 */
using Route40.Engine;
using Route40.Engine.UI;

namespace Route40.Driving.Controls;

/// <summary>An on-screen button held down to steer or press a pedal; it dims while held.</summary>
public sealed class HoldButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public OnScreenInput input;
    public OnScreenControls? controls;
    public Graphic? graphic;

    public bool Held { get; private set; }

    public void OnPointerDown(PointerEventData eventData) => Set(true);

    public void OnPointerUp(PointerEventData eventData) => Set(false);

    /// <summary>
    /// Hiding the button mid-press, as OnScreenControls does to the arrows on a mode change, may
    /// bring no pointer-up; without this release the flag would stay true.
    /// </summary>
    protected override void OnDisable() => Set(false);

    void Set(bool held)
    {
        Held = held;
        if (graphic is not null) graphic.color = held ? new Color(0.7f, 0.7f, 0.7f, 1f) : Color.white;
        var s = controls?.State;
        if (s is null) return;
        switch (input)
        {
            case OnScreenInput.Left: s.LeftHeld = held; break;
            case OnScreenInput.Right: s.RightHeld = held; break;
            case OnScreenInput.Gas: s.GasHeld = held; break;
            case OnScreenInput.Brake: s.BrakeHeld = held; break;
            default: s.HandbrakeHeld = held; break;
        }
    }
}

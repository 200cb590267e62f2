/*
 * Eases a button's scale towards a goal picked each frame from its selection state. Awake finds
 * the Selectable, LateUpdate moves the scale in unscaled time, so it still runs while game time is
 * stopped, and OnDisable puts the size back to 1.
 */
using System.Numerics;
using Route40.Engine;
using Route40.Engine.UI;

namespace Route40.Content.Frontend;

/// <summary>A button that grows a little under the pointer or the keyboard focus and dips when pressed.</summary>
public sealed class ButtonBounce : Behaviour
{
    public float hover = 1.06f;
    public float press = 0.95f;

    Selectable? _button;
    float _scale = 1f;

    protected override void Awake() => _button = GetComponent<Selectable>();

    protected override void OnDisable()
    {
        // Both the stored and the visible scale are reset, so a button hidden in mid-bounce comes
        // back at rest.
        _scale = 1f;
        Transform.LocalScale = Vector3.One;
    }

    protected override void LateUpdate()
    {
        if (_button is null) return;
        float goal = _button.currentState switch
        {
            SelectionState.Pressed => press,
            SelectionState.Highlighted => hover,
            SelectionState.Selected when EventSystem.focusVisible => hover,
            _ => 1f,
        };
        // Comparing the transform too lets the last tiny step land exactly on the goal before the
        // work stops.
        if (MathF.Abs(goal - _scale) < 1e-3f && Transform.LocalScale.X == goal) return;
        // At 1.6 per second, growing from 1 to 1.06 takes about 0.04 seconds.
        _scale = Mathf.MoveTowards(_scale, goal, Time.UnscaledDeltaTime * 1.6f);
        Transform.LocalScale = new Vector3(_scale, _scale, 1f);
    }
}

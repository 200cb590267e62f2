namespace Route40.Engine.UI;

/// <summary>
/// Gives a widget the keyboard and gamepad focus each time this object is shown, so a panel that pops up
/// during play answers Enter or the pad's A without the player first having to Tab to it.
/// </summary>
public sealed class SelectOnEnable : Behaviour
{
    /// <summary>The widget to focus; the one on this object when not set.</summary>
    public Selectable? target;

    protected override void OnEnable()
    {
        var s = target ?? GetComponent<Selectable>();
        if (s is { IsDestroyed: false }) EventSystem.SetSelected(s);
    }
}

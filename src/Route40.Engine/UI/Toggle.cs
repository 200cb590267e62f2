/*
 * Holds an on/off value and shows or hides a check mark to match. Clicks and submits go through
 * Flip, then isOn, to Set, which asks the group for leave, stores the value, updates the mark and
 * raises the event. Setting without notify silences this toggle only: others the group turns off
 * still raise theirs.
 */
namespace Route40.Engine.UI;

/// <summary>An on/off switch. <see cref="graphic"/> (the check mark) is shown while on. In a group only one is on.</summary>
public class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    bool _isOn;
    ToggleGroup? _group;

    public UiEvent<bool> onValueChanged { get; private set; } = new();

    protected override bool SelectOnPress => false;

    /// <summary>The check mark; its object is shown while the toggle is on.</summary>
    public Graphic? graphic { get => _graphic; set { _graphic = value; UpdateGraphic(); } }
    Graphic? _graphic;

    public ToggleGroup? group
    {
        get => _group;
        set
        {
            _group?.Unregister(this);
            _group = value;
            _group?.Register(this);
            // Joining while already on turns the group's other toggles off.
            if (_isOn) _group?.NotifyToggleOn(this);
        }
    }

    public bool isOn { get => _isOn; set => Set(value, true); }

    public void SetIsOnWithoutNotify(bool on) => Set(on, false);

    void Set(bool on, bool notify)
    {
        // Refuses to switch off the group's last lit toggle; passes when another is on.
        if (!on && _isOn && _group is { allowSwitchOff: false } g && g.IsOnlyOn(this)) return;
        if (on == _isOn) { UpdateGraphic(); return; }
        // Stored before the group is told: the others' IsOnlyOn check must see this one on, or
        // they would refuse to go off.
        _isOn = on;
        if (on) _group?.NotifyToggleOn(this);
        UpdateGraphic();
        if (notify) onValueChanged.Invoke(on);
    }

    void UpdateGraphic()
    {
        if (_graphic is { IsDestroyed: false } g && g.SceneObject.ActiveSelf != _isOn) g.SceneObject.SetActive(_isOn);
    }

    protected override void Awake()
    {
        base.Awake();
        UpdateGraphic();
    }

    void Flip()
    {
        if (!IsInteractable()) return;
        isOn = !_isOn;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button == 0) Flip();
    }

    public void OnSubmit() => Flip();

    protected override void CopyEvents() => onValueChanged = onValueChanged.Copy();
}

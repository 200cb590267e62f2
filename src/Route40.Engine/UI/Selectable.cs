using System.Numerics;

namespace Route40.Engine.UI;

/// <summary>
/// Base of the widgets the player operates: tracks hover, press and keyboard focus, tints its target graphic
/// by state, and is skipped by the event system while not interactable (itself, disabled, or under a
/// canvas group that is not interactable). A non-interactable widget still blocks the pointer.
/// </summary>
public abstract class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, ISelectHandler, IDeselectHandler
{
    internal static readonly List<Selectable> All = new();

    /// <summary>Every enabled selectable of the loaded scenes (layout checks walk them). Do not keep the list.</summary>
    public static IReadOnlyList<Selectable> AllEnabled => All;

    bool _interactable = true;
    bool _pointerInside, _pointerDown, _selected;

    public bool interactable { get => _interactable; set { _interactable = value; RefreshState(); } }

    /// <summary>The graphic tinted by state; the first graphic on the object when not set.</summary>
    public Graphic? targetGraphic { get; set; }

    public ColorBlock colors { get; set; } = ColorBlock.defaultColorBlock;

    /// <summary>Whether keyboard and gamepad navigation may land here.</summary>
    public bool navigable { get; set; } = true;

    public SelectionState currentState { get; private set; }

    /// <summary>A caption drawn beside the widget (under a round button): the focus ring takes it in rather than crossing it.</summary>
    public RectTransform? focusCaption { get; set; }

    /// <summary>
    /// What the focus ring goes around, in the widget's own space: its rect, joined with its caption's while that
    /// caption shows.
    /// </summary>
    public Rect FocusBounds()
    {
        var r = rectTransform.rect;
        if (focusCaption is not { } cap || !cap.SceneObject.ActiveInHierarchy) return r;
        if (!Matrix4x4.Invert(Transform.LocalToWorld, out var worldToSelf)) return r;
        var toSelf = cap.Transform.LocalToWorld * worldToSelf;
        var c = cap.rect;
        float x0 = r.xMin, y0 = r.yMin, x1 = r.xMax, y1 = r.yMax;
        foreach (var corner in (ReadOnlySpan<Vector2>)[c.min, c.max, new(c.xMin, c.yMax), new(c.xMax, c.yMin)])
        {
            var p = Vector2.Transform(corner, toSelf);
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    public RectTransform rectTransform => UiObjects.RectOf(SceneObject);

    public bool isPointerInside => _pointerInside;
    public bool isPointerDown => _pointerDown;
    public bool isSelected => _selected;

    /// <summary>Interactable here and now: enabled, active, flag set, and no canvas group says otherwise.</summary>
    public bool IsInteractable() =>
        _interactable && IsActiveAndEnabled && UiObjects.GroupState(Transform).interactable;

    protected override void Awake()
    {
        UiObjects.RectOf(SceneObject);
        targetGraphic ??= GetComponent<Graphic>();
    }

    protected override void OnEnable()
    {
        All.Add(this);
        RefreshState();
    }

    protected override void OnDisable()
    {
        All.Remove(this);
        _pointerInside = _pointerDown = false;
        if (EventSystem.currentSelected == this) EventSystem.SetSelected(null);
        RefreshState();
    }

    /// <summary>Gives this widget the keyboard focus.</summary>
    public void Select() => EventSystem.SetSelected(this);

    public virtual void OnPointerEnter(PointerEventData eventData) { _pointerInside = true; RefreshState(); }
    public virtual void OnPointerExit(PointerEventData eventData) { _pointerInside = false; RefreshState(); }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        _pointerDown = true;
        if (navigable && SelectOnPress) EventSystem.SetSelected(this);
        RefreshState();
    }

    public virtual void OnPointerUp(PointerEventData eventData) { _pointerDown = false; RefreshState(); }
    public virtual void OnSelect() { _selected = true; RefreshState(); }
    public virtual void OnDeselect() { _selected = false; RefreshState(); }

    /// <summary>
    /// Whether a pointer press gives this widget the keyboard focus. Buttons and toggles say no: a button
    /// clicked with the mouse must not be pressed again by the next Space or Enter meant for the game.
    /// </summary>
    protected virtual bool SelectOnPress => true;

    /// <summary>An arrow key or stick push while selected; true when the widget used it (a slider moves).</summary>
    public virtual bool OnMove(MoveDirection direction) => false;

    /// <summary>Recomputes the state and the target graphic's tint.</summary>
    protected void RefreshState()
    {
        var s = !IsInteractable() ? SelectionState.Disabled
            : _pointerDown && _pointerInside ? SelectionState.Pressed
            : _pointerInside ? SelectionState.Highlighted
            : _selected ? SelectionState.Selected
            : SelectionState.Normal;
        currentState = s;
        if (targetGraphic is { } g) g.tint = colors.For(s);
    }

    /// <summary>Called by the event system when canvas groups may have changed interactability.</summary>
    internal void RefreshFromGroups() => RefreshState();

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        _pointerInside = _pointerDown = _selected = false;
        CopyEvents();
    }

    /// <summary>A copied widget gets its own event objects (with the same listeners).</summary>
    protected virtual void CopyEvents() { }
}

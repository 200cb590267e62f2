namespace Route40.Engine.UI;

/// <summary>A push button: <see cref="onClick"/> runs on a click, Enter/Space or the gamepad's A while focused.</summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    public UiEvent onClick { get; private set; } = new();

    protected override bool SelectOnPress => false;

    /// <summary>Presses the button from code, as a click would (nothing happens while not interactable).</summary>
    public void Press()
    {
        if (!IsInteractable()) return;
        onClick.Invoke();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != 0) return;
        Press();
    }

    public virtual void OnSubmit() => Press();

    protected override void CopyEvents() => onClick = onClick.Copy();
}

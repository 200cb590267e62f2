namespace Route40.Engine.UI;

/// <summary>The screen-wide catcher behind an open dropdown list: a click on it, or back, closes the list.</summary>
internal sealed class DropdownBlocker : Behaviour, IPointerClickHandler, IBackHandler
{
    public Dropdown? owner;

    public void OnPointerClick(PointerEventData eventData) => owner?.Hide();

    public bool OnBack()
    {
        owner?.Hide();
        return true;
    }
}

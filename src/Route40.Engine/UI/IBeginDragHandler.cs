namespace Route40.Engine.UI;

/// <summary>Implemented by a component that reacts to this event; the event system looks from the hit object upwards.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}

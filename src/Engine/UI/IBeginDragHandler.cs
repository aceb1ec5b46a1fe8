namespace Engine.UI;

/// <summary>Receives pointer events: called when a pressed pointer first moves beyond the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}

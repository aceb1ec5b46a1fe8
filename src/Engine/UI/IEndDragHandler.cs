namespace Engine.UI;

/// <summary>Receives pointer events: called when a dragging pointer is released.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}

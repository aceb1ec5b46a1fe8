namespace Engine.UI;

/// <summary>Receives pointer events: called when a dragging pointer moves (once per frame with movement).</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}

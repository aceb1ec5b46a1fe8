namespace Engine.UI;

/// <summary>Receives pointer events: called when a pointer goes down on a draggable object (before any movement).</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}

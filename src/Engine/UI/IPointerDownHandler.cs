namespace Engine.UI;

/// <summary>Receives pointer events: called when a pointer goes down on the object (or a child without its own handler).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}

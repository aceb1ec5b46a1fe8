namespace Engine.UI;

/// <summary>Receives pointer events: called when a press and release land on the same object without a drag in between.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}

namespace Engine.UI;

/// <summary>Receives pointer events: called when the pointer leaves the object.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}

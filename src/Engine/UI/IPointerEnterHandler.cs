namespace Engine.UI;

/// <summary>Receives pointer events: called when the pointer comes over the object.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}

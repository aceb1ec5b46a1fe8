namespace Engine.UI;

/// <summary>Receives pointer events: called when the wheel turns over the object.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}

using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Pointer event hooks on any rectangle: put it beside a widget that takes hits (an image, possibly transparent)
/// and subscribe. Events added by code are not copied into clones of a template.
/// </summary>
public sealed class PointerEvents : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler,
    IDragHandler, IEndDragHandler, IPointerEnterHandler, IPointerExitHandler, IScrollHandler
{
    public event Action<PointerEventData>? Down;
    public event Action<PointerEventData>? Up;
    public event Action<PointerEventData>? Click;
    public event Action<PointerEventData>? BeginDrag;
    public event Action<PointerEventData>? Dragged;
    public event Action<PointerEventData>? EndDrag;
    public event Action<PointerEventData>? Enter;
    public event Action<PointerEventData>? Exit;
    public event Action<PointerEventData>? Scroll;

    public void OnPointerDown(PointerEventData e) => Down?.Invoke(e);
    public void OnPointerUp(PointerEventData e) => Up?.Invoke(e);
    public void OnPointerClick(PointerEventData e) => Click?.Invoke(e);
    public void OnBeginDrag(PointerEventData e) => BeginDrag?.Invoke(e);
    public void OnDrag(PointerEventData e) => Dragged?.Invoke(e);
    public void OnEndDrag(PointerEventData e) => EndDrag?.Invoke(e);
    public void OnPointerEnter(PointerEventData e) => Enter?.Invoke(e);
    public void OnPointerExit(PointerEventData e) => Exit?.Invoke(e);
    public void OnScroll(PointerEventData e) => Scroll?.Invoke(e);
}

using Engine;
using Engine.Scene;
using Engine.UI;

namespace Game;

/// <summary>Forwards the pointer's screen position at a screen area's pointer down and at every drag.</summary>
public sealed class MoveTouchEventPanel : Component, IPointerDownHandler, IDragHandler
{
    public Action<Vector2>? MoveEvent { get; set; }

    public void OnPointerDown(PointerEventData eventData) => QXUtil.SafeCall(MoveEvent, eventData.Position);
    public void OnDrag(PointerEventData eventData) => QXUtil.SafeCall(MoveEvent, eventData.Position);
}

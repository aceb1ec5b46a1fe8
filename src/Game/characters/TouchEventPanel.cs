/*
 * Reduces pointer events to parameterless actions, so handlers learn that a touch began, moved or
 * ended, but not where.
 */
using Engine.Scene;
using Engine.UI;

namespace Game;

/// <summary>Forwards a screen area's pointer down, drag and up to callbacks.</summary>
public sealed class TouchEventPanel : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>
    /// A plain assignment replaces whatever handler was set before.
    /// </summary>
    public Action? BeganEvent { get; set; }
    public Action? MoveEvent { get; set; }
    public Action? EndEvent { get; set; }

    public void OnPointerDown(PointerEventData eventData) => QXUtil.SafeCall(BeganEvent);
    public void OnDrag(PointerEventData eventData) => QXUtil.SafeCall(MoveEvent);
    public void OnPointerUp(PointerEventData eventData) => QXUtil.SafeCall(EndEvent);
}

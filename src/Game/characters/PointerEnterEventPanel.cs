using Engine.Scene;
using Engine.UI;

namespace Game;

/// <summary>Forwards the pointer entering a screen area.</summary>
public sealed class PointerEnterEventPanel : Component, IPointerEnterHandler
{
    public Action? OnPointer { get; set; }

    public void OnPointerEnter(PointerEventData eventData) => QXUtil.SafeCall(OnPointer);
}

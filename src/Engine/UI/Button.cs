using Engine.Scene;

namespace Engine.UI;

/// <summary>A selectable that raises <see cref="OnClick"/> when a press and release land on it while it is interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    private UiEvent _onClick = new();

    public UiEvent OnClick => _onClick;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        _onClick.Invoke();
    }

    /// <summary>Clicks the button from code (as a tap would, when interactable).</summary>
    public void Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        _onClick.Invoke();
    }

    protected internal override void OnCloned(Component original, CloneMap map) => _onClick = ((Button)original)._onClick.CloneFor(map);
}

using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Base of interactive widgets (buttons, toggles, sliders, dropdowns, input fields): an interactable flag that
/// canvas groups above can veto, and a look (a tint of <see cref="TargetGraphic"/>) for the normal, highlighted,
/// pressed and disabled states. Non-interactable widgets still block pointer hits but do nothing.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _interactable = true;
    private Graphic? _target;
    private bool _targetResolved;
    private bool _groupsAllow = true;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (!value) IsPointerDown = false;
            ApplyLook();
        }
    }

    /// <summary>The widget tinted by the state; the graphic on the same object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get
        {
            if (!_targetResolved)
            {
                _targetResolved = true;
                _target ??= GetComponent<Graphic>();
            }
            return _target;
        }
        set
        {
            if (_target is not null && _target != value) _target.TransitionTint = Color.White;
            _target = value;
            _targetResolved = true;
            ApplyLook();
        }
    }

    public SelectionTransition Transition { get; set; } = SelectionTransition.ColorTint;
    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    protected bool IsPointerInside { get; private set; }
    protected bool IsPointerDown { get; private set; }

    /// <summary>The interactable flag and every canvas group above (up to one that ignores its parents).</summary>
    public bool IsInteractable()
    {
        if (!_interactable) return false;
        for (var o = SceneObject; o is not null; o = o.Parent)
        {
            var g = o.GetComponent<CanvasGroup>();
            if (g is { Enabled: true })
            {
                if (!g.Interactable) return false;
                if (g.IgnoreParentGroups) break;
            }
        }
        return true;
    }

    public SelectionState CurrentState =>
        !(_interactable && _groupsAllow) ? SelectionState.Disabled
        : IsPointerDown ? SelectionState.Pressed
        : IsPointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    /// <summary>Called by the frame's walk with what the canvas groups above allow.</summary>
    internal void RefreshLook(bool groupsAllow)
    {
        _groupsAllow = groupsAllow;
        ApplyLook();
    }

    private void ApplyLook()
    {
        var g = TargetGraphic;
        if (g is null || !Component.Exists(g)) return;
        if (Transition != SelectionTransition.ColorTint) { g.TransitionTint = Color.White; return; }
        var c = Colors;
        var tint = CurrentState switch
        {
            SelectionState.Disabled => c.Disabled,
            SelectionState.Pressed => c.Pressed,
            SelectionState.Highlighted => c.Highlighted,
            _ => c.Normal,
        } * c.ColorMultiplier;
        g.TransitionTint = tint;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        IsPointerDown = true;
        ApplyLook();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        IsPointerDown = false;
        ApplyLook();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        IsPointerInside = true;
        ApplyLook();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        IsPointerInside = false;
        ApplyLook();
    }
}

/// <summary>How a selectable shows its state.</summary>
public enum SelectionTransition { None, ColorTint }

/// <summary>The state a selectable shows.</summary>
public enum SelectionState { Normal, Highlighted, Pressed, Disabled }

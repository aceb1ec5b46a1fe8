using Engine.Graphics;
using Engine.Hosting;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Pointer input for widgets, run once per frame right after the host reads input: the scene is scanned, root
/// canvases placed and layouts applied, then the pointer is hit-tested front to back (the last drawn widget that
/// takes hits wins; masks clip hits; a canvas group or canvas can let hits through) and the down, up, click,
/// enter, exit, drag and scroll events are sent to the first object at or above the hit that handles them.
/// </summary>
internal sealed class UiSystem
{
    private readonly EngineHost _host;
    private readonly PresentationModule _module;
    private readonly CanvasWalker _walker = new();
    private readonly List<Hit> _hits = [];
    private readonly PointerEventData _data = new();
    private Camera? _walkCamera;
    private SceneObject? _hovered;
    private bool _pressActive;

    internal readonly record struct Hit(Graphic Graphic, Affine2 ToScreen, Rect Clip, Camera? Camera);

    public UiSystem(EngineHost host, PresentationModule module)
    {
        _host = host;
        _module = module;
        _walker.OnGraphic = (g, m, clip, _, hits) =>
        {
            if (hits) _hits.Add(new Hit(g, m, clip, _walkCamera));
        };
    }

    public List<EventSystem> EventSystems { get; } = [];

    /// <summary>The focused input field (keyboard receiver), or null.</summary>
    public InputField? Selected { get; private set; }

    public SceneObject? HoveredObject => _hovered;

    /// <summary>False when event systems exist and none is active and enabled.</summary>
    public bool InputEnabled
    {
        get
        {
            if (EventSystems.Count == 0) return true;
            foreach (var e in EventSystems)
                if (e.IsActiveAndEnabled) return true;
            return false;
        }
    }

    private int DragThreshold => EventSystem.Current?.PixelDragThreshold ?? 10;

    /// <summary>Rebuilds the hit list for the scene as it stands.</summary>
    public void RefreshHits()
    {
        _module.Refresh();
        _hits.Clear();
        _module.Builder.Run(_walker, drawRenderers: false, cam => _walkCamera = cam);
    }

    /// <summary>The front-most widget taking hits at <paramref name="screen"/>, or null.</summary>
    public Hit? Raycast(Vector2 screen)
    {
        for (int i = _hits.Count - 1; i >= 0; i--)
        {
            var h = _hits[i];
            if (h.Clip.Width >= 0 && !h.Clip.Contains(screen) && !(screen.X == h.Clip.XMax || screen.Y == h.Clip.YMax)) continue;
            if (!Component.Exists(h.Graphic) || !h.Graphic.IsActiveAndEnabled) continue;
            if (Graphic.Contains(h.ToScreen, h.Graphic.RectTransform.LocalRect, screen)) return h;
        }
        return null;
    }

    /// <summary>Every widget taking hits at <paramref name="screen"/>, front-most first.</summary>
    public List<Graphic> RaycastAll(Vector2 screen)
    {
        var list = new List<Graphic>();
        for (int i = _hits.Count - 1; i >= 0; i--)
        {
            var h = _hits[i];
            if (h.Clip.Width >= 0 && !h.Clip.Contains(screen)) continue;
            if (Graphic.Contains(h.ToScreen, h.Graphic.RectTransform.LocalRect, screen)) list.Add(h.Graphic);
        }
        return list;
    }

    public void ProcessFrame()
    {
        RefreshHits();
        var input = _host.Input;
        if (!InputEnabled)
        {
            CancelPointer();
            return;
        }
        var pos = input.PointerPosition;
        var hit = Raycast(pos);
        var current = hit?.Graphic.SceneObject;
        _data.Reset();
        _data.Position = pos;
        _data.Delta = input.PointerDelta;
        _data.ScrollDelta = new Vector2(0, input.Wheel);
        _data.PointerCurrentRaycast = current;

        // Like a finger, the pointer is over its target before it presses it.
        if (current != _hovered) EnterExit(current);

        if (input.PointerPressed)
        {
            _pressActive = true;
            _data.EligibleForClick = true;
            _data.Delta = Vector2.Zero;
            _data.Dragging = false;
            _data.UseDragThreshold = true;
            _data.PressPosition = pos;
            _data.PressEventCamera = hit?.Camera;
            UpdateSelection(current);
            var pressed = Execute<IPointerDownHandler>(current, static (h, d) => h.OnPointerDown(d));
            pressed ??= GetEventHandler<IPointerClickHandler>(current);
            _data.PointerPress = pressed;
            _data.ClickCount = 1;
            _data.PointerDrag = GetEventHandler<IDragHandler>(current);
            if (_data.PointerDrag is not null) ExecuteOn<IInitializePotentialDragHandler>(_data.PointerDrag, static (h, d) => h.OnInitializePotentialDrag(d));
        }
        if (input.PointerReleased && _pressActive)
        {
            ExecuteOn<IPointerUpHandler>(_data.PointerPress, static (h, d) => h.OnPointerUp(d));
            var clickHandler = GetEventHandler<IPointerClickHandler>(current);
            if (_data.PointerPress is not null && _data.PointerPress == clickHandler && _data.EligibleForClick)
                ExecuteOn<IPointerClickHandler>(_data.PointerPress, static (h, d) => h.OnPointerClick(d));
            if (_data.PointerDrag is not null && _data.Dragging)
                ExecuteOn<IEndDragHandler>(_data.PointerDrag, static (h, d) => h.OnEndDrag(d));
            ClearPress();
        }

        if (input.PointerHeld && _pressActive && _data.PointerDrag is { } drag)
        {
            if (!Exists(drag))
            {
                _data.PointerDrag = null;
            }
            else
            {
                if (!_data.Dragging && (!_data.UseDragThreshold || (_data.PressPosition - pos).SqrMagnitude >= DragThreshold * DragThreshold))
                {
                    ExecuteOn<IBeginDragHandler>(drag, static (h, d) => h.OnBeginDrag(d));
                    _data.Dragging = true;
                }
                if (_data.Dragging)
                {
                    if (_data.PointerPress != drag && _data.PointerPress is not null)
                    {
                        ExecuteOn<IPointerUpHandler>(_data.PointerPress, static (h, d) => h.OnPointerUp(d));
                        _data.EligibleForClick = false;
                        _data.PointerPress = null;
                    }
                    if (_data.Delta.SqrMagnitude > 0) ExecuteOn<IDragHandler>(drag, static (h, d) => h.OnDrag(d));
                }
            }
        }

        if (input.Wheel != 0)
        {
            var scroll = GetEventHandler<IScrollHandler>(current);
            if (scroll is not null) ExecuteOn<IScrollHandler>(scroll, static (h, d) => h.OnScroll(d));
        }
    }

    /// <summary>Ends whatever the pointer was doing without sending events (input switched off).</summary>
    private void CancelPointer()
    {
        ClearPress();
        _hovered = null;
    }

    /// <summary>Forgets the press and the drag (the pointer is up).</summary>
    private void ClearPress()
    {
        _pressActive = false;
        _data.PointerPress = null;
        _data.PointerDrag = null;
        _data.Dragging = false;
        _data.EligibleForClick = false;
    }

    private void UpdateSelection(SceneObject? pressed)
    {
        var field = pressed?.GetComponentInParent<InputField>();
        if (Selected is not null && Selected != field)
        {
            var old = Selected;
            Selected = null;
            if (Component.Exists(old)) old.EndEdit();
        }
        if (field is not null && field.IsInteractable()) Selected = field;
    }

    /// <summary>Focuses (or with null unfocuses) an input field.</summary>
    internal void Select(InputField? field)
    {
        if (Selected == field) return;
        var old = Selected;
        Selected = field;
        if (old is not null && Component.Exists(old)) old.EndEdit();
    }

    private void EnterExit(SceneObject? target)
    {
        var old = _hovered;
        _hovered = target;
        SceneObject? common = null;
        if (old is not null && target is not null)
            for (var o = target; o is not null; o = o.Parent)
                if (old.IsChildOf(o)) { common = o; break; }
        for (var o = old; o is not null && o != common; o = o.Parent)
            ExecuteOn<IPointerExitHandler>(o, static (h, d) => h.OnPointerExit(d));
        _data.PointerEnter = target;
        var chain = new List<SceneObject>();
        for (var o = target; o is not null && o != common; o = o.Parent) chain.Add(o);
        foreach (var o in chain) ExecuteOn<IPointerEnterHandler>(o, static (h, d) => h.OnPointerEnter(d));
    }

    private static bool Exists(SceneObject o) => SceneObject.Exists(o) && o.ActiveInHierarchy;

    /// <summary>The first object at or above <paramref name="start"/> with an active handler of T.</summary>
    internal static SceneObject? GetEventHandler<T>(SceneObject? start) where T : class
    {
        for (var o = start; o is not null; o = o.Parent)
            foreach (var c in o.ComponentList)
                if (c is T && c.IsActiveAndEnabled) return o;
        return null;
    }

    private SceneObject? Execute<T>(SceneObject? start, Action<T, PointerEventData> call) where T : class
    {
        var target = GetEventHandler<T>(start);
        ExecuteOn(target, call);
        return target;
    }

    private void ExecuteOn<T>(SceneObject? target, Action<T, PointerEventData> call) where T : class
    {
        if (target is null || !Exists(target)) return;
        foreach (var c in target.ComponentList.ToArray())
        {
            if (c is not T h || !c.IsActiveAndEnabled) continue;
            try { call(h, _data); }
            catch (Exception e) { _host.ReportHookException(e, $"{typeof(T).Name} of {c}"); }
        }
    }
}

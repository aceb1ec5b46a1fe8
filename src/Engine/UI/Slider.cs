/*
 * Turns presses, drags and assignments into one number and mirrors it in the anchors of a fill and
 * a handle. Pointer events reach UpdateDrag, which converts the position to a 0..1 fraction and
 * assigns NormalizedValue; that, Value and the range setters lead to the private Set(float, bool).
 * Set clamps, stores, redraws through UpdateVisuals and only then raises the event, so listeners
 * find the new value already in place.
 */
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> (whole numbers when asked) set by pressing and
/// dragging along its track; <see cref="FillRect"/> stretches to the value and <see cref="HandleRect"/> sits at it.
/// The track is the handle's parent rectangle, else the fill's parent, else the slider's own.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _whole;
    private UiEvent<float> _onValueChanged = new();

    public UiEvent<float> OnValueChanged => _onValueChanged;
    public RectTransform? FillRect { get; set; }
    public RectTransform? HandleRect { get; set; }
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>
    /// Pulls the value into the new range without raising the event. UpdateVisuals runs again
    /// because Set returns early when the value still fits, though its fraction has moved: 5 is 0.5
    /// of 0..10 but 0.25 of 0..20.
    /// </summary>
    public float MinValue { get => _min; set { _min = value; Set(_value, false); UpdateVisuals(); } }
    public float MaxValue { get => _max; set { _max = value; Set(_value, false); UpdateVisuals(); } }
    public bool WholeNumbers { get => _whole; set { _whole = value; Set(_value, false); UpdateVisuals(); } }

    public float Value
    {
        get => _whole ? MathF.Round(_value) : _value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    /// <summary>The value as 0..1 of the range.</summary>
    public float NormalizedValue
    {
        get => Mathx.Approximately(_min, _max) ? 0 : Mathx.InverseLerp(_min, _max, Value);
        set => Value = Mathx.Lerp(_min, _max, value);
    }

    private float Clamp(float v)
    {
        // Sorted because Math.Clamp throws when the minimum exceeds the maximum, as can happen
        // between two setter calls: MinValue 5 set while the maximum is still 1 gives 1..5.
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        return _whole ? MathF.Round(v) : v;
    }

    private void Set(float input, bool notify)
    {
        float v = Clamp(input);
        // An unchanged value causes no redraw or event, which also ends the recursion when a
        // listener assigns the same value back.
        if (_value == v) return;
        _value = v;
        UpdateVisuals();
        if (notify) _onValueChanged.Invoke(v);
    }

    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
    private int Axis => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        int axis = Axis;
        if (FillRect is { } fill && !fill.SceneObject.IsDestroyed)
        {
            var image = fill.SceneObject.GetComponent<Image>();
            if (image is { Type: ImageType.Filled }) image.FillAmount = n;
            else
            {
                Vector2 amin = fill.AnchorMin, amax = fill.AnchorMax;
                // A reversed fill grows from the far end: at 0.25 it spans 0.75..1 instead of
                // 0..0.25. The anchors of the other axis stay as they were.
                if (Reversed) { Set(ref amin, axis, 1 - n); Set(ref amax, axis, 1); }
                else { Set(ref amin, axis, 0); Set(ref amax, axis, n); }
                fill.AnchorMin = amin;
                fill.AnchorMax = amax;
            }
        }
        if (HandleRect is { } handle)
        {
            Vector2 amin = handle.AnchorMin, amax = handle.AnchorMax;
            float p = Reversed ? 1 - n : n;
            Set(ref amin, axis, p);
            Set(ref amax, axis, p);
            handle.AnchorMin = amin;
            handle.AnchorMax = amax;
        }
    }

    private static void Set(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value; else v.Y = value;
    }

    private RectTransform Track => HandleRect?.Parent ?? FillRect?.Parent ?? Transform;

    private void UpdateDrag(PointerEventData data)
    {
        var track = Track;
        var local = UiGeometry.ScreenPointToLocalPointInRectangle(track, data.Position, data.PressEventCamera);
        var r = track.LocalRect;
        // On a track 200 wide with XMin -100, local X 50 gives (50 + 100) / 200 = 0.75, which a
        // reversed direction turns into 0.25. A track without size gives 0 rather than a division
        // by zero.
        float n = Axis == 0 ? (r.Width > 0 ? (local.X - r.XMin) / r.Width : 0) : (r.Height > 0 ? (local.Y - r.YMin) / r.Height : 0);
        n = Mathx.Clamp01(n);
        NormalizedValue = Reversed ? 1 - n : n;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        // The base method returns nothing when it rejects a press, so the check is repeated here.
        if (IsActiveAndEnabled && IsInteractable()) UpdateDrag(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable()) UpdateDrag(eventData);
    }

    /// <summary>A slider follows the pointer from the first pixel: no drag threshold.</summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    /// <summary>
    /// Places fill and handle for the starting value even if Set never saw a change.
    /// </summary>
    protected override void OnCreate() => UpdateVisuals();

    protected internal override void OnCloned(Component original, CloneMap map) => _onValueChanged = ((Slider)original)._onValueChanged.CloneFor(map);
}

/// <summary>Which way a slider's value grows.</summary>
public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

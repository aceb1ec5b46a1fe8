using Engine.UI;

namespace Game;

/// <summary>
/// A vertical list inside a horizontal view: a drag whose first movement is less than <see cref="ScrollThreshold"/>
/// upwards or downwards belongs, from its start to its end, to <see cref="ParentScroll"/>; any other drag scrolls this
/// list.
/// </summary>
public sealed class ScrollEventBypass : BaseScrollRect
{
    /// <summary>The enclosing scroll view.</summary>
    public ScrollRect? ParentScroll { get; set; }

    /// <summary>True while this list handles the current drag.</summary>
    public bool IsScrollingScreen { get; private set; } = true;

    public float ScrollThreshold { get; set; } = 20f;

    public override void OnBeginDrag(PointerEventData eventData)
    {
        if (MathF.Abs(eventData.Delta.Y) < ScrollThreshold)
        {
            IsScrollingScreen = false;
            ParentScroll?.OnBeginDrag(eventData);
            return;
        }
        base.OnBeginDrag(eventData);
    }

    public override void OnDrag(PointerEventData eventData)
    {
        if (IsScrollingScreen) base.OnDrag(eventData);
        else ParentScroll?.OnDrag(eventData);
    }

    public override void OnEndDrag(PointerEventData eventData)
    {
        if (IsScrollingScreen)
        {
            base.OnEndDrag(eventData);
            return;
        }
        ParentScroll?.OnEndDrag(eventData);
        IsScrollingScreen = true;
    }
}

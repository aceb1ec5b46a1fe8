using Engine.Scene;
using Engine.UI;

namespace Game;

/// <summary>
/// A vertical list of rows of one height. Only the rows inside the visible area draw their visible part; the test
/// runs on every drag and wheel event and, after a drag, every frame until the content has come to rest, when
/// <see cref="OnEndScroll"/> runs once.
/// </summary>
public class BaseScrollRect : ScrollRect
{
    private const float RestDistance = 0.01f;

    /// <summary>The rows, from the top.</summary>
    public List<SceneObject> ItemObject { get; private set; } = [];

    /// <summary>The height of one row: that of the row added last (rows are meant to share one height).</summary>
    public float ItemHeight { get; private set; }

    /// <summary>True from the end of a drag until the scroll has come to rest.</summary>
    protected bool _DragEnded;

    /// <summary>The content's vertical position in the previous frame of coasting; kept from one coasting phase to
    /// the next.</summary>
    protected float _PrevScrollPosY;

    private float _spacing;
    private float _paddingTop;
    private float _paddingBottom;

    /// <summary>The engine's first frame, then the spacing and paddings of the content's vertical layout (0 without one).</summary>
    protected override void OnStart()
    {
        base.OnStart();
        if (Content?.SceneObject.GetComponent<VerticalLayoutGroup>() is not { } layout) return;
        _spacing = layout.Spacing;
        _paddingTop = layout.Padding.Top;
        _paddingBottom = layout.Padding.Bottom;
    }

    public override void OnDrag(PointerEventData eventData)
    {
        base.OnDrag(eventData);
        _DragEnded = false;
        VisibleRefresh();
    }

    /// <summary>A wheel scroll updates the rows but never counts as a scroll that comes to rest.</summary>
    public override void OnScroll(PointerEventData data)
    {
        base.OnScroll(data);
        VisibleRefresh();
    }

    public override void OnEndDrag(PointerEventData eventData)
    {
        base.OnEndDrag(eventData);
        _DragEnded = true;
    }

    /// <summary>While the content coasts after a drag: the rows, then the rest test.</summary>
    protected override void OnUpdate()
    {
        if (!_DragEnded) return;
        VisibleRefresh();
        float y = Content?.AnchoredPosition.Y ?? 0;
        if (MathF.Abs(y - _PrevScrollPosY) < RestDistance) OnEndScroll();
        _PrevScrollPosY = y;
    }

    /// <summary>Runs once when a scroll that followed a drag has come to rest.</summary>
    public virtual void OnEndScroll() => _DragEnded = false;

    /// <summary>Appends a row (an object carrying a <see cref="BaseScrollRectContent"/>) under the content.</summary>
    public virtual void AddChild(SceneObject Item)
    {
        ItemObject.Add(Item);
        if (Content is not null) Item.SetParent(Content.SceneObject, false);
        ItemHeight = Item.Transform.SizeDelta.Y;
        VisibleCheck(ItemObject.Count - 1);
    }

    /// <summary>Takes the row out of the list only; the caller destroys its object.</summary>
    public virtual void RemoveChild(SceneObject Item) => ItemObject.Remove(Item);

    /// <summary>Removes and destroys every row, from the last.</summary>
    public virtual void RemoveAll()
    {
        for (int i = ItemObject.Count - 1; i >= 0; i--)
        {
            var item = ItemObject[i];
            RemoveChild(item);
            SceneObject.Destroy(item);
        }
        ItemObject.Clear();
    }

    /// <summary>Takes entry <paramref name="ItemIndex"/> out of the list only (nothing for an index outside it).</summary>
    public virtual void RemoveChildIndex(int ItemIndex)
    {
        if ((uint)ItemIndex < (uint)ItemObject.Count) ItemObject.RemoveAt(ItemIndex);
    }

    public virtual void VisibleRefresh()
    {
        for (int i = 0; i < ItemObject.Count; i++) VisibleCheck(i);
    }

    /// <summary>Shows row <paramref name="ItemIndex"/> when any of it lies between the content's scroll position and
    /// the view's height below it (with the paddings).</summary>
    public void VisibleCheck(int ItemIndex)
    {
        if ((uint)ItemIndex >= (uint)ItemObject.Count || Content is not { } content) return;
        var item = ItemObject[ItemIndex];
        if (!SceneObject.Exists(item) || !item.TryGetComponent<BaseScrollRectContent>(out var row)) return;
        float y = content.AnchoredPosition.Y;
        float h = ItemHeight;
        float c = (h + _spacing) * ItemIndex;
        float v = Transform.SizeDelta.Y;
        row.SetVisible(y < _paddingTop + c + h && c - _paddingBottom < y + v);
    }
}

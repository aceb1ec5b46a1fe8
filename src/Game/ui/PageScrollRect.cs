using Engine;
using Engine.Animation;
using Engine.UI;

namespace Game;

/// <summary>
/// A horizontal view of pages 640 units wide (page k rests at x = -640 k) that snaps to a page when a drag ends
/// inside its range and raises that page's tab. Beyond the first or last page the engine's elasticity brings the
/// content back instead.
/// </summary>
public sealed class PageScrollRect : BaseScrollRect
{
    public const float PageWidth = 640f;

    /// <summary>Distance from a page that a drag must pass to move on to the next page in its direction.</summary>
    public const float PageThreshold = 160f;

    /// <summary>Seconds the snap movement takes.</summary>
    public float ScrollElasticity { get; set; } = 0.25f;

    public Ease ScrollEase { get; set; } = Ease.OutQuad;

    /// <summary>One tab per page, in page order.</summary>
    public List<MainTabButton> TabList { get; set; } = [];

    /// <summary>The content's position when the current drag began.</summary>
    public float ContentXOnBegin { get; private set; }

    /// <summary>Not used.</summary>
    public float WinWidth { get; set; }

    public override void OnBeginDrag(PointerEventData eventData)
    {
        // A drag takes the page from a snap still under way.
        if (Content is not null) Tweens.Kill(Content);
        base.OnBeginDrag(eventData);
        ContentXOnBegin = Content?.AnchoredPosition.X ?? 0;
    }

    public override void OnEndDrag(PointerEventData eventData)
    {
        base.OnEndDrag(eventData);
        if (Content is not { } content) return;
        float x = content.AnchoredPosition.X;
        int pages = content.SceneObject.ChildCount;
        if (-PageWidth * (pages - 1) < x && x < 0) ShowSelectedScreen(ChoosePage(x, ContentXOnBegin, pages));
    }

    /// <summary>
    /// The page a drag ending at <paramref name="x"/> settles on: dragged towards later pages (x below where it
    /// began), the next page once the content is more than <see cref="PageThreshold"/> past the page before it;
    /// dragged back, the previous page once it is more than the threshold short of the page after it; not moved, the
    /// nearer page. Clamped to the pages.
    /// </summary>
    public static int ChoosePage(float x, float xOnBegin, int pageCount)
    {
        float offset = -x;
        int before = (int)MathF.Floor(offset / PageWidth);
        float past = offset - before * PageWidth;
        int page;
        if (x < xOnBegin) page = past > PageThreshold ? before + 1 : before;
        else if (x > xOnBegin) page = past < PageWidth - PageThreshold ? before : before + 1;
        else page = past >= PageWidth / 2 ? before + 1 : before;
        return Math.Clamp(page, 0, Math.Max(0, pageCount - 1));
    }

    /// <summary>Moves to page <paramref name="index"/> over <see cref="ScrollElasticity"/> seconds and raises its tab
    /// only.</summary>
    public void ShowSelectedScreen(int index)
    {
        if (Content is { } content)
        {
            // Coasting left over from the drag would carry the content past the page once the snap has ended.
            StopMovement();
            Tweens.Kill(content);
            Tweens.To(() => content.AnchoredPosition.X,
                    v => content.AnchoredPosition = new Vector2(v, content.AnchoredPosition.Y), index * -PageWidth, ScrollElasticity)
                .SetEase(ScrollEase).SetTarget(content);
        }
        for (int i = 0; i < TabList.Count; i++)
        {
            if (!Exists(TabList[i])) continue;
            if (i == index) TabList[i].OnSelected();
            else TabList[i].OnUnSelected();
        }
    }
}

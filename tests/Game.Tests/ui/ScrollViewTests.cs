using Engine;
using Engine.Scene;
using Engine.UI;
using Game;

namespace Game.Tests.Ui;

[Collection("Host")]
public sealed class ScrollViewTests : IDisposable
{
    private const float RowHeight = 100;
    private const float ViewHeight = 1000;

    private readonly UiHost _ui = new();

    public ScrollViewTests()
    {
        // One canvas unit per screen pixel, so drags and thresholds read in the list's own units.
        _ui.Host.Resize(1080, 1920);
    }

    public void Dispose() => _ui.Dispose();

    /// <summary>A list that tells the test when its scroll came to rest and at which position it last refreshed.</summary>
    private sealed class ProbeList : BaseScrollRect
    {
        public int EndScrolls;
        public float RefreshedAt => _PrevScrollPosY;
        public bool Coasting => _DragEnded;

        public override void OnEndScroll()
        {
            EndScrolls++;
            base.OnEndScroll();
        }
    }

    private static SceneObject Canvas()
    {
        var root = new SceneObject("Canvas");
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        return root;
    }

    /// <summary>A vertical list view 800 × 1000 with a top-anchored content and, unless told otherwise, a vertical
    /// layout.</summary>
    private static T List<T>(SceneObject parent, bool layout = true, float spacing = 0, int paddingTop = 0, int paddingBottom = 0)
        where T : BaseScrollRect, new()
    {
        var view = new SceneObject("List", parent);
        view.Transform.SizeDelta = new Vector2(800, ViewHeight);
        view.AddComponent<Image>().Color = new Color(0.9f, 0.9f, 0.9f);
        view.AddComponent<RectMask>();
        var list = view.AddComponent<T>();
        list.Horizontal = false;
        var content = new SceneObject("Content", view);
        content.Transform.AnchorMin = new Vector2(0, 1);
        content.Transform.AnchorMax = new Vector2(1, 1);
        content.Transform.Pivot = new Vector2(0.5f, 1);
        if (layout)
        {
            var group = content.AddComponent<VerticalLayoutGroup>();
            group.Spacing = spacing;
            group.Padding = new RectOffset(0, 0, paddingTop, paddingBottom);
        }
        list.Content = content.Transform;
        return list;
    }

    private static SceneObject Row(int index, float height = RowHeight)
    {
        var row = new SceneObject("Row" + index);
        row.Transform.SizeDelta = new Vector2(800, height);
        var content = row.AddComponent<BaseScrollRectContent>();
        var visible = new SceneObject("Visible", row);
        visible.Transform.Stretch();
        visible.AddComponent<Image>().Color = index % 2 == 0 ? Color.White : Color.Gray;
        content.WrapperVisible = visible;
        return row;
    }

    private static void Fill(BaseScrollRect list, int rows)
    {
        for (int i = 0; i < rows; i++) list.AddChild(Row(i));
        list.Content!.SizeDelta = new Vector2(0, rows * RowHeight);
    }

    private static bool Visible(BaseScrollRect list, int i) => list.ItemObject[i].GetComponent<BaseScrollRectContent>()!.IsVisible;

    /// <summary>Every row's visible part is on exactly when the row overlaps the view scrolled to <paramref name="y"/>.</summary>
    private static void AssertRowsFor(BaseScrollRect list, float y, string when)
    {
        for (int i = 0; i < list.ItemObject.Count; i++)
        {
            float top = i * RowHeight;
            bool expected = y < top + RowHeight && top < y + ViewHeight;
            var row = list.ItemObject[i];
            Assert.True(row.ActiveSelf, $"{when}: row {i} was deactivated");
            if (Visible(list, i) != expected || row.Find("Visible")!.ActiveSelf != expected)
                Assert.Fail($"{when}: row {i} visible {Visible(list, i)}, expected {expected} at y {y}");
        }
    }

    private ProbeList Thousand()
    {
        var list = List<ProbeList>(Canvas());
        Fill(list, 1000);
        _ui.Host.Step(2);
        return list;
    }

    [Fact]
    public void A_thousand_row_list_switches_on_only_the_rows_in_view_while_dragging_wheeling_and_coasting()
    {
        // Guards the visibility rule on every road that moves the content: drag events, wheel events and the
        // coasting frames after a release; rows stay active so the layout keeps its place.
        var list = Thousand();
        var host = _ui.Host;
        AssertRowsFor(list, 0, "at rest");
        Assert.Equal(10, list.ItemObject.Count(r => r.GetComponent<BaseScrollRectContent>()!.IsVisible));

        var from = host.ScreenCenterOf(list.Transform);
        host.PointerDown(from);
        host.Step();
        for (int i = 1; i <= 8; i++)
        {
            host.PointerMove(from + new Vector2(0, 150 * i));
            host.Step();
            AssertRowsFor(list, list.Content!.AnchoredPosition.Y, $"dragging, frame {i}");
        }
        host.PointerUp(from + new Vector2(0, 1200));
        float released = list.Content!.AnchoredPosition.Y;
        int frames = 0;
        do
        {
            host.Step();
            frames++;
            AssertRowsFor(list, list.RefreshedAt, $"coasting, frame {frames}");
        }
        while (list.Coasting && frames < 600);
        Assert.False(list.Coasting);
        Assert.True(list.Content.AnchoredPosition.Y > released + 50, "the list coasted on after the release");

        host.PointerMove(from);
        host.Scroll(-4);
        list.ScrollSensitivity = 60;
        float before = list.Content.AnchoredPosition.Y;
        host.Step();
        Assert.Equal(before + 240, list.Content.AnchoredPosition.Y, 2);
        AssertRowsFor(list, list.Content.AnchoredPosition.Y, "after the wheel");
    }

    [Fact]
    public void OnEndScroll_runs_once_per_released_drag_and_never_for_a_wheel_scroll()
    {
        // Guards the rest detection: one call per drag once the content has stopped, none for the wheel alone.
        var list = Thousand();
        var host = _ui.Host;
        for (int drag = 1; drag <= 2; drag++)
        {
            host.Drag(list.Transform, new Vector2(0, 600), steps: 6);
            host.StepUntil(() => !list.Coasting, 600, "the scroll to come to rest");
            host.Step(30);
            Assert.Equal(drag, list.EndScrolls);
        }
        host.PointerMove(host.ScreenCenterOf(list.Transform));
        list.ScrollSensitivity = 50;
        host.Scroll(-2);
        host.Step(60);
        Assert.Equal(2, list.EndScrolls);
        Assert.False(list.Coasting);
    }

    [Fact]
    public void Rows_added_in_and_below_the_view_removals_and_the_height_of_the_last_row()
    {
        // Guards AddChild's visibility at once, the shared row height taken from the row added last, and which
        // removals leave the objects alive.
        var list = List<BaseScrollRect>(Canvas());
        for (int i = 0; i < 12; i++) list.AddChild(Row(i));
        Assert.True(Visible(list, 9));
        Assert.False(Visible(list, 10));
        Assert.Equal(RowHeight, list.ItemHeight);

        // A taller row added last places every row by its height: row 4 now starts at 4 × 250 = 1000, out of view.
        list.AddChild(Row(12, height: 250));
        Assert.Equal(250, list.ItemHeight);
        list.VisibleRefresh();
        Assert.True(Visible(list, 3));
        Assert.False(Visible(list, 4));

        var second = list.ItemObject[1];
        list.RemoveChild(second);
        var third = list.ItemObject[1];
        list.RemoveChildIndex(1);
        list.RemoveChildIndex(99);
        _ui.Host.Step();
        Assert.Equal(11, list.ItemObject.Count);
        Assert.True(SceneObject.Exists(second) && SceneObject.Exists(third));

        var rows = list.ItemObject.ToList();
        list.RemoveAll();
        _ui.Host.Step();
        Assert.Empty(list.ItemObject);
        Assert.All(rows, r => Assert.False(SceneObject.Exists(r)));
    }

    [Theory]
    [InlineData(true, 20, 50, 30, 14, 15)]
    [InlineData(false, 20, 50, 30, 9, 10)]
    public void Spacing_and_paddings_come_from_the_content_layout_or_are_zero(bool layout, float spacing, int top, int bottom,
        int lastVisible, int firstHidden)
    {
        // Guards the first-frame copy of the layout's spacing and paddings (none without a layout group): with a gap
        // of 20 and 30 below, row 14 (c = 1680) still counts as in view when scrolled to 700.
        var list = List<BaseScrollRect>(Canvas(), layout, spacing, top, bottom);
        for (int i = 0; i < 30; i++) list.AddChild(Row(i));
        _ui.Host.Step(2);
        list.Content!.AnchoredPosition = new Vector2(0, layout ? 700 : 0);
        list.VisibleRefresh();
        Assert.True(Visible(list, lastVisible));
        Assert.False(Visible(list, firstHidden));
    }

    [Fact]
    public void The_remembered_list_stores_its_vertical_position_when_a_drag_comes_to_rest()
    {
        // Guards AreaScrollRect: the game manager keeps where the player left the list (1 is the top).
        var list = List<AreaScrollRect>(Canvas());
        Fill(list, 100);
        _ui.Host.Step(2);
        Assert.Equal(1f, QM.I.AreaScrollPosY);
        _ui.Host.Drag(list.Transform, new Vector2(0, 2000), steps: 5);
        _ui.Host.StepUntil(() => QM.I.AreaScrollPosY < 1f, 600, "the position to be stored");
        _ui.Host.Step(30);
        Assert.Equal(list.VerticalNormalizedPosition, QM.I.AreaScrollPosY, 3);
        Assert.InRange(QM.I.AreaScrollPosY, 0.01f, 0.99f);
    }

    // ---- pages ----

    private (PageScrollRect Pages, List<MainTabButton> Tabs) Pages(int count = 3)
    {
        var root = Canvas();
        var view = new SceneObject("Pages", root);
        view.Transform.SizeDelta = new Vector2(640, 1000);
        view.AddComponent<Image>();
        var pages = view.AddComponent<PageScrollRect>();
        pages.Vertical = false;
        var content = new SceneObject("Content", view);
        content.Transform.AnchorMin = new Vector2(0, 0);
        content.Transform.AnchorMax = new Vector2(0, 1);
        content.Transform.Pivot = new Vector2(0, 0.5f);
        content.Transform.SizeDelta = new Vector2(640 * count, 0);
        pages.Content = content.Transform;
        var tabs = new List<MainTabButton>();
        for (int i = 0; i < count; i++)
        {
            var page = new SceneObject("Page" + i, content);
            page.Transform.AnchorMin = page.Transform.AnchorMax = new Vector2(0, 0.5f);
            page.Transform.Pivot = new Vector2(0, 0.5f);
            page.Transform.AnchoredPosition = new Vector2(640 * i, 0);
            page.Transform.SizeDelta = new Vector2(640, 1000);
            page.AddComponent<Image>().Color = new Color(0.2f * i, 0.5f, 0.5f);
            var tab = new SceneObject("Tab" + i, root);
            tab.Transform.AnchoredPosition = new Vector2(-300 + 300 * i, -800);
            tab.Transform.SizeDelta = new Vector2(200, 100);
            tab.AddComponent<Image>();
            tab.AddComponent<Button>();
            tabs.Add(tab.AddComponent<MainTabButton>());
        }
        pages.TabList = tabs;
        _ui.Host.Step(2);
        return (pages, tabs);
    }

    private void DragPages(PageScrollRect pages, float dx)
    {
        _ui.Host.Drag(pages.Transform, new Vector2(dx, 0), steps: 10);
        _ui.Host.Step(40);
    }

    [Fact]
    public void ShowSelectedScreen_moves_to_the_page_and_raises_only_its_tab()
    {
        // Guards the snap target (-640 per page) and the tab rule: one tab up by 25, the others down.
        var (pages, tabs) = Pages();
        _ui.InFrame(() => pages.ShowSelectedScreen(0));
        _ui.InFrame(() => pages.ShowSelectedScreen(1));
        _ui.Host.Step(30);
        Assert.Equal(-640, pages.Content!.AnchoredPosition.X, 2);
        Assert.Equal([false, true, false], tabs.Select(t => t.Selected));
        Assert.Equal([-800f, -775f, -800f], tabs.Select(t => t.Transform.AnchoredPosition.Y));
    }

    [Fact]
    public void A_drag_snaps_to_a_page_in_its_direction_past_160_units_and_not_beyond_the_ends()
    {
        // Guards the page rule end to end: 180 units onwards turns the page, 90 does not, both ways; beyond the first
        // and the last page the elasticity, not the snap, brings the content back.
        var (pages, tabs) = Pages();
        var content = pages.Content!;
        DragPages(pages, -200);
        Assert.Equal(-640, content.AnchoredPosition.X, 1);
        Assert.True(tabs[1].Selected);
        DragPages(pages, -100);
        Assert.Equal(-640, content.AnchoredPosition.X, 1);
        DragPages(pages, 200);
        Assert.Equal(0, content.AnchoredPosition.X, 1);
        Assert.Equal([true, false, false], tabs.Select(t => t.Selected));
        DragPages(pages, 300);
        Assert.Equal(0, content.AnchoredPosition.X, 1);
        Assert.True(tabs[0].Selected);

        DragPages(pages, -1000);
        DragPages(pages, -1000);
        DragPages(pages, -600);
        Assert.Equal(-1280, content.AnchoredPosition.X, 1);
        Assert.True(tabs[2].Selected);
    }

    [Theory]
    [InlineData(-161, 0, 3, 1)]
    [InlineData(-159, 0, 3, 0)]
    [InlineData(-801, -640, 3, 2)]
    [InlineData(-639, -640, 3, 1)]
    [InlineData(-481, -640, 3, 1)]
    [InlineData(-479, -640, 3, 0)]
    [InlineData(-1279, -1280, 3, 2)]
    [InlineData(-1121, -1280, 3, 2)]
    [InlineData(-1119, -1280, 3, 1)]
    [InlineData(-1000, -1000, 3, 2)]
    [InlineData(-900, -900, 3, 1)]
    [InlineData(-1300, 0, 3, 2)]
    [InlineData(-50, 0, 1, 0)]
    public void ChoosePage_follows_the_threshold_and_the_drag_direction_within_the_pages(float x, float begin, int pages, int page)
    {
        // Guards the chosen page rule: onwards past 160 units, back once more than 160 units short of the next page,
        // the nearer page without movement, always a page that exists.
        Assert.Equal(page, PageScrollRect.ChoosePage(x, begin, pages));
    }

    [Theory]
    [InlineData(19, false)]
    [InlineData(20, true)]
    public void A_first_vertical_movement_below_20_units_hands_the_whole_drag_to_the_parent(float firstMove, bool inner)
    {
        // Guards the bypass: the first drag event decides, and the decision holds until the drag ends.
        var (pages, _) = Pages(2);
        var list = List<ScrollEventBypass>(pages.Content!.SceneObject.GetChild(0));
        list.Transform.SizeDelta = new Vector2(600, ViewHeight);
        list.ParentScroll = pages;
        Fill(list, 50);
        _ui.Host.Step(2);

        var host = _ui.Host;
        var from = host.ScreenCenterOf(list.Transform);
        host.PointerDown(from);
        host.Step();
        host.PointerMove(from + new Vector2(-15, firstMove));
        host.Step();
        Assert.Equal(inner, list.IsScrollingScreen);
        for (int i = 1; i <= 5; i++)
        {
            host.PointerMove(from + new Vector2(-15 - 40 * i, firstMove + 60 * i));
            host.Step();
        }
        bool innerMoved = list.Content!.AnchoredPosition.Y > 0;
        bool parentMoved = pages.Content!.AnchoredPosition.X < 0;
        host.PointerUp();
        host.Step();
        Assert.Equal((inner, !inner), (innerMoved, parentMoved));
        Assert.True(list.IsScrollingScreen);
    }
}

/*
 * Builds a 200-row ranking list under a header with a progress counter, runs it in a real window
 * for up to 90 frames, and checks the outcome from the list's own state, the renderer's draw
 * commands and a screenshot. The scene delegate calls BuildScreen, which leaves the list empty and
 * hangs the filling on a first-frame component. That callback instantiates the row template,
 * scrolls, refreshes visibility and starts the counter. The last frame saves the picture and
 * collects what was drawn, and the assertions follow once the host is disposed.
 */
using Engine;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Raylib;
using Engine.Resources;
using Engine.Scene;
using Engine.UI;
using Game;

namespace Game.Tests.Ui;

/// <summary>
/// xUnit does not run tests of one collection in parallel, so this window never overlaps another
/// test in "Host".
/// </summary>
[Collection("Host")]
public sealed class ScrollListWindowTests
{
    private const string RowPath = "Prefabs/Test/RankingRow";
    private const int Rows = 200;
    /// <summary>
    /// The row template, the content height and the scroll offset are computed from this value, so
    /// they stay in step when it changes.
    /// </summary>
    private const float RowHeight = 150;
    private const float ListHeight = 1300;
    private static readonly Color Blush = new(1f, 0.82f, 0.78f);

    /// <summary>A ranking row: a paper panel with a custom ink outline and an outlined name, tinted by its group.</summary>
    private static SceneObject BuildRow()
    {
        var row = new SceneObject("RankingRow");
        row.Transform.SizeDelta = new Vector2(900, RowHeight);
        var content = row.AddComponent<BaseScrollRectContent>();
        var visible = new SceneObject("Visible", row);
        visible.Transform.Stretch();
        // Leaves 20 units free at the left and right and 12 above and below, so neighbouring
        // panels stand 24 units apart and the 6-unit outline has room to show.
        visible.Transform.SizeDelta = new Vector2(-40, -24);
        // Visibility switches this child and leaves the row itself active, which is why the test
        // can expect each row to be active while few are drawn.
        content.WrapperVisible = visible;
        var panel = visible.AddComponent<Image>();
        panel.Color = PopupArt.Paper;
        var edge = visible.AddComponent<CustomOutline>();
        edge.m_EffectColor = PopupArt.Ink;
        edge.m_EffectDistance = 6;
        edge.m_nEffectNumber = 8;
        var name = new SceneObject("Name", visible);
        name.Transform.Stretch();
        name.Transform.SizeDelta = new Vector2(-80, 0);
        var text = name.AddComponent<Text>();
        text.FontSize = 64;
        text.Alignment = TextAnchor.MiddleLeft;
        text.Color = PopupArt.Ink;
        var glow = name.AddComponent<Outline>();
        glow.EffectColor = PopupArt.White;
        glow.EffectDistance = new Vector2(3, -3);
        var group = row.AddComponent<ColorGroup>();
        // Called last, when the panel, the name and both outlines that the tint has to reach are
        // already in place.
        group.GetColorComponents();
        return row;
    }

    /// <summary>Runs its action on its first frame, once the scene it belongs to is in place.</summary>
    private sealed class OnFirstFrame : Component
    {
        public Action? Run { get; set; }

        protected override void OnStart() => Run?.Invoke();
    }

    /// <summary>
    /// Returns the list still empty; fillList runs later, from the first frame of the component
    /// added to the root.
    /// </summary>
    private static (BaseScrollRect List, TextCountProgress Counter) BuildScreen(Action<BaseScrollRect, TextCountProgress> fillList)
    {
        var (root, header) = StandInScreen.Create(260);
        var bar = new SceneObject("Bar", header);
        bar.Transform.AnchorMin = bar.Transform.AnchorMax = new Vector2(0.5f, 1);
        // 190 units down from the header's top is about 0.099 of a 1920-unit screen, the height at
        // which the screenshot is sampled for the bar.
        bar.Transform.AnchoredPosition = new Vector2(0, -190);
        bar.Transform.SizeDelta = new Vector2(900, 36);
        var fill = bar.AddComponent<Image>();
        fill.Color = PopupArt.Coral;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        var label = new SceneObject("Count", header);
        label.Transform.AnchorMin = label.Transform.AnchorMax = new Vector2(0.5f, 1);
        label.Transform.AnchoredPosition = new Vector2(0, -80);
        label.Transform.SizeDelta = new Vector2(900, 100);
        var count = label.AddComponent<Text>();
        count.FontSize = 72;
        count.Alignment = TextAnchor.MiddleCenter;
        count.Color = PopupArt.Paper;
        var counter = header.AddComponent<TextCountProgress>();
        counter.textObj = count;
        counter.ProgressImg = fill;
        counter.MaxValue = Rows;

        var view = new SceneObject("List", root);
        view.Transform.AnchoredPosition = new Vector2(0, -150);
        view.Transform.SizeDelta = new Vector2(960, ListHeight);
        view.AddComponent<Image>().Color = PopupArt.PaperShade;
        // Clips the rows that are only partly in view at the two ends of the list.
        view.AddComponent<RectMask>();
        var list = view.AddComponent<BaseScrollRect>();
        list.Horizontal = false;
        var content = new SceneObject("Content", view);
        // Anchored and pivoted at the top, the content shows row 0 at offset 0, and a positive Y
        // scrolls down through its 200 × 150 = 30000 units.
        content.Transform.AnchorMin = new Vector2(0, 1);
        content.Transform.AnchorMax = new Vector2(1, 1);
        content.Transform.Pivot = new Vector2(0.5f, 1);
        content.Transform.SizeDelta = new Vector2(0, Rows * RowHeight);
        var layout = content.AddComponent<VerticalLayoutGroup>();
        layout.ChildAlignment = TextAnchor.UpperCenter;
        layout.ChildForceExpandHeight = false;
        layout.ChildForceExpandWidth = false;
        list.Content = content.Transform;
        root.AddComponent<OnFirstFrame>().Run = () => fillList(list, counter);
        return (list, counter);
    }

    // Guards the widget kit together in a real window: a long list scrolled part-way shows only the rows in view,
    // each drawn with its outline and group tint, under a counter that has finished counting.
    [WindowFact]
    public void A_scrolled_list_of_tinted_outlined_rows_draws_only_the_rows_in_view()
    {
        var dir = Directory.CreateTempSubdirectory("list-window").FullName;
        // Lies outside the temporary folder, so the picture survives the clean-up in the finally
        // block.
        var shot = Path.Combine(AppContext.BaseDirectory, "screenshots", "scroll-list.png");
        try
        {
            bool saved = false;
            BaseScrollRect? list = null;
            TextCountProgress? counter = null;
            HashSet<object> drawn = [];
            using (var host = RaylibHost.Open(HostOptions.InFolder(dir), "list test"))
            {
                var renderer = RaylibPresentation.Install(host, audio: false);
                GameTemplates.RegisterAll(host.Resources);
                // Must precede the first frame, because Fill loads the template by this path.
                host.Resources.RegisterTemplate(RowPath, BuildRow);
                host.World.RegisterScene(new SceneDefinition("Stage", () => { (list, counter) = BuildScreen(Fill); }));
                host.World.LoadScene("Stage");
                void Fill(BaseScrollRect list, TextCountProgress counter)
                {
                    var template = BuiltIn.Load<SceneObject>(RowPath)!;
                    for (int i = 0; i < Rows; i++)
                    {
                        var row = SceneObject.Instantiate(template);
                        row.Find("Visible/Name")!.GetComponent<Text>()!.Value = $"#{i + 1:000}  Runner {(char)('A' + i % 26)}";
                        // Every third row is tinted: one colour on the group reaches panel, name and both outlines.
                        if (i % 3 == 0) row.GetComponent<ColorGroup>()!._multipleColor = Blush;
                        list.AddChild(row);
                    }
                    // The offset is 61 × 150 + 40 = 9190, so the view spans 9190 to 10490 and cuts
                    // through a row at each end. Setting the position directly is followed by
                    // VisibleRefresh, so that visibility is worked out for the new offset.
                    list.Content!.AnchoredPosition = new Vector2(0, 61 * RowHeight + 40);
                    list.VisibleRefresh();
                    counter.CountStart(Rows, 30);
                }
                host.Run(maxFrames: 90, lastFrame: () =>
                {
                    saved = host.SavePng(shot);
                    // A set suffices because only whether a source was drawn matters, not how many
                    // commands it issued; commands without a source are skipped.
                    foreach (var c in renderer.Latest.Commands)
                        if (c.Source is not null) drawn.Add(c.Source);
                });
            }
            Assert.True(saved);

            var visible = list!.ItemObject.Where(r => r.GetComponent<BaseScrollRectContent>()!.IsVisible).ToList();
            // Indexes 61 (9150 to 9300) to 69 (10350 to 10500) overlap the view, which makes nine
            // rows; the range leaves a little slack around that.
            Assert.InRange(visible.Count, 8, 11);
            Assert.All(list.ItemObject, r => Assert.True(r.ActiveSelf));
            var drawnRows = list.ItemObject.Where(r => drawn.Contains(r.Find("Visible")!.GetComponent<Image>()!)).ToList();
            // Both lists are filtered from ItemObject in its order, so this fails for a visible
            // row that was not drawn as well as for a hidden one that was.
            Assert.Equal(visible, drawnRows);
            Assert.Equal($"{Rows}/{Rows}", counter!.textObj!.Value);

            StandInScreen.ReadShot(shot, at =>
            {
                StandInScreen.AssertNear(PopupArt.Ink, at(0.02f, 0.03f), "header");
                StandInScreen.AssertNear(PopupArt.Coral, at(0.5f, 0.099f), "full counter bar");
                // Down the list's left edge the rows' panels alternate with their ink outlines: both must show, and
                // the tinted rows' blush.
                var column = Enumerable.Range(0, 700).Select(i => at(0.13f, 0.22f + i * 0.001f)).ToList();
                // On a 1080-unit width the column runs at about 140, inside the panel's left edge
                // at 110 and before the name begins at 150, so letters do not disturb the samples.
                Assert.Contains(column, c => StandInScreen.Near(PopupArt.Paper, c));
                Assert.Contains(column, c => StandInScreen.Near(PopupArt.Ink, c, 0.15f));
                // The tint multiplies the panel's colour, so the expected value is the product;
                // indexes 63, 66 and 69 are the tinted rows in view.
                Assert.Contains(column, c => StandInScreen.Near(PopupArt.Paper * Blush, c));
            });
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}

/*
 * Checks sliders, scroll rects, input fields, toggles and dropdowns through the input a player
 * would give. The Make helpers assemble a widget from plain rectangles and wire up its parts; the
 * tests then tap, drag, scroll or type through the host and compare values, callbacks and
 * positions. The window is 1080 x 1920, so canvas units equal pixels and the screen centre is
 * (540, 960). Typed text, key presses and wheel turns are followed by a Step before their result
 * is read.
 */
using Engine.Hosting;
using Engine.Input;
using Engine.Scene;
using Engine.UI;
using static Engine.Tests.UI.UiFixture;

namespace Engine.Tests.UI;

[Collection("Host")]
public sealed class WidgetTests
{
    private static TestHost Host() => new(o => { o.ScreenWidth = 1080; o.ScreenHeight = 1920; });

    /// <summary>
    /// The slider shows its value by moving the right anchor of Fill, which starts at 0 and so has
    /// no width. The Image on the root gives pointer presses something to hit.
    /// </summary>
    private static Slider MakeSlider(SceneObject parent, float min, float max, bool whole)
    {
        var o = Rect("Slider", parent, Vector2.Half, Vector2.Half, Vector2.Half, Vector2.Zero, new(500, 40));
        o.AddComponent<Image>();
        var fillArea = Rect("Fill Area", o, Vector2.Zero, Vector2.One, Vector2.Half, Vector2.Zero, Vector2.Zero);
        var fill = Rect("Fill", fillArea, Vector2.Zero, new(0, 1), Vector2.Half, Vector2.Zero, Vector2.Zero);
        fill.AddComponent<Image>();
        var s = o.AddComponent<Slider>();
        s.FillRect = fill.Transform;
        s.MinValue = min;
        s.MaxValue = max;
        s.WholeNumbers = whole;
        return s;
    }

    [Fact]
    public void Slider_follows_presses_and_drags_along_its_track()
    {
        // Guards the value a player sets by dragging (volume and zoom settings), whole numbers and the fill.
        using var t = Host();
        var canvas = MakeCanvas();
        var s = MakeSlider(canvas.SceneObject, 0, 10, whole: true);
        var values = new List<float>();
        s.OnValueChanged.AddListener(values.Add);
        // The track is 500 px wide and centred on 540, so it starts at 290 and each whole value
        // covers 50 px.
        float left = 540 - 250;
        t.Host.Tap(new Vector2(left + 125, 960));
        Assert.Equal(2, s.Value); // 2.5 rounds to the even neighbour
        // The press at 100 px gives 2 again and raises no event. The four moves of 75 px reach
        // 175, 250, 325 and 400, which is 3.5, 5, 6.5 and 8, rounded to 4, 5, 6 and 8.
        t.Host.Drag(new Vector2(left + 100, 960), new Vector2(left + 400, 960), steps: 4);
        Assert.Equal(8, s.Value);
        Assert.Equal(0.8f, s.FillRect!.AnchorMax.X, 3);
        // The first move lands at 50 px, value 1; the second is 300 px left of the track and
        // clamps to 0.
        t.Host.Drag(new Vector2(left + 400, 960), new Vector2(left - 300, 960), steps: 2);
        Assert.Equal(0, s.Value);
        Assert.Equal(new float[] { 2, 4, 5, 6, 8, 1, 0 }, values);
        s.Interactable = false;
        // This point is the right end of the track and would give 10 if the slider still reacted.
        t.Host.Tap(new Vector2(left + 500, 960));
        Assert.Equal(0, s.Value);
    }

    [Fact]
    public void Slider_clamps_and_keeps_fractions_when_asked()
    {
        // Guards values outside the range and float sliders.
        using var t = Host();
        var s = MakeSlider(MakeCanvas().SceneObject, 0.5f, 1.5f, whole: false);
        s.Value = 9;
        Assert.Equal(1.5f, s.Value);
        s.NormalizedValue = 0.25f;
        // A quarter of the way from 0.5 to 1.5.
        Assert.Equal(0.75f, s.Value, 4);
        int calls = 0;
        s.OnValueChanged.AddListener(_ => calls++);
        s.SetValueWithoutNotify(1);
        // Setting the value it already has must stay silent too, so the count covers both this
        // line and the one before.
        s.Value = 1;
        Assert.Equal(0, calls);
    }

    /// <summary>
    /// The content hangs from the top of the view, so its AnchoredPosition.Y is 0 at the top of the
    /// list and grows as the list scrolls down. Rows take no hits, which leaves presses to the
    /// view's own Image.
    /// </summary>
    private static (ScrollRect, RectTransform) MakeList(SceneObject parent, int rows, float rowHeight = 100)
    {
        var view = Rect("Scroll View", parent, Vector2.Half, Vector2.Half, Vector2.Half, Vector2.Zero, new(400, 500));
        view.AddComponent<Image>();
        view.AddComponent<RectMask>();
        var content = Rect("Content", view, new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, rows * rowHeight));
        for (int i = 0; i < rows; i++)
            Rect($"Row{i}", content, new(0, 1), new(1, 1), new(0.5f, 1), new(0, -i * rowHeight), new(0, rowHeight)).AddComponent<Image>().RaycastTarget = false;
        var sr = view.AddComponent<ScrollRect>();
        sr.Content = content.Transform;
        sr.Horizontal = false;
        return (sr, content.Transform);
    }

    [Fact]
    public void Scroll_rect_drags_coasts_and_springs_back()
    {
        // Guards list scrolling: dragging moves the content, it coasts after release, and over-scrolling returns.
        using var t = Host();
        var (sr, content) = MakeList(MakeCanvas().SceneObject, 20);
        t.Host.Step();
        // A normalized position of 1 is the top of the list and 0 the bottom.
        Assert.Equal(1, sr.VerticalNormalizedPosition, 3);
        var c = new Vector2(540, 960);
        // Dragging up moves the content up with the pointer, towards later rows.
        t.Host.Drag(c, c + new Vector2(0, 300), steps: 5);
        float afterDrag = content.AnchoredPosition.Y;
        Assert.True(afterDrag > 250, $"content at {afterDrag}");
        t.Host.Step(30);
        Assert.True(content.AnchoredPosition.Y > afterDrag, "inertia carries the content on");
        Assert.True(sr.VerticalNormalizedPosition < 1);
        // Pulled past the top, the content springs back to it.
        t.Host.Drag(c, c - new Vector2(0, 3000), steps: 5);
        Assert.True(content.AnchoredPosition.Y < 0);
        // The spring needs frames to act, so the position is checked only after 120 of them.
        t.Host.Step(120);
        Assert.Equal(0, content.AnchoredPosition.Y, 1);
        Assert.Equal(1, sr.VerticalNormalizedPosition, 3);
        sr.VerticalNormalizedPosition = 0;
        // The scroll range is 20 rows of 100 px less the 500 px view. The content moves at once,
        // without a frame in between.
        Assert.Equal(2000 - 500, content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void Scroll_rect_moves_with_the_wheel_and_overridden_handlers_see_the_delta()
    {
        // Guards the overridable handlers subclasses (paged and bypassing lists) rely on.
        using var t = Host();
        var canvas = MakeCanvas();
        var view = Rect("View", canvas.SceneObject, Vector2.Half, Vector2.Half, Vector2.Half, Vector2.Zero, new(400, 500));
        view.AddComponent<Image>();
        var content = Rect("Content", view, new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 2000));
        var sr = view.AddComponent<RecordingScroll>();
        sr.Content = content.Transform;
        sr.Horizontal = false;
        sr.Movement = ScrollRect.MovementType.Clamped;
        sr.ScrollSensitivity = 50;
        // The wheel acts on the widget under the pointer, so the pointer has to be over the view
        // first.
        t.Host.PointerMove(new Vector2(540, 960));
        t.Host.Scroll(-2);
        t.Host.Step();
        // Two notches down at 50 px each move the content up by 100. The five notches back would
        // reach -150, which Clamped movement holds at 0.
        Assert.Equal(100, content.Transform.AnchoredPosition.Y, 2);
        t.Host.Scroll(5);
        t.Host.Step();
        Assert.Equal(0, content.Transform.AnchoredPosition.Y, 2);
        t.Host.Drag(new Vector2(540, 960), new Vector2(540, 1000), steps: 2);
        Assert.Equal(["scroll", "scroll", "begin", "drag", "drag", "end"], sr.Log);
        // The 40 px drag is split into two moves of 20.
        Assert.Equal(20, sr.LastDelta.Y, 2);
    }

    private sealed class RecordingScroll : ScrollRect
    {
        public List<string> Log { get; } = [];
        public Vector2 LastDelta;
        /// <summary>
        /// Each override logs first and then calls the base, which does the actual scrolling;
        /// without the base calls the position checks would fail.
        /// </summary>
        public override void OnBeginDrag(PointerEventData e) { Log.Add("begin"); base.OnBeginDrag(e); }
        public override void OnDrag(PointerEventData e) { Log.Add("drag"); LastDelta = e.Delta; base.OnDrag(e); }
        public override void OnEndDrag(PointerEventData e) { Log.Add("end"); base.OnEndDrag(e); }
        public override void OnScroll(PointerEventData e) { Log.Add("scroll"); base.OnScroll(e); }
    }

    /// <summary>
    /// The label and the placeholder both fill the field. The field switches the placeholder on and
    /// off and writes what is typed into the label.
    /// </summary>
    private static InputField MakeField(SceneObject parent)
    {
        var o = Rect("Input", parent, Vector2.Half, Vector2.Half, Vector2.Half, Vector2.Zero, new(600, 80));
        o.AddComponent<Image>();
        var label = Rect("Text", o, Vector2.Zero, Vector2.One, Vector2.Half, Vector2.Zero, Vector2.Zero).AddComponent<Text>();
        var ph = Rect("Placeholder", o, Vector2.Zero, Vector2.One, Vector2.Half, Vector2.Zero, Vector2.Zero).AddComponent<Text>();
        ph.Value = "Enter a name";
        var f = o.AddComponent<InputField>();
        f.TextComponent = label;
        f.Placeholder = ph;
        return f;
    }

    [Fact]
    public void Input_field_takes_typing_through_its_validator_and_limit()
    {
        // Guards room ids and names: refused characters never enter, the limit holds for typing and paste.
        using var t = Host();
        var f = MakeField(MakeCanvas().SceneObject);
        f.CharacterLimit = 6;
        // Returning '\0' refuses a character; any other result is what gets entered.
        f.OnValidateInput = (_, _, c) => char.IsAsciiDigit(c) ? c : '\0';
        var ends = new List<string>();
        f.OnEndEdit.AddListener(ends.Add);
        t.Host.Step();
        Assert.True(f.Placeholder!.Enabled);
        t.Host.Tap(f.Transform);
        Assert.True(f.IsFocused);
        // Focus alone hides the placeholder, even though the field is still empty.
        Assert.False(f.Placeholder.Enabled);
        t.Host.Type("12a3b");
        t.Host.Step();
        Assert.Equal("123", f.Text);
        t.Host.Press(Key.Backspace);
        t.Host.Step();
        Assert.Equal("12", f.Text);
        // This text is what the Paste key inserts. Its digits pass the validator one by one until
        // the limit: "12" leaves room for 9, 8, 7 and 6, and the rest is dropped.
        t.Host.Recorder.SetText("98765x4321");
        t.Host.Press(Key.Paste);
        t.Host.Step();
        Assert.Equal("129876", f.Text);
        t.Host.Press(Key.Enter);
        t.Host.Step();
        Assert.False(f.IsFocused);
        // Enter ends the edit, and the end is reported once, with the final text.
        Assert.Equal(["129876"], ends);
        Assert.Equal("129876", f.TextComponent!.Value);
    }

    [Fact]
    public void Input_field_shows_typed_markup_as_typed_and_ends_when_pressed_elsewhere()
    {
        // Guards a player's name with markup rendering as markup, and edits ended by tapping away.
        using var t = Host();
        var canvas = MakeCanvas();
        var f = MakeField(canvas.SceneObject);
        Box("elsewhere", canvas.SceneObject, new(0, 500), new(100, 100));
        var ends = new List<string>();
        f.OnEndEdit.AddListener(ends.Add);
        f.ContentType = InputContentType.Standard;
        t.Host.Tap(f.Transform);
        t.Host.Type("<color=red>x");
        t.Host.Step();
        // This is the centre of the "elsewhere" box, 500 px above the field.
        t.Host.Tap(new Vector2(540, 960 + 500));
        Assert.False(f.IsFocused);
        Assert.Equal(["<color=red>x"], ends);
        Assert.Equal("<color=red>x", f.TextComponent!.DisplayedText);
        f.Text = "123456789";
        f.CharacterLimit = 4;
        // The same string is assigned again once the limit is set, so the setter must cut it to 4
        // characters even though the text is not new.
        f.Text = "123456789";
        Assert.Equal("1234", f.Text);
    }

    [Fact]
    public void Toggle_group_keeps_one_on()
    {
        // Guards tab bars: clicking another tab switches, clicking the one that is on keeps it on.
        using var t = Host();
        var canvas = MakeCanvas();
        var group = canvas.SceneObject.AddComponent<ToggleGroup>();
        // ToArray fixes the three toggles; a lazy Select would build new ones on each pass. The
        // boxes are 150 px wide and 200 px apart, so a tap reaches only one of them.
        var toggles = Enumerable.Range(0, 3).Select(i =>
        {
            var box = Box($"T{i}", canvas.SceneObject, new(i * 200 - 200, 0), new(150, 150));
            var check = Box("Check", box.SceneObject, Vector2.Zero, new(50, 50));
            var tg = box.SceneObject.AddComponent<Toggle>();
            tg.Graphic = check;
            tg.Group = group;
            return tg;
        }).ToArray();
        toggles[0].IsOn = true;
        t.Host.Tap(toggles[2].Transform);
        Assert.Equal([false, false, true], toggles.Select(x => x.IsOn));
        t.Host.Tap(toggles[2].Transform);
        Assert.True(toggles[2].IsOn);
        group.AllowSwitchOff = true;
        // Once switching off is allowed, tapping the active toggle leaves the group with none on.
        t.Host.Tap(toggles[2].Transform);
        Assert.DoesNotContain(toggles, x => x.IsOn);
        var check0 = toggles[0].Graphic!;
        // The mark of a toggle that is off must produce no draw commands at all.
        Assert.Empty(t.Host.DrawList!.From(check0));
    }

    [Fact]
    public void Dropdown_opens_its_list_above_everything_and_reports_the_choice()
    {
        // Guards the map selector: the open list is a child named "Dropdown List" with its own sorting canvas.
        using var t = Host();
        var canvas = MakeCanvas();
        var o = Rect("Dropdown", canvas.SceneObject, Vector2.Half, Vector2.Half, Vector2.Half, Vector2.Zero, new(400, 80));
        o.AddComponent<Image>();
        var caption = Rect("Label", o, Vector2.Zero, Vector2.One, Vector2.Half, Vector2.Zero, Vector2.Zero).AddComponent<Text>();
        // A later sibling just below the dropdown: wherever the two overlap it would cover the
        // open list and take its taps, if the list had no sorting canvas of its own.
        Box("cover", canvas.SceneObject, new(0, -200), new(1000, 200));
        var d = o.AddComponent<Dropdown>();
        d.CaptionText = caption;
        d.AddOptions(["Map_000", "Map_003", "Map_007"]);
        Assert.Equal("Map_000", caption.Value);
        var chosen = new List<int>();
        d.OnValueChanged.AddListener(chosen.Add);
        t.Host.Tap(d.Transform);
        var list = o.Find(Dropdown.ListName);
        Assert.NotNull(list);
        Assert.True(list!.GetComponent<Canvas>()!.OverrideSorting);
        // Item numbers start at 0, so "Item 2" is the third option. The prefix is unique only with
        // fewer than 21 options, since "Item 20" would match as well and make Single throw.
        var item = list.Children.Single(c => c.Name.StartsWith("Item 2", StringComparison.Ordinal));
        t.Host.Tap(item.Transform);
        Assert.Equal([2], chosen);
        Assert.Equal("Map_007", caption.Value);
        // The list is checked only after a further frame, so its removal may wait until then.
        t.Host.Step();
        Assert.Null(o.Find(Dropdown.ListName));
        d.Interactable = false;
        t.Host.Tap(d.Transform);
        Assert.Null(o.Find(Dropdown.ListName));
    }
}

/*
 * Lets the user pick one entry from a pop-up list and keeps the choice as an index into the
 * options. Show first puts a full-size transparent blocker under the root canvas, then builds the
 * list inactive, gives it a higher sorting order and activates it. Fill wires each item so that a
 * toggle change sets Value and then calls Hide; a click on the blocker calls Hide directly. The
 * list and blocker references live only while the list is open, and Hide destroys both objects.
 * Changes to the index go through Set, except in ClearOptions.
 */
using Engine.Graphics;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// A choice among <see cref="Options"/>: the caption shows the chosen option; a click opens the list, a child
/// named "Dropdown List" with a canvas of its own (drawn above everything, sorting order 30000) and one toggle
/// item per option; choosing one sets <see cref="Value"/> (raising <see cref="OnValueChanged"/>) and closes the
/// list; a press outside closes it too. The list is cloned from <see cref="Template"/> (an inactive child holding
/// one toggle, the item, whose first text shows the option) or, without one, built plainly.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    /// <summary>Name of the open list's object.</summary>
    public const string ListName = "Dropdown List";

    private List<OptionData> _options = [];
    private int _value;
    private UiEvent<int> _onValueChanged = new();
    private SceneObject? _list;
    private SceneObject? _blocker;

    public List<OptionData> Options
    {
        get => _options;
        // Keeps the caller's list rather than a copy, so entries later changed directly in it
        // reach the caption only through RefreshShownValue. The index is left as it was.
        set { _options = value ?? []; RefreshShownValue(); }
    }

    public UiEvent<int> OnValueChanged => _onValueChanged;
    public Text? CaptionText { get; set; }
    public Image? CaptionImage { get; set; }
    public RectTransform? Template { get; set; }
    /// <summary>Height of one item of a plainly built list.</summary>
    public float ItemHeight { get; set; } = 80f;

    public int Value
    {
        get => _value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(int value) => Set(value, false);

    /// <summary>
    /// A list destroyed by other code also counts as closed, so Show can open a new one.
    /// </summary>
    public bool IsExpanded => _list is not null && SceneObject.Exists(_list) && !_list.IsDestroying;

    private void Set(int value, bool notify)
    {
        // Out-of-range values move to the nearest option: with three options, 7 becomes 2 and -1
        // becomes 0. With no options the index is 0.
        int v = _options.Count == 0 ? 0 : Math.Clamp(value, 0, _options.Count - 1);
        // An unchanged index raises no event, but the caption is still redrawn because the option
        // behind it may have changed.
        if (v == _value) { RefreshShownValue(); return; }
        _value = v;
        RefreshShownValue();
        // Raised last, so listeners already see the new value and caption.
        if (notify) _onValueChanged.Invoke(v);
    }

    public void AddOptions(IEnumerable<string> options)
    {
        _options.AddRange(options.Select(o => new OptionData(o)));
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<OptionData> options)
    {
        _options.AddRange(options);
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        _options.Clear();
        // Written directly rather than through Set, so clearing does not raise OnValueChanged.
        _value = 0;
        RefreshShownValue();
    }

    public void RefreshShownValue()
    {
        // An index without an option, as in an empty list, gives null, which blanks the caption
        // text and disables the caption image.
        var data = _value >= 0 && _value < _options.Count ? _options[_value] : null;
        if (CaptionText is { } t && Component.Exists(t)) t.Value = data?.Text ?? "";
        if (CaptionImage is { } i && Component.Exists(i))
        {
            i.Sprite = data?.Image;
            i.Enabled = data?.Image is not null;
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable()) Show();
    }

    /// <summary>Opens the list (nothing when already open or not interactable).</summary>
    public void Show()
    {
        if (IsExpanded || !IsActiveAndEnabled || !IsInteractable()) return;
        var root = SceneObject.GetComponentInParent<Canvas>()?.RootCanvas.SceneObject;
        // Without a canvas above there is no blocker, and the list opens without outside-press
        // closing.
        if (root is not null) _blocker = MakeBlocker(root);
        _list = Template is { } template && !template.SceneObject.IsDestroyed ? FromTemplate(template) : BuildPlain();
        _list.Name = ListName;
        // A template may already carry a canvas, which is then reused.
        var canvas = _list.GetComponent<Canvas>() ?? _list.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = 30000;
        _list.SetActive(true);
    }

    /// <summary>Closes the list.</summary>
    public void Hide()
    {
        if (_list is not null) SceneObject.Destroy(_list);
        if (_blocker is not null) SceneObject.Destroy(_blocker);
        _list = null;
        _blocker = null;
    }

    private SceneObject FromTemplate(RectTransform template)
    {
        // Works on a clone, so the template and its sample item stay unchanged for the next
        // opening.
        var list = SceneObject.Instantiate(template.SceneObject, SceneObject);
        list.SetActive(false);
        var item = list.GetComponentInChildren<Toggle>(includeInactive: true);
        if (item is null) return list;
        var itemObj = item.SceneObject;
        var parent = itemObj.Parent ?? list;
        for (int i = 0; i < _options.Count; i++)
        {
            var copy = SceneObject.Instantiate(itemObj, parent);
            copy.Name = $"Item {i}: {_options[i].Text}";
            copy.SetActive(true);
            Fill(copy, i);
        }
        // The sample item is hidden only after the copies are made; it serves as their pattern and
        // is not a choice itself.
        itemObj.SetActive(false);
        return list;
    }

    private SceneObject BuildPlain()
    {
        var list = new SceneObject(ListName);
        list.SetActive(false);
        list.SetParent(SceneObject, false);
        var rt = list.Transform;
        rt.AnchorMin = new Vector2(0, 0);
        rt.AnchorMax = new Vector2(1, 0);
        // Top pivot on the dropdown's bottom edge: the list hangs below it at equal width. Three
        // options of height 80 make it 240 high.
        rt.Pivot = new Vector2(0.5f, 1);
        rt.SizeDelta = new Vector2(0, ItemHeight * _options.Count);
        rt.AnchoredPosition = Vector2.Zero;
        list.AddComponent<Image>().Color = new Color(0.95f, 0.95f, 0.95f, 1);
        for (int i = 0; i < _options.Count; i++)
        {
            var item = new SceneObject($"Item {i}: {_options[i].Text}", list);
            var irt = item.Transform;
            irt.AnchorMin = new Vector2(0, 1);
            irt.AnchorMax = new Vector2(1, 1);
            irt.Pivot = new Vector2(0.5f, 1);
            irt.SizeDelta = new Vector2(0, ItemHeight);
            // Rows stack downward from the list's top edge: at height 80, item 2 starts at -160.
            irt.AnchoredPosition = new Vector2(0, -i * ItemHeight);
            var bg = item.AddComponent<Image>();
            bg.Color = new Color(1, 1, 1, 1);
            var toggle = item.AddComponent<Toggle>();
            toggle.TargetGraphic = bg;
            var label = new SceneObject("Item Label", item);
            label.Transform.Stretch();
            label.Transform.SizeDelta = new Vector2(-20, 0);
            var text = label.AddComponent<Text>();
            text.FontSize = (int)(ItemHeight * 0.5f);
            text.Alignment = TextAnchor.MiddleLeft;
            text.Color = Color.Black;
            // The label takes no pointer hits, so they reach the row's background, which belongs
            // to the toggle.
            text.RaycastTarget = false;
            Fill(item, i);
        }
        return list;
    }

    private void Fill(SceneObject item, int index)
    {
        var toggle = item.GetComponent<Toggle>() ?? item.GetComponentInChildren<Toggle>(true);
        var text = item.GetComponentInChildren<Text>(true);
        if (text is not null) text.Value = _options[index].Text;
        // Picks the first image that has no sprite yet, is not the toggle's own target and has
        // "Image" in its object name, matched case-sensitively. Plain rows have no such image, so
        // option pictures show only in templates that provide one.
        var image = item.GetComponentsInChildren<Image>(true).FirstOrDefault(i => i.Sprite is null && i != toggle?.TargetGraphic && i.SceneObject.Name.Contains("Image", StringComparison.Ordinal));
        if (image is not null && _options[index].Image is { } s) image.Sprite = s;
        if (toggle is null) return;
        // The state is set before the listener is attached, so marking the current option cannot
        // select it or close the list.
        toggle.SetIsOnWithoutNotify(index == _value);
        toggle.OnValueChanged.RemoveAllListeners();
        // The toggle's new state is ignored: clicking the option already chosen also closes the
        // list, and Set then raises no event.
        toggle.OnValueChanged.AddListener(_ =>
        {
            Value = index;
            Hide();
        });
    }

    private SceneObject MakeBlocker(SceneObject root)
    {
        var b = new SceneObject("Blocker");
        b.SetActive(false);
        b.SetParent(root, false);
        b.Transform.Stretch();
        var canvas = b.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        // One below the list's 30000, so the blocker covers lower-sorted content while the items
        // stay clickable.
        canvas.SortingOrder = 29999;
        b.AddComponent<Image>().Color = Color.Clear;
        b.AddComponent<Button>().OnClick.AddListener(Hide);
        b.SetActive(true);
        return b;
    }

    /// <summary>
    /// The blocker sits under the root canvas, not under this object, so it would stay and keep
    /// catching clicks if it were not destroyed here.
    /// </summary>
    protected override void OnDisable() => Hide();

    protected internal override void OnCloned(Component original, CloneMap map)
    {
        var o = (Dropdown)original;
        _onValueChanged = o._onValueChanged.CloneFor(map);
        // Each option is copied so that editing the clone's entries leaves the original's alone;
        // the sprites themselves are shared.
        _options = o._options.Select(x => new OptionData(x.Text, x.Image)).ToList();
        // The clone starts closed, and its Hide cannot destroy the list or blocker that the
        // original has open.
        _list = null;
        _blocker = null;
    }

    /// <summary>One choice of a dropdown.</summary>
    public sealed class OptionData(string text, Sprite? image = null)
    {
        public string Text { get; set; } = text ?? "";
        public Sprite? Image { get; set; } = image;
    }
}

using Engine;
using Engine.Scene;
using Engine.UI;

namespace Game;

// The developer tools each scene carries, placed only in developer mode: the out-of-game menu with its button and
// text window, the loading menu's root and entry button, and the in-match panel.
public static partial class GameScenes
{
    private static readonly Vector2 TopRight = new(1, 1);
    private static readonly Vector2 TopLeft = new(0, 1);

    /// <summary>The out-of-game menu under the screen manager: the button in the top corner, the menu canvas and
    /// the text window, both hidden at first. Without developer mode nothing is placed.</summary>
    private static void BuildOutgameDebug(SceneObject manager)
    {
        if (!DeveloperMode.IsOn) return;
        var o = new SceneObject("OutgameDebug", manager);
        o.Transform.Stretch();
        var controller = o.AddComponent<OutgameDebugController>();
        controller.btnDebug = ScreenTemplates.Button(o, "ButtonDebug", "DEBUG", primary: false, new Vector2(200, 90), TopRight,
            new Vector2(-120, -70), 36);

        var menu = ScreenTemplates.Canvas("DebugCanvas", o, 150);
        controller.debugCanvas = menu.GetComponent<Canvas>();
        controller.scrollContent = EntryList(menu, "Scroll", -200, -60, out _);
        menu.SetActive(false);

        var window = ScreenTemplates.Child(o, "WindowText", Vector2.Half, new Vector2(0, 200), new Vector2(900, 600));
        window.AddComponent<Image>().Color = PopupArt.Ink.WithAlpha(0.85f);
        var windowText = window.AddComponent<OutgameDebugWindowText>();
        windowText.winText = ScreenTemplates.Label(window, "Text", "", 36, PopupArt.White, Vector2.Half, new Vector2(0, -30),
            new Vector2(840, 480), 0);
        windowText.buttonClose = ScreenTemplates.Button(window, "ButtonClose", "×", primary: false, new Vector2(90, 90), TopRight,
            new Vector2(-55, -55), 48);
        window.SetActive(false);
        controller.windowText = windowText;
    }

    /// <summary>The loading menu: a root holding the entry button and the hidden menu. The controller destroys the
    /// root without developer mode.</summary>
    private static void BuildLoadingDebug(SceneObject canvas)
    {
        var o = new SceneObject("LoadingDebug", canvas);
        o.Transform.Stretch();
        // Drawn apart, over the pop-ups: the first-run pop-ups opened over the menu a developer had open.
        var own = o.AddComponent<Engine.UI.Canvas>();
        own.OverrideSorting = true;
        own.SortingOrder = PopupTemplates.CanvasSortingOrder + 1;
        var controller = o.AddComponent<LoadingDebugController>();
        var root = new SceneObject("DebugRoot", o);
        root.Transform.Stretch();
        controller._debugRoot = root.Transform;
        controller._debugEntryButton = ScreenTemplates.Button(root, "ButtonDebug", "DEBUG", primary: false, new Vector2(200, 90),
            TopLeft, new Vector2(120, -70), 36);
        controller._scrollRoot = EntryList(root, "Menu", -260, -90, out var area);
        controller.MenuPanel = area;
        area.SetActive(false);
    }

    /// <summary>The in-match panel on a canvas of its own: a show toggle, and under "SizeFitter" the header and the
    /// rows. Without developer mode nothing is placed.</summary>
    private static void BuildIngameDebug(SceneObject root)
    {
        if (!DeveloperMode.IsOn) return;
        var o = ScreenTemplates.Canvas("IngameDebug", root, 90);
        var show = PanelToggle(o, "ToggleShow", "DEBUG");
        show.Transform.AnchorMin = TopLeft;
        show.Transform.AnchorMax = TopLeft;
        show.Transform.Pivot = TopLeft;
        show.Transform.AnchoredPosition = new Vector2(10, -150);

        var fitter = ScreenTemplates.Child(o, "SizeFitter", TopLeft, new Vector2(10, -250), new Vector2(560, 1180));
        fitter.Transform.Pivot = TopLeft;
        fitter.AddComponent<Image>().Color = PopupArt.Ink.WithAlpha(0.6f);
        var content = new SceneObject("Content", fitter);
        content.Transform.Stretch();
        var layout = content.AddComponent<VerticalLayoutGroup>();
        layout.Padding = new RectOffset(10, 10, 10, 10);
        layout.Spacing = 6;
        layout.ChildAlignment = TextAnchor.UpperLeft;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;

        var panel = o.AddComponent<IngameDebugController>();
        var header = ScreenTemplates.Label(content, "Header", "DEBUG PANEL", 34, PopupArt.White, TopLeft, Vector2.Zero,
            new Vector2(540, 56), 0);
        panel.Header = header.SceneObject;
        Toggle Row(string name, string label) { var t = PanelToggle(content, name, label); t.SceneObject.AddComponent<DebugUIContent>(); return t; }
        panel.ToggleDash = Row("ToggleDash", "Dash");
        panel.ToggleMovable = Row("ToggleMovable", "Movable");
        panel.ToggleInvincible = Row("ToggleInvincible", "Invincible");
        panel.ToggleWalkThrough = Row("ToggleWalkThrough", "Walk through walls");
        panel.ToggleAIWalk = Row("ToggleAIWalk", "AI walk");
        panel.ToggleStopHumans = Row("ToggleStopHumans", "Stop humans");
        panel.ToggleStats = Row("ToggleStats", "Network stats");
        panel.ToggleGrid = Row("ToggleGrid", "Show grid");
        panel.ToggleState = Row("ToggleState", "Show state");
        panel.ToggleCauseofDeath = Row("ToggleCauseofDeath", "Cause of death");
        panel.SliderSpeed = SpeedSlider(content);
        Button Action(string name, string label)
        {
            var b = ScreenTemplates.Button(content, name, label, primary: false, new Vector2(540, 64), TopLeft, Vector2.Zero, 30);
            b.SceneObject.AddComponent<DebugUIContent>();
            return b;
        }
        panel.ButtonAddGrask = Action("ButtonAddGrask", "Add monster");
        panel.ButtonLeaveRoom = Action("ButtonLeaveRoom", "Leave room");
        panel.RollerSkateButton = Action("RollerSkateButton", "Roller skate");
        panel.GasMaskButton = Action("GasMaskButton", "Gas mask");
        panel.SpeedDownGasButton = Action("SpeedDownGasButton", "Slowing gas");
        panel.ConfusionGasButton = Action("ConfusionGasButton", "Confusion gas");

        show.OnValueChanged.AddListener(isOn =>
        {
            fitter.SetActive(isOn);
            panel.OnToggleShowValueChanged(isOn);
        });
    }

    /// <summary>A dimmed scrolling column of menu entries filling <paramref name="parent"/> but for a band at the top
    /// (the debug button's) and the margins; returns the entries' parent.</summary>
    private static RectTransform EntryList(SceneObject parent, string name, float heightDelta, float y, out SceneObject area)
    {
        area = new SceneObject(name, parent);
        area.Transform.Stretch();
        area.Transform.SizeDelta = new Vector2(-40, heightDelta);
        area.Transform.AnchoredPosition = new Vector2(0, y);
        area.AddComponent<Image>().Color = PopupArt.Ink.WithAlpha(0.8f);
        return ScreenTemplates.VerticalScroll(area, new RectOffset(20, 20, 20, 20), 10, TextAnchor.UpperCenter, expandWidth: false, 400);
    }

    private static Toggle PanelToggle(SceneObject parent, string name, string label)
    {
        var o = GameTemplates.ToggleDebug();
        o.Name = name;
        o.SetParent(parent, false);
        o.Transform.SizeDelta = new Vector2(540, 64);
        var text = o.GetComponentInChildren<Text>(includeInactive: true)!;
        text.Value = label;
        text.FontSize = 30;
        return o.GetComponent<Toggle>()!;
    }

    private static Slider SpeedSlider(SceneObject parent)
    {
        var o = new SceneObject("SliderSpeed", parent);
        o.Transform.SizeDelta = new Vector2(540, 90);
        o.AddComponent<DebugUIContent>();
        o.AddComponent<Image>().Color = PopupArt.White.WithAlpha(0.25f);
        var fill = new SceneObject("Fill", o);
        fill.Transform.Stretch();
        fill.AddComponent<Image>().Color = PopupArt.Teal;
        // A knob at the value, so the bar reads as something to drag.
        var handle = new SceneObject("Handle", o);
        handle.Transform.AnchorMin = new Vector2(0, 0);
        handle.Transform.AnchorMax = new Vector2(0, 1);
        handle.Transform.SizeDelta = new Vector2(44, 16);
        var knob = handle.AddComponent<Image>();
        knob.Sprite = PopupArt.Badge(PopupArt.White, tick: false);
        knob.RaycastTarget = false;
        var slider = o.AddComponent<Slider>();
        slider.FillRect = fill.Transform;
        slider.HandleRect = handle.Transform;
        slider.MinValue = 0;
        slider.MaxValue = 10;
        slider.Value = IngameDebugController.DefaultSpeed;
        var caption = ScreenTemplates.Label(o, "Caption", "", 30, PopupArt.White, Vector2.Half, Vector2.Zero, new Vector2(520, 80), 2);
        caption.Transform.Stretch();
        return slider;
    }
}

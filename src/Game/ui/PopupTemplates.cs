using Engine;
using Engine.Animation;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;

namespace Game;

/// <summary>
/// Builders of the pop-up canvas and of the built-in pop-up templates. Every pop-up root fills the canvas, dims what
/// lies behind it and carries a window (named "Window" unless the pop-up's own paths need another name); its animator plays a short "Show" (the whole pop-up fades in
/// while the window grows to size with a small overshoot) and "Hide" (fade out while the window shrinks a little).
/// Sizes are in units of the 1080×1920 reference screen.
/// </summary>
internal static partial class PopupTemplates
{
    private const float ShowLength = 0.22f;
    private const float HideLength = 0.16f;
    private static readonly Vector2 ButtonSize = new(340, 120);
    /// <summary>The buttons sit across the top edge of the frame's bottom band.</summary>
    private const float ButtonsMiddle = PopupArt.FrameFooterTop + 6;
    /// <summary>Canvas units from the window's bottom edge to the top of the button row, with a gap.</summary>
    private const float AboveButtons = ButtonsMiddle + 60 + 24;

    /// <summary>The order of the pop-up canvas: above the screens and the match's HUD (31000), which in camera space
    /// sort among the map's sprites; the platform's own sheets (store, ads) stand above it.</summary>
    public const int CanvasSortingOrder = 32000;

    /// <summary>The canvas all pop-ups live on, drawn above the screens.</summary>
    public static SceneObject Canvas()
    {
        var root = new SceneObject("PopupCanvas");
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = CanvasSortingOrder;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        scaler.MatchWidthOrHeight = 0.5f;
        root.AddComponent<PopupManager>();
        return root;
    }

    /// <summary>The common pop-up: title band, body text and a row of No and OK buttons.</summary>
    public static SceneObject Common<T>(string name, float windowHeight = 660) where T : BasePopup, new()
    {
        var root = Root<T>(name, new Vector2(900, windowHeight), out var popup, out var window);
        popup.Title = TitleText(window);
        popup.Description = BodyText(window, "Description", top: PopupArt.FrameHeaderHeight + 30, bottom: AboveButtons);
        AddButtons(window, popup, "Cancel", "OK");
        return root;
    }

    /// <summary>The confirmation pop-up: the common layout under a round question badge.</summary>
    public static SceneObject Check()
    {
        var root = Common<PopupCheck>("PopupCheck");
        var badge = Badge(root.Find("Window")!, PopupArt.Badge(PopupArt.Teal, tick: false));
        var mark = Label(badge, "Mark", "?", 88, PopupArt.White);
        mark.Transform.Stretch();
        return root;
    }

    /// <summary>The completion pop-up: the common layout under a round tick badge, one OK button.</summary>
    public static SceneObject Complete()
    {
        var root = Common<PopupComplete>("PopupComplete");
        Badge(root.Find("Window")!, PopupArt.TickBadge());
        root.Find("Window/Buttons/NoButton")!.SetActive(false);
        return root;
    }

    /// <summary>The large pop-up of one news entry: title band, a scrolling body and a close button.</summary>
    public static SceneObject Big()
    {
        var root = Root<PopupCommonBig>("PopupCommonBig", new Vector2(960, 1480), out var popup, out var window);
        popup.Title = TitleText(window);
        ScrollingDescription(window, popup);
        AddButtons(window, popup, "Close", "OK");
        popup.OkButton!.SceneObject.SetActive(false);
        return root;
    }

    /// <summary>A scroll area in the window holding the pop-up's description, top-aligned and as tall as its text.</summary>
    internal static ScrollRect ScrollingDescription(SceneObject window, BasePopup popup)
    {
        var scroll = ScrollArea(window);
        var text = BodyText(scroll.SceneObject, "Description", top: 0, bottom: 0);
        TopAligned(text);
        text.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.Content = text.Transform;
        popup.Description = text;
        return scroll;
    }

    /// <summary>The large pop-up whose scrolling content area is fitted to its text by the caller.</summary>
    public static SceneObject BigSizeFitter()
    {
        var root = Root<PopupCommonBigSizeFitter>("PopupCommonBigSizeFitter", new Vector2(960, 1480), out var popup, out var window);
        popup.Title = TitleText(window);
        var scroll = ScrollArea(window);
        var content = new SceneObject("Content", scroll.SceneObject);
        TopAligned(content.Transform, 0);
        var text = BodyText(content, "Description", top: 0, bottom: 0);
        TopAligned(text);
        text.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.Content = content.Transform;
        popup.Description = text;
        popup.ContentRectTransform = content.Transform;
        popup.TextRectTransform = text.Transform;
        AddButtons(window, popup, "Cancel", "OK");
        return root;
    }

    private static SceneObject Root<T>(string name, Vector2 windowSize, out T popup, out SceneObject window, string windowName = "Window")
        where T : BasePopup, new()
    {
        var root = new SceneObject(name);
        root.Transform.Stretch();
        root.AddComponent<CanvasGroup>();
        root.AddComponent<Animator>().Controller = ShowHide(name, windowName);
        popup = root.AddComponent<T>();

        var dim = new SceneObject("Dim", root);
        dim.Transform.Stretch();
        // Takes the touches meant for what lies behind the pop-up.
        dim.AddComponent<Image>().Color = PopupArt.Ink.WithAlpha(0.6f);

        window = new SceneObject(windowName, root);
        window.Transform.SizeDelta = windowSize;
        var frame = window.AddComponent<Image>();
        frame.Sprite = PopupArt.Frame();
        frame.Type = ImageType.Sliced;
        return root;
    }

    private static AnimatorController ShowHide(string name, string window)
    {
        var controller = new AnimatorController(name);
        controller.AddState("Idle", new AnimationClip(name + "Idle", 1f)
            .AddAlpha("", new Keyframe<float>(0, 1f))
            .AddScale(window, new Keyframe<Vector2>(0, Vector2.One)));
        controller.AddState("Show", new AnimationClip(name + "Show", ShowLength)
            .AddAlpha("", new Keyframe<float>(0, 0f), new Keyframe<float>(0.14f, 1f))
            .AddScale(window, new Keyframe<Vector2>(0, new Vector2(0.82f, 0.82f)), new Keyframe<Vector2>(0.14f, new Vector2(1.04f, 1.04f)),
                new Keyframe<Vector2>(ShowLength, Vector2.One)));
        controller.AddState("Hide", new AnimationClip(name + "Hide", HideLength)
            .AddAlpha("", new Keyframe<float>(0, 1f), new Keyframe<float>(HideLength, 0f))
            .AddScale(window, new Keyframe<Vector2>(0, Vector2.One), new Keyframe<Vector2>(HideLength, new Vector2(0.86f, 0.86f))));
        controller.DefaultState = "Idle";
        return controller;
    }

    private static Text TitleText(SceneObject window)
    {
        var title = Label(window, "Title", "", 56, PopupArt.White);
        var t = title.Transform;
        t.AnchorMin = new Vector2(0, 1);
        t.AnchorMax = new Vector2(1, 1);
        t.Pivot = new Vector2(0.5f, 1);
        t.AnchoredPosition = new Vector2(0, -14);
        t.SizeDelta = new Vector2(-100, PopupArt.FrameHeaderHeight - 28);
        var outline = title.SceneObject.AddComponent<Outline>();
        outline.EffectColor = PopupArt.Ink;
        outline.EffectDistance = new Vector2(3, -3);
        return title;
    }

    private static Text BodyText(SceneObject parent, string name, float top, float bottom)
    {
        var text = Label(parent, name, "", 44, PopupArt.Ink);
        var t = text.Transform;
        t.AnchorMin = Vector2.Zero;
        t.AnchorMax = Vector2.One;
        t.SizeDelta = new Vector2(-120, -(top + bottom));
        t.AnchoredPosition = new Vector2(0, (bottom - top) / 2);
        text.LineSpacing = 1.15f;
        return text;
    }

    /// <summary>Anchors a rectangle to the top edge of its parent, full width, growing downwards.</summary>
    private static void TopAligned(Text text)
    {
        TopAligned(text.Transform, text.Transform.SizeDelta.X);
        text.Alignment = TextAnchor.UpperLeft;
    }

    private static void TopAligned(RectTransform t, float widthDelta)
    {
        t.AnchorMin = new Vector2(0, 1);
        t.AnchorMax = new Vector2(1, 1);
        t.Pivot = new Vector2(0.5f, 1);
        t.AnchoredPosition = Vector2.Zero;
        t.SizeDelta = new Vector2(widthDelta, 400);
    }

    private static ScrollRect ScrollArea(SceneObject window)
    {
        var area = new SceneObject("Scroll", window);
        var t = area.Transform;
        t.AnchorMin = Vector2.Zero;
        t.AnchorMax = Vector2.One;
        float top = PopupArt.FrameHeaderHeight + 30, bottom = AboveButtons;
        t.SizeDelta = new Vector2(-80, -(top + bottom));
        t.AnchoredPosition = new Vector2(0, (bottom - top) / 2);
        // A surface of its own, so drags anywhere in the area scroll it.
        area.AddComponent<Image>().Color = Color.Lerp(PopupArt.Paper, PopupArt.PaperShade, 0.4f);
        area.AddComponent<RectMask>();
        var scroll = area.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Movement = ScrollRect.MovementType.Clamped;
        return scroll;
    }

    private static void AddButtons(SceneObject window, BasePopup popup, string noLabel, string okLabel)
    {
        var row = new SceneObject("Buttons", window);
        var t = row.Transform;
        t.AnchorMin = new Vector2(0.5f, 0);
        t.AnchorMax = new Vector2(0.5f, 0);
        t.Pivot = new Vector2(0.5f, 0);
        t.AnchoredPosition = new Vector2(0, ButtonsMiddle - ButtonSize.Y / 2);
        t.SizeDelta = new Vector2(window.Transform.SizeDelta.X - 80, ButtonSize.Y);
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 48;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;

        popup.NoButton = PopupButton(row, "NoButton", PopupArt.SecondaryButton(), noLabel, out var noText);
        popup.NoText = noText;
        popup.OkButton = PopupButton(row, "OkButton", PopupArt.PrimaryButton(), okLabel, out var okText);
        popup.OkText = okText;
    }

    internal static Button PopupButton(SceneObject parent, string name, Sprite face, string label, out Text text)
    {
        var o = new SceneObject(name, parent);
        o.Transform.SizeDelta = ButtonSize;
        var image = o.AddComponent<Image>();
        image.Sprite = face;
        image.Type = ImageType.Sliced;
        var button = o.AddComponent<Button>();
        text = Label(o, "Text", label, 46, PopupArt.White);
        text.Transform.Stretch();
        text.Transform.SizeDelta = new Vector2(-40, -12);
        text.Transform.AnchoredPosition = new Vector2(0, 6);
        text.RaycastTarget = false;
        var outline = text.SceneObject.AddComponent<Outline>();
        outline.EffectColor = PopupArt.Ink;
        outline.EffectDistance = new Vector2(2, -2);
        return button;
    }

    internal static SceneObject Badge(SceneObject window, Sprite picture)
    {
        var badge = ScreenTemplates.Child(window, "Badge", new Vector2(0.5f, 1), new Vector2(0, 60), new Vector2(150, 150));
        var image = badge.AddComponent<Image>();
        image.Sprite = picture;
        image.RaycastTarget = false;
        return badge;
    }

    internal static Text Label(SceneObject parent, string name, string value, int size, Color color)
    {
        var o = new SceneObject(name, parent);
        var text = o.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        return text;
    }
}

using Engine;
using Engine.Animation;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;

namespace Game;

/// <summary>
/// Builders of the full screens and the busy overlay: a canvas scaled to the 1080×1920 reference, screens that fill
/// it and carry an <see cref="OutgameBaseCanvas"/> child, and their animators. A screen's "Show" fades it in while it
/// slides up a little; "Hide" fades it out. Pictures come from the built-in art; without it the palette colours stand in.
/// </summary>
internal static class ScreenTemplates
{
    private const float ShowLength = 0.25f;
    private const float HideLength = 0.18f;

    /// <summary>A screen-filling canvas on <paramref name="parent"/>, drawn at <paramref name="order"/>.</summary>
    public static SceneObject Canvas(string name, SceneObject? parent, int order)
    {
        var o = parent is null ? new SceneObject(name) : new SceneObject(name, parent);
        o.Transform.Stretch();
        var canvas = o.AddComponent<Engine.UI.Canvas>();
        canvas.SortingOrder = order;
        var scaler = o.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        scaler.MatchWidthOrHeight = 0.5f;
        return o;
    }

    /// <summary>A screen object filling its parent, with a <typeparamref name="T"/>, an animator and its wrapper (starting in
    /// <paramref name="firstState"/>) and a "BaseCanvas" child holding the backdrop <paramref name="backdrop"/>.</summary>
    public static T Screen<T>(SceneObject parent, string backdrop, Color fallback, string firstState, out SceneObject content)
        where T : Component, new()
    {
        var o = new SceneObject(typeof(T).Name, parent);
        o.Transform.Stretch();
        o.AddComponent<CanvasGroup>();
        o.AddComponent<Animator>().Controller = ShowHide(typeof(T).Name, firstState);
        o.AddComponent<BaseAnimator>();
        var screen = o.AddComponent<T>();
        content = new SceneObject("BaseCanvas", o);
        content.Transform.Stretch();
        content.AddComponent<OutgameBaseCanvas>();
        var back = content.AddComponent<Image>();
        back.Sprite = PopupArt.Picture(backdrop);
        back.Color = back.Sprite is null ? fallback : PopupArt.White;
        return screen;
    }

    /// <summary>A new child of <paramref name="parent"/> anchored at one point of it (<paramref name="anchor"/>), at
    /// <paramref name="position"/> from there, of <paramref name="size"/>.</summary>
    public static SceneObject Child(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name, parent);
        var t = o.Transform;
        t.AnchorMin = anchor;
        t.AnchorMax = anchor;
        t.AnchoredPosition = position;
        t.SizeDelta = size;
        return o;
    }

    /// <summary>A picture of the built-in art at a fixed size; transparent when the art is not installed.</summary>
    public static Image Picture(SceneObject parent, string name, string picture, Vector2 size, Vector2 position, Vector2 anchor)
    {
        var o = Child(parent, name, anchor, position, size);
        var image = o.AddComponent<Image>();
        image.Sprite = PopupArt.Picture(picture);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        if (image.Sprite is null) image.Color = PopupArt.White.WithAlpha(0f);
        return image;
    }

    /// <summary>A label with an ink outline, anchored at <paramref name="anchor"/>.</summary>
    public static Text Label(SceneObject parent, string name, string value, int size, Color color, Vector2 anchor, Vector2 position,
        Vector2 box, float outline = 3)
    {
        var o = Child(parent, name, anchor, position, box);
        var text = o.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        if (outline > 0)
        {
            var o2 = o.AddComponent<Outline>();
            o2.EffectColor = PopupArt.Ink;
            o2.EffectDistance = new Vector2(outline, -outline);
        }
        return text;
    }

    /// <summary>A pill button of the pop-up look with a white outlined label.</summary>
    public static Button Button(SceneObject parent, string name, string label, bool primary, Vector2 size, Vector2 anchor,
        Vector2 position, int fontSize)
    {
        var o = Child(parent, name, anchor, position, size);
        var image = o.AddComponent<Image>();
        image.Sprite = primary ? PopupArt.PrimaryButton() : PopupArt.SecondaryButton();
        image.Type = ImageType.Sliced;
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        var text = Label(o, "Text", label, fontSize, PopupArt.White, Vector2.Half, new Vector2(0, 6), size - new Vector2(40, 12));
        text.Transform.Stretch();
        text.Transform.SizeDelta = new Vector2(-40, -12);
        return button;
    }

    /// <summary>Makes <paramref name="area"/> a vertical scroll view (masked, clamped) over a new "Content" child pinned
    /// to its top, whose rows stack with <paramref name="padding"/> and <paramref name="spacing"/> and whose height
    /// follows them; returns the content the rows go under.</summary>
    public static RectTransform VerticalScroll(SceneObject area, RectOffset padding, float spacing, TextAnchor alignment,
        bool expandWidth, float startHeight)
    {
        area.AddComponent<RectMask>();
        var scroll = area.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Movement = ScrollRect.MovementType.Clamped;

        var rows = new SceneObject("Content", area);
        var r = rows.Transform;
        r.AnchorMin = new Vector2(0, 1);
        r.AnchorMax = new Vector2(1, 1);
        r.Pivot = new Vector2(0.5f, 1);
        r.AnchoredPosition = Vector2.Zero;
        r.SizeDelta = new Vector2(0, startHeight);
        var layout = rows.AddComponent<VerticalLayoutGroup>();
        layout.Padding = padding;
        layout.Spacing = spacing;
        layout.ChildAlignment = alignment;
        layout.ChildForceExpandWidth = expandWidth;
        layout.ChildForceExpandHeight = false;
        rows.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.Content = r;
        return r;
    }

    /// <summary>The busy indicator: a ring of dots that turns once a second.</summary>
    public static SceneObject Spinner(SceneObject parent, Vector2 anchor, Vector2 position, float size)
    {
        var o = Child(parent, "Busy", anchor, position, new Vector2(size, size));
        var image = o.AddComponent<Image>();
        image.Sprite = PopupArt.Picture("busy") ?? PopupArt.Badge(PopupArt.Coral, tick: false);
        image.RaycastTarget = false;
        var turn = new AnimatorController("Busy");
        turn.AddState("Spin", new AnimationClip("BusySpin", 1f, loop: true)
            .AddRotation("", new Keyframe<float>(0, 0), new Keyframe<float>(1f, -360)));
        turn.DefaultState = "Spin";
        var animator = o.AddComponent<Animator>();
        animator.Controller = turn;
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        return o;
    }

    /// <summary>The busy overlay: a dim over everything with the spinning ring.</summary>
    public static SceneObject CommonLoading()
    {
        var root = Canvas("CommonLoading", null, 200);
        var dim = new SceneObject("Dim", root);
        dim.Transform.Stretch();
        // Takes the touches meant for the screen below while the game is busy.
        dim.AddComponent<Image>().Color = PopupArt.Ink.WithAlpha(0.45f);
        Spinner(root, Vector2.Half, Vector2.Zero, 200);
        root.AddComponent<Game.CommonLoading>();
        return root;
    }

    private static AnimatorController ShowHide(string name, string firstState)
    {
        var controller = new AnimatorController(name);
        controller.AddState("Idle", new AnimationClip(name + "Idle", 1f).AddAlpha("", new Keyframe<float>(0, 1f)));
        controller.AddState("Show", new AnimationClip(name + "Show", ShowLength)
            .AddAlpha("", new Keyframe<float>(0, 0f), new Keyframe<float>(ShowLength, 1f))
            .AddPosition("BaseCanvas", new Keyframe<Vector2>(0, new Vector2(0, -60)), new Keyframe<Vector2>(ShowLength, Vector2.Zero)));
        controller.AddState("Hide", new AnimationClip(name + "Hide", HideLength)
            .AddAlpha("", new Keyframe<float>(0, 1f), new Keyframe<float>(HideLength, 0f)));
        controller.DefaultState = firstState;
        return controller;
    }
}

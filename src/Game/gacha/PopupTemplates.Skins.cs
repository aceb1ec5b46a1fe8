using Engine;
using Engine.Animation;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;

namespace Game;

// The skin pop-ups and the collection's row and cell. The detail's window is named "Wrapper", the name its paths use.
internal static partial class PopupTemplates
{
    private static readonly Vector2 CellSize = new(280, 310);

    /// <summary>The skin detail: picture, name, stars and sparkle, and three button groups of which
    /// <see cref="PopupMaskList.Init"/> shows one. Only the human two-button group carries an OK (wear) button.</summary>
    public static SceneObject MaskList()
    {
        var root = Root<PopupMaskList>("PopupMaskList", new Vector2(920, 1320), out _, out var window, "Wrapper");
        // The skin's name stands in the title band.
        TitleText(window).SceneObject.Name = "Text_Name";

        var sparkle = Sparkle(window);
        var thumb = ScreenTemplates.Child(window, "Thumbnail", new Vector2(0.5f, 1), new Vector2(0, -PopupArt.FrameHeaderHeight - 330),
            new Vector2(600, 600));
        var picture = thumb.AddComponent<Image>();
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        sparkle.SetAsLastSibling();
        Stars(window, new Vector2(0, -PopupArt.FrameHeaderHeight - 690), 64);

        var grask = Group(window, "ButtonGRask");
        GroupButton(grask, "Button_Close", PopupArt.SecondaryButton(), "Close", 0);
        var one = Group(window, "ButtonHumanOneButton");
        WordCaption(one);
        GroupButton(one, "Button_Close", PopupArt.SecondaryButton(), "Close", 0);
        var two = Group(window, "ButtonHumanTwoButton");
        WordCaption(two);
        GroupButton(two, "Button_Close", PopupArt.SecondaryButton(), "Back", -200);
        GroupButton(two, "Button_OK", PopupArt.PrimaryButton(), "Wear", 200);
        // One foot at a time: Init shows the one its kind wants; until then the single Close stands alone.
        grask.SetActive(false);
        two.SetActive(false);
        return root;
    }

    /// <summary>The skin won in a match: title band, the skin's picture, a line of text and one OK button.</summary>
    public static SceneObject MaskReward()
    {
        var root = Root<PopupMaskReward>("PopupMaskReward", new Vector2(900, 1080), out var popup, out var window, "Wrapper");
        popup.Title = TitleText(window);
        Sparkle(window);
        var thumb = ScreenTemplates.Child(window, "Thumbnail", new Vector2(0.5f, 1), new Vector2(0, -PopupArt.FrameHeaderHeight - 260),
            new Vector2(460, 460));
        var picture = thumb.AddComponent<Image>();
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        var desc = Label(window, "Description", "", 46, PopupArt.Ink);
        desc.Transform.AnchorMin = desc.Transform.AnchorMax = new Vector2(0.5f, 0);
        desc.Transform.AnchoredPosition = new Vector2(0, AboveButtons + 70);
        desc.Transform.SizeDelta = new Vector2(780, 120);
        popup.Description = desc;
        var buttons = Group(window, "Buttons");
        popup.OkButton = GroupButton(buttons, "OkButton", PopupArt.PrimaryButton(), "OK", 0);
        return root;
    }

    /// <summary>One row of the collection: three cells side by side, filled from the left.</summary>
    public static SceneObject MaskTrio()
    {
        var root = new SceneObject("MaskTrio");
        root.Transform.SizeDelta = new Vector2(CellSize.X * 3 + 2 * 36, CellSize.Y);
        var layout = root.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 36;
        layout.ChildAlignment = TextAnchor.MiddleLeft;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        root.AddComponent<MaskTrio>();
        return root;
    }

    /// <summary>One cell of the collection: a framed thumbnail over a soft background, its stars below, the worn
    /// mark at the corner. A monster not met yet is drawn in grey.</summary>
    public static SceneObject MaskListThumbnail()
    {
        var root = new SceneObject("MaskListThumbnail");
        root.Transform.SizeDelta = CellSize;
        var frame = root.AddComponent<Image>();
        frame.Sprite = PopupArt.Panel();
        frame.Type = ImageType.Sliced;
        var cell = root.AddComponent<MaskThumb>();
        cell._notGetMaterial = Material.Grayscale;

        var mask = new SceneObject("Mask", root);
        mask.Transform.Stretch();
        mask.Transform.SizeDelta = new Vector2(-28, -64);
        mask.Transform.AnchoredPosition = new Vector2(0, 18);
        mask.AddComponent<RectMask>();
        var bg = new SceneObject("GraskBG", mask);
        bg.Transform.Stretch();
        var bgImage = bg.AddComponent<Image>();
        bgImage.Color = Color.Lerp(PopupArt.Paper, PopupArt.Teal, 0.18f);
        bgImage.RaycastTarget = false;
        var thumb = new SceneObject("Thumb", mask);
        thumb.Transform.Stretch();
        thumb.Transform.SizeDelta = new Vector2(-12, -12);
        var picture = thumb.AddComponent<Image>();
        picture.PreserveAspect = true;
        thumb.AddComponent<Button>().TargetGraphic = picture;

        var star = Stars(root, new Vector2(0, 0), 40);
        star.Transform.AnchorMin = star.Transform.AnchorMax = new Vector2(0.5f, 0);
        star.Transform.AnchoredPosition = new Vector2(0, 30);

        var using_ = ScreenTemplates.Child(root, "UsingIcon", new Vector2(1, 1), new Vector2(-34, -34), new Vector2(76, 76));
        var mark = using_.AddComponent<Image>();
        mark.Sprite = PopupArt.TickBadge();
        mark.RaycastTarget = false;
        return root;
    }

    /// <summary>A row of five star icons under "Star"; callers show the first ones.</summary>
    private static SceneObject Stars(SceneObject parent, Vector2 position, float size)
    {
        var row = ScreenTemplates.Child(parent, "Star", new Vector2(0.5f, 1), position, new Vector2(size * 5 + 16, size));
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 4;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        var face = PopupArt.Picture("Icon/star");
        for (int i = 1; i <= 5; i++)
        {
            var o = new SceneObject("Star" + i, row);
            o.Transform.SizeDelta = new Vector2(size, size);
            var image = o.AddComponent<Image>();
            image.Sprite = face;
            image.Color = face is null ? PopupArt.Coral : PopupArt.White;
            image.RaycastTarget = false;
        }
        return row;
    }

    /// <summary>The sparkle of a rare skin: a soft glow behind the picture that pulses and turns slowly.</summary>
    private static SceneObject Sparkle(SceneObject window)
    {
        var o = ScreenTemplates.Child(window, "ParticleGritterBig", new Vector2(0.5f, 1), new Vector2(0, -PopupArt.FrameHeaderHeight - 330),
            new Vector2(760, 760));
        var image = o.AddComponent<Image>();
        image.Sprite = PopupArt.Picture("Icon/star");
        image.Color = new Color(1f, 0.86f, 0.35f, 0.35f);
        image.RaycastTarget = false;
        var controller = new AnimatorController("Sparkle");
        controller.AddState("Glow", new AnimationClip("SparkleGlow", 2f, loop: true)
            .AddRotation("", new Keyframe<float>(0, 0), new Keyframe<float>(2f, -40))
            .AddScale("", new Keyframe<Vector2>(0, new Vector2(0.92f, 0.92f)), new Keyframe<Vector2>(1f, new Vector2(1.04f, 1.04f)),
                new Keyframe<Vector2>(2f, new Vector2(0.92f, 0.92f))));
        controller.DefaultState = "Glow";
        var animator = o.AddComponent<Animator>();
        animator.Controller = controller;
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        return o;
    }

    /// <summary>A full-width band at the window's foot that holds one button group.</summary>
    private static SceneObject Group(SceneObject window, string name)
    {
        var group = new SceneObject(name, window);
        var t = group.Transform;
        t.AnchorMin = new Vector2(0, 0);
        t.AnchorMax = new Vector2(1, 0);
        t.Pivot = new Vector2(0.5f, 0);
        t.AnchoredPosition = Vector2.Zero;
        t.SizeDelta = new Vector2(0, AboveButtons + 150);
        return group;
    }

    private static Button GroupButton(SceneObject group, string name, Sprite face, string label, float x)
    {
        var button = PopupButton(group, name, face, label, out _);
        var t = button.Transform;
        t.AnchorMin = t.AnchorMax = new Vector2(0.5f, 0);
        t.AnchoredPosition = new Vector2(x, ButtonsMiddle);
        return button;
    }

    private static void WordCaption(SceneObject group)
    {
        var word = Label(group, "Text_Word", "", 44, PopupArt.Ink);
        word.Transform.AnchorMin = word.Transform.AnchorMax = new Vector2(0.5f, 0);
        word.Transform.AnchoredPosition = new Vector2(0, AboveButtons + 60);
        word.Transform.SizeDelta = new Vector2(800, 90);
    }
}

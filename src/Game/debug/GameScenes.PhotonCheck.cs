/*
 * Builds the health monitor's widget tree from the canvas down and wires it to a
 * PhotonCheckController on the scene root, whose fields take the parts built here.
 * BuildPhotonCheck lays out the screen from top to bottom; PlainLabel, VersionToggle and LogList
 * each build one part and return the component the controller keeps. Order matters at the toggles:
 * the controller and its toggleGroup must be in place before the first VersionToggle call, which
 * reads both.
 */
using Engine;
using Engine.Scene;
using Engine.UI;

namespace Game;

// The network health monitor's scene: a header with the way back, the rating and the status line, the three
// version toggles and the log list, newest row on top.
public static partial class GameScenes
{
    static partial void BuildPhotonCheck(SceneObject root)
    {
        var canvas = ScreenTemplates.Canvas("PhotonCheckCanvas", root, 0);
        var background = new SceneObject("Background", canvas);
        background.Transform.Stretch();
        var backdrop = background.AddComponent<Image>();
        if (PopupArt.SlicedPicture("bg_title", 100) is { } picture) backdrop.Sprite = picture;
        else backdrop.Color = PopupArt.Paper;
        var controller = root.AddComponent<PhotonCheckController>();

        var header = ScreenTemplates.Child(canvas, "Header", new Vector2(0.5f, 1), new Vector2(0, -90), new Vector2(1080, 180));
        // Child ties the header to one point at the top centre. With the anchors spread along the
        // top edge, the width in SizeDelta becomes a difference from the canvas width, so 0 spans
        // it fully at any size while the height stays 180.
        header.Transform.AnchorMin = new Vector2(0, 1);
        header.Transform.AnchorMax = new Vector2(1, 1);
        header.Transform.SizeDelta = new Vector2(0, 180);
        header.AddComponent<Image>().Color = PopupArt.Coral;
        ScreenTemplates.Label(header, "Title", "Network health", 60, PopupArt.White, Vector2.Half, Vector2.Zero, new Vector2(600, 120));
        controller.buttonBack = ScreenTemplates.Button(header, "ButtonBack", "Back", primary: false, new Vector2(220, 110),
            new Vector2(0, 0.5f), new Vector2(150, 0), 44);

        // The rating is a colour tag, drawn over white so its colour shows as it is.
        controller.stateText = ScreenTemplates.Label(canvas, "StateText", "-", 120, PopupArt.White, new Vector2(0.5f, 1),
            new Vector2(0, -300), new Vector2(1000, 160), outline: 4);
        controller.statusText = PlainLabel(canvas, "StatusText", "", 40, new Vector2(0, -420), new Vector2(1020, 70));

        var toggles = ScreenTemplates.Child(canvas, "ToggleGroup", new Vector2(0.5f, 1), new Vector2(0, -540), new Vector2(1020, 120));
        controller.toggleGroup = toggles.AddComponent<ToggleGroup>();
        // Steps of 340 between toggles 320 wide leave gaps of 20, and the three take 1000 of the
        // group's 1020. The right one alone starts on, so the group opens with a single choice.
        controller.labelLeft = VersionToggle(toggles, controller, "ToggleLeft", -340, isOn: false);
        controller.labelCenter = VersionToggle(toggles, controller, "ToggleCenter", 0, isOn: false);
        controller.labelRight = VersionToggle(toggles, controller, "ToggleRight", 340, isOn: true);

        controller.scrollContent = LogList(canvas);
    }

    /// <summary>
    /// Anchored to the top centre, so a negative y in position counts down from the canvas top.
    /// Overflow keeps a long value on one line, running past its box instead of wrapping.
    /// </summary>
    private static Text PlainLabel(SceneObject parent, string name, string value, int size, Vector2 position, Vector2 box)
    {
        var text = ScreenTemplates.Label(parent, name, value, size, PopupArt.Ink, new Vector2(0.5f, 1), position, box, outline: 0);
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        return text;
    }

    /// <summary>A toggle of the group with its "Label" child (a version text, never rich text: it comes from master data).</summary>
    private static Text VersionToggle(SceneObject parent, PhotonCheckController controller, string name, float x, bool isOn)
    {
        var o = ScreenTemplates.Child(parent, name, Vector2.Half, new Vector2(x, 0), new Vector2(320, 110));
        var face = o.AddComponent<Image>();
        face.Sprite = PopupArt.SecondaryButton();
        face.Type = ImageType.Sliced;
        var mark = new SceneObject("Checkmark", o);
        mark.Transform.Stretch();
        var markImage = mark.AddComponent<Image>();
        markImage.Sprite = PopupArt.PrimaryButton();
        markImage.Type = ImageType.Sliced;
        markImage.RaycastTarget = false;
        var toggle = o.AddComponent<Toggle>();
        toggle.TargetGraphic = face;
        toggle.Graphic = markImage;
        toggle.Group = controller.toggleGroup;
        toggle.IsOn = isOn;
        // Added after IsOn is set, so the starting choice does not reach OnTapChannel during
        // building. The handler receives the new state but not which toggle changed.
        toggle.OnValueChanged.AddPersistentListener(controller, static (c, on) => c.OnTapChannel(on));
        var label = ScreenTemplates.Label(o, "Label", "-", 48, PopupArt.White, Vector2.Half, new Vector2(0, 4), new Vector2(300, 100));
        label.SupportRichText = false;
        return label;
    }

    private static RectTransform LogList(SceneObject canvas)
    {
        var area = new SceneObject("LogList", canvas);
        var t = area.Transform;
        t.Stretch();
        // Stretched around a centred pivot, the list is 60 narrower and 700 shorter than the
        // canvas. Moving it down by 320 splits the 700 into 670 above (350 + 320), which clears
        // the toggles, and 30 below (350 - 320).
        t.SizeDelta = new Vector2(-60, -700);
        t.AnchoredPosition = new Vector2(0, -320);
        var panel = area.AddComponent<Image>();
        panel.Sprite = PopupArt.Panel();
        panel.Type = ImageType.Sliced;
        // A dark log, so the rows' white text and their colour tags read alike.
        panel.Color = PopupArt.Ink;
        return ScreenTemplates.VerticalScroll(area, new RectOffset(30, 30, 24, 24), 6, TextAnchor.UpperLeft, expandWidth: true, 100);
    }
}

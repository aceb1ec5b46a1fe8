using Engine;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;

namespace Game;

/// <summary>
/// The built-in canvas of the download-time practice match: the download screen at the bottom (storage size, the
/// bar, file count and percentage) and the paged tips above it. The match's HUD parts are added beside them.
/// </summary>
internal static class RDLCanvasTemplate
{
    public const string ScreenName = "ResourceDL";
    public const string TipsName = "Tips";

    private static readonly Vector2 Centre = Vector2.Half;
    private static readonly Vector2 Bottom = new(0.5f, 0);

    /// <summary>Puts the download screen, last so it draws over the practice match's HUD, under the practice
    /// canvas <paramref name="root"/>.</summary>
    public static void AddDownloadScreen(SceneObject root)
    {
        var screenObject = new SceneObject(ScreenName, root);
        screenObject.Transform.Stretch();
        // Components of a template under construction wait for the whole hierarchy: the screen's creation step
        // sees the widgets set below.
        var screen = screenObject.AddComponent<ResourceDLScreen>();
        var panel = Panel(screenObject, "Progress", Bottom, new Vector2(0, 250), new Vector2(960, 330));
        var ink = PopupArt.Ink;
        screen.TextStorage = ScreenTemplates.Label(panel, "Storage", "", 48, ink, new Vector2(1, 1), new Vector2(-190, -70), new Vector2(320, 70), 0);
        screen.TextStorage.Alignment = TextAnchor.MiddleRight;
        screen.ProgressBar = Gauge(panel);
        screen.ProgressFileCountText = ScreenTemplates.Label(panel, "FileCount", "", 46, ink, new Vector2(0, 0), new Vector2(210, 80), new Vector2(360, 70), 0);
        screen.ProgressFileCountText.Alignment = TextAnchor.MiddleLeft;
        screen.ProgressPercentageText = ScreenTemplates.Label(panel, "Percentage", "", 56, PopupArt.CoralDark, new Vector2(1, 0), new Vector2(-190, 80), new Vector2(320, 80), 0);
        screen.ProgressPercentageText.Alignment = TextAnchor.MiddleRight;
        Tips(screenObject);
    }

    /// <summary>The bar: a framed track with a fill that grows from the left; it only shows, it takes no drags.</summary>
    private static Slider Gauge(SceneObject panel) => Gauge(panel, "Slider", Centre, new Vector2(0, 10), new Vector2(860, 64), 16);

    /// <summary>A framed bar whose fill grows from the left, inset by <paramref name="inset"/>; it only shows.</summary>
    internal static Slider Gauge(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float inset)
    {
        var track = ScreenTemplates.Child(parent, name, anchor, position, size);
        var back = track.AddComponent<Image>();
        back.Sprite = PopupArt.SlicedPicture("gauge_frame", 100);
        back.Type = ImageType.Sliced;
        if (back.Sprite is null) back.Color = PopupArt.PaperShade;
        var area = new SceneObject("Fill Area", track);
        area.Transform.Stretch();
        area.Transform.SizeDelta = new Vector2(-inset, -inset);
        var fill = new SceneObject("Fill", area);
        fill.Transform.Stretch();
        var fillImage = fill.AddComponent<Image>();
        fillImage.Sprite = PopupArt.SlicedPicture("gauge_fill", 100);
        fillImage.Type = ImageType.Sliced;
        if (fillImage.Sprite is null) fillImage.Color = PopupArt.Teal;
        fillImage.RaycastTarget = false;
        var slider = track.AddComponent<Slider>();
        slider.FillRect = fill.Transform;
        slider.MinValue = 0;
        slider.MaxValue = 1;
        slider.Value = 0;
        slider.Interactable = false;
        return slider;
    }

    /// <summary>The tips: a picture, four page dots under "Wrapper" and Back/Next beside them.</summary>
    private static void Tips(SceneObject parent)
    {
        var panel = Panel(parent, TipsName, Centre, new Vector2(0, 180), new Vector2(880, 820));
        var picture = ScreenTemplates.Child(panel, "Image", Centre, new Vector2(0, 70), new Vector2(720, 480));
        var image = picture.AddComponent<Image>();
        image.RaycastTarget = false;
        // The first page is part of the canvas; the panel sets the others as the player turns them.
        image.SetTexture(Engine.Resources.BuiltIn.Load<Texture2D>(ResourceDownloadTips.TipTexturePath + "01"));
        if (image.Sprite is null) image.Color = PopupArt.PaperShade;

        var wrapper = ScreenTemplates.Child(panel, "Wrapper", Bottom, new Vector2(0, 120), new Vector2(320, 60));
        for (int i = 0; i < ResourceDownloadTips.PageCount; i++)
        {
            var dot = ScreenTemplates.Child(wrapper, "Dot" + i, Centre, new Vector2(-120 + 80 * i, 0), new Vector2(40, 40));
            var off = dot.AddComponent<Image>();
            off.Sprite = PopupArt.Badge(PopupArt.Disabled, tick: false);
            off.RaycastTarget = false;
            var on = ScreenTemplates.Child(dot, "DotOn", Centre, Vector2.Zero, new Vector2(40, 40));
            var onImage = on.AddComponent<Image>();
            onImage.Sprite = PopupArt.Badge(PopupArt.Coral, tick: false);
            onImage.RaycastTarget = false;
        }
        var back = ScreenTemplates.Button(panel, "Button_Back", "<", primary: false, new Vector2(150, 110), Bottom, new Vector2(-330, 120), 60);
        var next = ScreenTemplates.Button(panel, "Button_Next", ">", primary: false, new Vector2(150, 110), Bottom, new Vector2(330, 120), 60);
        var tips = panel.AddComponent<ResourceDownloadTips>();
        tips.image = image;
        tips.btnBack = back;
        tips.btnNext = next;
    }

    /// <summary>A paper panel anchored at <paramref name="anchor"/>.</summary>
    private static SceneObject Panel(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var panel = ScreenTemplates.Child(parent, name, anchor, position, size);
        var image = panel.AddComponent<Image>();
        image.Sprite = PopupArt.Panel();
        image.Type = ImageType.Sliced;
        return panel;
    }
}

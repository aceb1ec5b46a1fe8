/*
 * Builds the ball gacha's pop-ups and level header as scene trees, and returns each root with its
 * component's fields wired. The how-to and the confirmation start from the shared common pop-up
 * and only change its texts and buttons. The rate list comes from ListPopup, whose container goes
 * to PopupGraskBallGachaPercentage, which fills it with level headers and rows each time it is
 * enabled.
 */
using Engine;
using Engine.Scene;
using Engine.UI;

namespace Game;

// The ball gacha's pop-ups (how it works, the draw's confirmation, the rate list by level) and the level header of
// its rate list; the rate and history rows and the history pop-up are the gacha's own.
internal static partial class PopupTemplates
{
    public static SceneObject BallGachaHowto()
    {
        var root = Common<PopupCommon>("PopupGraskdamaGachaHowto", 1000);
        var popup = root.GetComponent<PopupCommon>()!;
        popup.Title!.Value = "Ball gacha";
        popup.Description!.Value =
            "Monster balls pile up as you play. The more balls you hold, the higher your ball gacha level.\n\n" +
            "A draw spends every ball you hold, and the higher the level, the rarer what you may draw. " +
            "When a term ends, the next term may start your balls over.";
        // Nothing is confirmed here, so OK is hidden and the No button, relabelled below, is the
        // way out.
        root.Find("Window/Buttons/OkButton")!.SetActive(false);
        popup.NoText!.Value = "Close";
        return root;
    }

    public static SceneObject BallGachaConfirmation()
    {
        var root = Common<PopupCommon>("PopupGraskdamaGachaConfirmation");
        var popup = root.GetComponent<PopupCommon>()!;
        popup.Title!.Value = "Ball gacha";
        popup.Description!.Value = "Spend all of your monster balls on one draw?";
        popup.OkText!.Value = "Draw";
        return root;
    }

    /// <summary>A list pop-up: title band, a scrolling list under it and one Close button.</summary>
    private static SceneObject ListPopup<T>(string name, out T popup, out RectTransform content) where T : BasePopup, new()
    {
        var root = Root<T>(name, new Vector2(940, 1500), out popup, out var window);
        popup.Title = TitleText(window);
        var area = new SceneObject("Scroll", window);
        var t = area.Transform;
        t.Stretch();
        // The area is stretched over the window, so these are insets: 40 on each side, the title
        // band plus 40 above, and AboveButtons below. The offset on the next line moves the area
        // by half the difference between the lower and upper insets; without it both would be
        // equal and the list would run into one of the bands.
        t.SizeDelta = new Vector2(-80, -(PopupArt.FrameHeaderHeight + 40 + AboveButtons));
        t.AnchoredPosition = new Vector2(0, (AboveButtons - PopupArt.FrameHeaderHeight - 40) / 2);
        content = ScreenTemplates.VerticalScroll(area, new RectOffset(0, 0, 10, 10), 10, TextAnchor.UpperCenter, expandWidth: false, 200);
        AddButtons(window, popup, "Close", "OK");
        // AddButtons makes both buttons, but a list has nothing to accept.
        popup.OkButton!.SceneObject.SetActive(false);
        return root;
    }

    public static SceneObject BallGachaPercentage()
    {
        var root = ListPopup<PopupGraskBallGachaPercentage>("PopupGraskdamaGachaPercentage", out var popup, out var content);
        popup.Title!.Value = "Rates";
        // The pop-up's Fill returns at once while this is null, so without it the list stays
        // empty.
        popup._contentRoot = content;
        return root;
    }

    private static SceneObject Row(string name, float height, Color color)
    {
        var root = new SceneObject(name);
        root.Transform.SizeDelta = new Vector2(820, height);
        var image = root.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        return root;
    }

    public static SceneObject BallGachaLvHeader()
    {
        var root = Row("GraskdamaGachaLvHeader", 90, PopupArt.Coral);
        // The text starts empty; the rate list writes the title and the level number through Init
        // for each level.
        root.AddComponent<GraskBallGachaLvHeader>().Lv = ScreenTemplates.Label(root, "Lv", "", 46, PopupArt.White, Vector2.Half, Vector2.Zero,
            new Vector2(800, 80));
        return root;
    }
}

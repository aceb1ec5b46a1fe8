using Engine;
using Engine.Scene;
using Engine.UI;

namespace Game;

// The ball gacha's pop-ups (how it works, the draw's confirmation, the rate list) and the draw history, with the
// rows the rate and history lists are made of.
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
        t.SizeDelta = new Vector2(-80, -(PopupArt.FrameHeaderHeight + 40 + AboveButtons));
        t.AnchoredPosition = new Vector2(0, (AboveButtons - PopupArt.FrameHeaderHeight - 40) / 2);
        content = ScreenTemplates.VerticalScroll(area, new RectOffset(0, 0, 10, 10), 10, TextAnchor.UpperCenter, expandWidth: false, 200);
        AddButtons(window, popup, "Close", "OK");
        popup.OkButton!.SceneObject.SetActive(false);
        return root;
    }

    public static SceneObject BallGachaPercentage()
    {
        var root = ListPopup<PopupGraskBallGachaPercentage>("PopupGraskdamaGachaPercentage", out var popup, out var content);
        popup.Title!.Value = "Rates";
        popup._contentRoot = content;
        return root;
    }

    public static SceneObject GachaHistory()
    {
        var root = ListPopup<PopupGachaHistory>("PopupGachaHIstory", out var popup, out var content);
        popup.Title!.Value = "History";
        popup.root = content;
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
        root.AddComponent<GraskBallGachaLvHeader>().Lv = ScreenTemplates.Label(root, "Lv", "", 46, PopupArt.White, Vector2.Half, Vector2.Zero,
            new Vector2(800, 80));
        return root;
    }

    public static SceneObject GachaPercentageHeader()
    {
        var root = Row("GachaPercentageHeader", 70, PopupArt.Ink);
        ScreenTemplates.Label(root, "Star", "", 42, GachaPercentageHeaderColor, Vector2.Half, Vector2.Zero, new Vector2(800, 64), outline: 0);
        root.AddComponent<GachaPercentageHeader>();
        return root;
    }

    private static readonly Color GachaPercentageHeaderColor = Game.GachaPercentageHeader.DefaultColor;

    public static SceneObject GachaPercentageContent()
    {
        var root = Row("GachaPercentageContent", 70, PopupArt.Paper);
        var row = root.AddComponent<GachaPercentageContent>();
        row.Name = ScreenTemplates.Label(root, "Name", "", 38, PopupArt.Ink, new Vector2(0, 0.5f), new Vector2(300, 0), new Vector2(560, 64), outline: 0);
        row.Name.Alignment = TextAnchor.MiddleLeft;
        row.Rate = ScreenTemplates.Label(root, "Rate", "", 38, PopupArt.Ink, new Vector2(1, 0.5f), new Vector2(-120, 0), new Vector2(220, 64), outline: 0);
        row.Rate.Alignment = TextAnchor.MiddleRight;
        return root;
    }

    /// <summary>A large rate row (the rare skins): picture, name and rate; the row is a button.</summary>
    public static SceneObject GachaPercentageContentBig() => SkinThumbnailRow("GachaPercentageContentBig");

    public static SceneObject NewSkinThumbnail() => SkinThumbnailRow("NewSkinThumbnail");

    private static SceneObject SkinThumbnailRow(string name)
    {
        var root = Row(name, 200, Color.Lerp(PopupArt.Paper, PopupArt.Teal, 0.2f));
        root.GetComponent<Image>()!.RaycastTarget = true;
        root.AddComponent<Button>().TargetGraphic = root.GetComponent<Image>();
        var thumb = ScreenTemplates.Child(root, "Thumbnail", new Vector2(0, 0.5f), new Vector2(110, 0), new Vector2(180, 180));
        var chara = ScreenTemplates.Child(thumb, "Chara", Vector2.Half, Vector2.Zero, new Vector2(180, 180)).AddComponent<Image>();
        chara.PreserveAspect = true;
        chara.RaycastTarget = false;
        var label = ScreenTemplates.Label(root, "Name", "", 42, PopupArt.Ink, new Vector2(0, 0.5f), new Vector2(420, 20), new Vector2(400, 64), outline: 0);
        label.Alignment = TextAnchor.MiddleLeft;
        var number = ScreenTemplates.Label(root, "Number", "", 44, PopupArt.CoralDark, new Vector2(1, 0.5f), new Vector2(-110, -20),
            new Vector2(200, 64), outline: 0);
        number.Alignment = TextAnchor.MiddleRight;
        root.AddComponent<NewSkinThumbnail>();
        return root;
    }

    public static SceneObject GachaHistoryContent()
    {
        var root = Row("GachaHistoryContent", 150, PopupArt.Paper);
        var row = root.AddComponent<GachaHistoryContent>();
        row.Name = ScreenTemplates.Label(root, "Name", "", 40, PopupArt.Ink, new Vector2(0.5f, 1), new Vector2(0, -38), new Vector2(780, 60), outline: 0);
        row.Date = ScreenTemplates.Label(root, "Date", "", 30, PopupArt.DisabledDark, new Vector2(0, 0), new Vector2(210, 36), new Vector2(380, 50), outline: 0);
        row.Cost = ScreenTemplates.Label(root, "Cost", "", 30, PopupArt.Ink, new Vector2(1, 0), new Vector2(-210, 36), new Vector2(380, 50), outline: 0);
        return root;
    }
}

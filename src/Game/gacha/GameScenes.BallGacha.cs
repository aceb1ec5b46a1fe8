/*
 * Builds in code the object trees of two screens, the ball gacha and the results of its draws,
 * under the manager object passed in. Each builder gets the screen and its content object from
 * ScreenTemplates, hangs the widgets below that content, and stores the references in the screen's
 * fields or in its _components. Texts that depend on data are created empty and have to be filled
 * through those references. Small helpers make the repeated pieces. Positions are fixed offsets
 * from an anchor, so moving one piece means checking its neighbours by hand.
 */
using Engine;
using Engine.Scene;
using Engine.UI;

namespace Game;

// The ball gacha's two out-of-game screens: the gacha itself and the results of a ball draw.
public static partial class GameScenes
{
    /// <summary>
    /// Shared by both screens: 55% of the way from coral to white, so a channel of 0.4 would become
    /// 0.4 + 0.6 * 0.55 = 0.73.
    /// </summary>
    private static readonly Color BallBack = Color.Lerp(PopupArt.Coral, PopupArt.White, 0.55f);

    private static void BuildBallGacha(SceneObject manager)
    {
        var screen = ScreenTemplates.Screen<GraskBallGacha>(manager, "bg_home", BallBack, "Idle", out var content);
        // The anchor is the middle of the top edge: x counts from the centre line and a more
        // negative y lies lower, so the column keeps its distance from the top at any screen
        // height.
        var top = new Vector2(0.5f, 1);

        var header = ScreenTemplates.Child(content, "HeaderBanner", top, new Vector2(0, -230), new Vector2(980, 300));
        screen.headerBanner = header.AddComponent<Image>();
        screen.headerBanner.PreserveAspect = true;
        // The banner here is decoration and takes no taps; the tappable one is the bannerButton
        // further down.
        screen.headerBanner.RaycastTarget = false;
        screen.gachaTitle = ScreenTemplates.Label(content, "GachaTitle", "", 72, PopupArt.White, top, new Vector2(0, -440), new Vector2(980, 100));
        screen.gachaSummary = ScreenTemplates.Label(content, "GachaSummary", "", 42, PopupArt.Ink, top, new Vector2(0, -530), new Vector2(980, 70), outline: 0);
        // The summary word carries colour marks; the text draws only its colour and size tags.
        screen.gachaSummary.SupportRichText = true;
        screen.gachaTerm = ScreenTemplates.Label(content, "GachaTerm", "", 36, PopupArt.Ink, top, new Vector2(0, -600), new Vector2(980, 60), outline: 0);

        var circle = ScreenTemplates.Child(content, "Circle", top, new Vector2(0, -800), new Vector2(340, 340));
        var circleImage = circle.AddComponent<Image>();
        circleImage.Sprite = PopupArt.Badge(PopupArt.Teal, tick: false);
        circleImage.RaycastTarget = false;
        screen.circleLv = ScreenTemplates.Label(circle, "CircleLv", "", 150, PopupArt.White, Vector2.Half, Vector2.Zero, new Vector2(300, 200));
        // Hung on the circle, so it moves along with it. The screen receives the badge object
        // itself and shows it by switching it active.
        screen.graskBallGachaLvMaxEffect = LvMaxBadge(circle, new Vector2(-20, -20), new Vector2(170, 80), 48);

        screen.currentLv = ScreenTemplates.Label(content, "CurrentLv", "", 54, PopupArt.White, top, new Vector2(-330, -1060), new Vector2(260, 80));
        var slider = ScreenTemplates.Bar(content, "ExpProgress", top, new Vector2(80, -1060), new Vector2(560, 44), PopupArt.PaperShade,
            PopupArt.Leaf, 1);
        screen.expProgress = slider;
        screen.expProgressText = ScreenTemplates.Label(content, "ExpProgressText", "", 40, PopupArt.White, top, new Vector2(80, -1130),
            new Vector2(560, 60));

        screen.bannerButton = BannerButton(content, new Vector2(0, -1290));
        screen.drawButton = ScreenTemplates.Button(content, "DrawButton", "", primary: true, new Vector2(700, 190), top, new Vector2(0, -1480), 64);
        // The button is created without a label, and its text is reached through the child that
        // the template names "Text". The "!" checks nothing at run time: if the template renamed
        // that child, building the screen would throw here.
        screen.drawButtonText = screen.drawButton.SceneObject.Find("Text")!.GetComponent<Text>();
        // One row of small buttons, clear of the footer banner at the bottom of the screen.
        screen.backButton = SmallButton(content, "BackButton", "Back", -375);
        screen.summaryButton = SmallButton(content, "SummaryButton", "How to", -125);
        screen.historyButton = SmallButton(content, "HistoryButton", "History", 125);
        screen.percentageButton = SmallButton(content, "PercentageButton", "Rates", 375);
    }

    /// <summary>The top-level mark of the ball gacha, in its parent's top right corner; hidden until the level is reached.</summary>
    private static SceneObject LvMaxBadge(SceneObject parent, Vector2 position, Vector2 size, int fontSize)
    {
        var max = ScreenTemplates.Child(parent, "LvMaxEffect", new Vector2(1, 1), position, size);
        var image = max.AddComponent<Image>();
        image.Color = PopupArt.Coral;
        image.RaycastTarget = false;
        // The label takes the badge's own size, so the text stays centred on the coral plate for
        // whatever size is passed in.
        ScreenTemplates.Label(max, "Text", "MAX", fontSize, PopupArt.White, Vector2.Half, Vector2.Zero, size);
        max.SetActive(false);
        return max;
    }

    /// <summary>
    /// Only x varies, so the buttons share one height on the screen. At a width of 230 and the
    /// steps of 250 used above (-375, -125, 125, 375) a gap of 20 remains; a fifth button or a
    /// wider one needs new offsets.
    /// </summary>
    private static Button SmallButton(SceneObject parent, string name, string label, float x) =>
        ScreenTemplates.Button(parent, name, label, primary: false, new Vector2(230, 110), new Vector2(0.5f, 1), new Vector2(x, -1660), 40);

    private static Button BannerButton(SceneObject parent, Vector2 position)
    {
        var o = ScreenTemplates.Child(parent, "BannerButton", new Vector2(0.5f, 1), position, new Vector2(760, 160));
        // This image is both the picture and the tap surface, so unlike the header banner it keeps
        // its raycast target on. It starts without a sprite, which has to be set from the screen's
        // side.
        var image = o.AddComponent<Image>();
        image.PreserveAspect = true;
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        return button;
    }

    private static void BuildBallGachaResult(SceneObject manager)
    {
        var screen = ScreenTemplates.Screen<GraskBallGachaResultScreen>(manager, "bg_home", BallBack, "Idle", out var content);
        // This screen keeps its references in a separate components object, so a new widget needs
        // a member there and an assignment here.
        var c = screen._components;
        var root = new SceneObject("Root", content);
        root.Transform.Stretch();
        c.Root = root;
        ScreenTemplates.Label(root, "Title", "Results", 72, PopupArt.White, new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(900, 110));

        var area = new SceneObject("Scroll", root);
        var t = area.Transform;
        t.Stretch();
        // On a stretched transform the size delta is added to the parent's size: a parent of 1080
        // x 1920 gives a list of 980 x 1220. The shift of 70 up then leaves 420 free below for the
        // two buttons and 280 above for the title.
        t.SizeDelta = new Vector2(-100, -700);
        t.AnchoredPosition = new Vector2(0, 70);
        var panel = area.AddComponent<Image>();
        panel.Sprite = PopupArt.Frame();
        panel.Type = ImageType.Sliced;
        var r = ScreenTemplates.VerticalScroll(area, new RectOffset(0, 0, 150, 30), 14, TextAnchor.UpperCenter, expandWidth: false, 200);
        // Cells belong under the container the scroll helper returns, not under the scroll area
        // itself, or they would miss its layout.
        c.ResultThumbRoot = r;

        // The three models hang on the root, outside the scroll container, so they take no place
        // among the results. The coin and word models are built alike and differ only in name.
        c.ResultSkinThumbOrigin = ResultCell(root, "ResultSkinThumbOrigin", skin: true);
        c.ResultCoinThumbOrigin = ResultCell(root, "ResultCoinThumbOrigin", skin: false);
        c.ResultWordThumbOrigin = ResultCell(root, "ResultWordThumbOrigin", skin: false);
        c.ToGachaTopButton = ScreenTemplates.Button(root, "ToGachaTopButton", "Ball gacha", primary: true, new Vector2(420, 140),
            new Vector2(0.5f, 0), new Vector2(-230, 290), 50);
        c.ToHomeButton = ScreenTemplates.Button(root, "ToHomeButton", "Home", primary: false, new Vector2(420, 140),
            new Vector2(0.5f, 0), new Vector2(230, 290), 50);
    }

    /// <summary>A result cell, kept hidden as the model the screen copies: a thumbnail with its stars and its new and
    /// word marks for a skin, a line of text for coins and words.</summary>
    private static GachaResultMaskThumb ResultCell(SceneObject parent, string name, bool skin)
    {
        var o = ScreenTemplates.Child(parent, name, Vector2.Half, Vector2.Zero, new Vector2(820, skin ? 220 : 130));
        var back = o.AddComponent<Image>();
        back.Sprite = PopupArt.Panel();
        back.Type = ImageType.Sliced;
        var cell = o.AddComponent<GachaResultMaskThumb>();
        cell.ThumText = ScreenTemplates.Label(o, "ThumText", "", 46, PopupArt.Ink, Vector2.Half, new Vector2(skin ? 110 : 0, 0), new Vector2(560, 100), outline: 0);
        // Thumb, ThumButton, Star, IsNew and IsWord are set only for a skin cell; on coin and word
        // cells this builder leaves them unassigned, so code that handles every kind must allow
        // for that.
        if (skin)
        {
            var thumb = ScreenTemplates.Child(o, "Thumb", new Vector2(0, 0.5f), new Vector2(120, 10), new Vector2(180, 180));
            cell.Thumb = thumb.AddComponent<Image>();
            cell.Thumb.PreserveAspect = true;
            cell.ThumButton = thumb.AddComponent<Button>();
            cell.ThumButton.TargetGraphic = cell.Thumb;
            var stars = ScreenTemplates.Child(o, "Star", new Vector2(0.5f, 0.5f), new Vector2(110, -40), new Vector2(300, 50));
            var row = stars.AddComponent<HorizontalLayoutGroup>();
            row.Spacing = 6;
            row.ChildAlignment = TextAnchor.MiddleLeft;
            // Without forced expansion the stars stay packed from the left: five of 48 with four
            // gaps of 6 take 264 of the 300 available.
            row.ChildForceExpandWidth = false;
            row.ChildForceExpandHeight = false;
            var face = PopupArt.Picture("Icon/star");
            for (int i = 1; i <= 5; i++)
            {
                var star = new SceneObject("Star" + i, stars);
                star.Transform.SizeDelta = new Vector2(48, 48);
                var image = star.AddComponent<Image>();
                image.Sprite = face;
                // Without the star picture the image has no sprite, and coral keeps its plain
                // shape visible on the panel; with the picture, white leaves its own colours
                // untinted.
                image.Color = face is null ? PopupArt.Coral : PopupArt.White;
                image.RaycastTarget = false;
                star.SetActive(false);
            }
            cell.Star = stars;
            // The two marks sit 36 above and 36 below the middle of the right edge; at a height of
            // 56 they leave a gap of 16, so both can show together.
            cell.IsNew = Mark(o, "IsNew", "NEW", PopupArt.Coral, new Vector2(-80, -36));
            cell.IsWord = Mark(o, "IsWord", "WORD", PopupArt.Teal, new Vector2(-80, 36));
            // Replaces the position given when the label was created: a skin's name moves up by 40
            // to make room for the star row, which sits 40 below the middle.
            cell.ThumText.Transform.AnchoredPosition = new Vector2(60, 40);
        }
        o.SetActive(false);
        return cell;
    }

    private static SceneObject Mark(SceneObject parent, string name, string label, Color color, Vector2 position)
    {
        // Anchored to the middle of the right edge, so a negative x moves the mark inwards. It
        // starts hidden and is switched on per result.
        var o = ScreenTemplates.Child(parent, name, new Vector2(1, 0.5f), position, new Vector2(130, 56));
        var image = o.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        ScreenTemplates.Label(o, "Text", label, 34, PopupArt.White, Vector2.Half, Vector2.Zero, new Vector2(130, 56));
        o.SetActive(false);
        return o;
    }
}

/*
 * Builds the home screen as a tree of scene objects and stores the widgets that the running screen
 * needs in the fields of its HomeScreen component. BuildHome hangs them under "Fade2", which it
 * returns. Panel, Banner, Badge and Gauge each make one kind of widget, and BannerCarousel joins
 * two banners and two arrows into a BannerHolder. The player's data is not filled in here: its
 * texts start empty or with a plain "1", and the official mark, the badges, the MAX mark and the
 * win notice start inactive.
 */
using Engine;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;

namespace Game;

// The home screen: the player's card along the top (name, level, rank, coins, season), the figure with its word
// balloon and the four selected words in the middle, the banners and the monster-ball gauge beside it, the buttons
// to the other screens along the bottom, above the space of the match buttons.
public static partial class GameScenes
{
    /// <summary>Builds the home screen under <paramref name="manager"/>; returns the object its widgets stand in
    /// ("SizeFitter/Fade2" under the screen's canvas).</summary>
    internal static SceneObject BuildHome(SceneObject manager)
    {
        var screen = ScreenTemplates.Screen<HomeScreen>(manager, "bg_home", Color.Lerp(PopupArt.Teal, PopupArt.White, 0.6f), "Idle",
            out var content);
        var fitter = new SceneObject("SizeFitter", content);
        fitter.Transform.Stretch();
        var fade = new SceneObject("Fade2", fitter);
        fade.Transform.Stretch();
        // Anchors are fractions of the parent with y pointing up, so offsets from a top anchor are
        // negative. The card at (330, -150), 600 by 220, covers x 30 to 630 and y -40 to -260.
        var top = new Vector2(0.5f, 1);
        var topLeft = new Vector2(0, 1);
        var topRight = new Vector2(1, 1);

        // The card.
        var card = Panel(fade, "Name", topLeft, new Vector2(330, -150), new Vector2(600, 220));
        // The helpers differ in argument order: Label takes anchor, position, size; Picture takes
        // size, position, anchor; Button takes size, anchor, position. All are Vector2, so a swap
        // compiles and shows up only on the screen.
        screen.labelPlayerId = ScreenTemplates.Label(card, "Text_Id", "", 26, PopupArt.White, topLeft, new Vector2(250, -110),
            new Vector2(360, 40), 2);
        var official = ScreenTemplates.Child(card, "IconOfficial", topRight, new Vector2(-40, -50), new Vector2(56, 56));
        var officialImage = official.AddComponent<Image>();
        officialImage.Sprite = PopupArt.TickBadge();
        officialImage.RaycastTarget = false;
        official.SetActive(false);
        var levelBadge = ScreenTemplates.Child(card, "Level", topLeft, new Vector2(70, -70), new Vector2(100, 100));
        var badge = levelBadge.AddComponent<Image>();
        badge.Sprite = PopupArt.Badge(PopupArt.Coral, tick: false);
        badge.RaycastTarget = false;
        screen.labelPlayerLevel = ScreenTemplates.Label(levelBadge, "Text", "1", 46, PopupArt.White, Vector2.Half, Vector2.Zero,
            new Vector2(100, 100));
        screen.sliderLevel = Gauge(card, "SliderLevel", new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(540, 34));
        screen.labelPlayerRank = ScreenTemplates.Label(fade, "Text_Rank", "", 44, PopupArt.White, topRight, new Vector2(-230, -90),
            new Vector2(400, 64));
        screen.seasonRankTerm = ScreenTemplates.Label(fade, "Text_SeasonTerm", "", 30, PopupArt.White, topRight, new Vector2(-230, -150),
            new Vector2(420, 50), 2);
        var coins = Panel(fade, "Coin", topRight, new Vector2(-230, -230), new Vector2(400, 84));
        ScreenTemplates.Picture(coins, "Icon", "Icon/coin", new Vector2(64, 64), new Vector2(-150, 0), Vector2.Half);
        screen.labelPlayerCoin = ScreenTemplates.Label(coins, "Text", "", 40, PopupArt.White, Vector2.Half, new Vector2(30, 0),
            new Vector2(300, 70));

        // Under the card beside the share button: the season's rank icon over the word that says where it leads.
        screen.btnRanking = ScreenTemplates.Button(fade, "Button_Ranking", "", primary: false, new Vector2(170, 150), topLeft,
            new Vector2(250, -345), 30);
        // The card's refresh gives it the season's rank badge; the picture is drawn as it comes.
        ScreenTemplates.Picture(screen.btnRanking.SceneObject, "Icon", "", new Vector2(84, 84), new Vector2(0, 16), Vector2.Half).Color = PopupArt.White;
        ScreenTemplates.Label(screen.btnRanking.SceneObject, "Text", "Ranking", 28, PopupArt.White, new Vector2(0.5f, 0),
            new Vector2(0, 26), new Vector2(160, 40));

        // The figure, its balloon and its words.
        var figureRoot = new SceneObject("SdCharactor", fade);
        figureRoot.Transform.Stretch();
        var figure = ScreenTemplates.Child(figureRoot, "Chara", Vector2.Half, new Vector2(-140, 120), new Vector2(160, 160));
        // The three pictures share one spot and size, so they stack into a single figure. Human0
        // keeps the colour a new Image has, and the other two are set to white. No sprite is
        // assigned in this loop.
        for (var i = 0; i < 3; i++)
        {
            var part = ScreenTemplates.Child(figure, "Human" + i, Vector2.Half, Vector2.Zero, new Vector2(160, 160));
            var image = part.AddComponent<Image>();
            image.PreserveAspect = true;
            image.RaycastTarget = false;
            if (i > 0) image.Color = PopupArt.White;
        }
        var balloon = ScreenTemplates.Child(figureRoot, "Word", Vector2.Half, new Vector2(-140, 420), new Vector2(380, 130));
        var balloonImage = balloon.AddComponent<Image>();
        // When there is no "balloon" picture the plain panel takes its place, so the words still
        // have a background.
        balloonImage.Sprite = PopupArt.SlicedPicture("balloon", 100) ?? PopupArt.Panel();
        balloonImage.Type = ImageType.Sliced;
        balloonImage.RaycastTarget = false;
        var said = ScreenTemplates.Label(balloon, "Text", "", 40, PopupArt.Ink, Vector2.Half, new Vector2(0, 8), new Vector2(340, 100), 0);
        said.Transform.Stretch();
        var skinName = new SceneObject("Charactor", fade);
        skinName.Transform.Stretch();
        ScreenTemplates.Label(skinName, "Text", "", 40, PopupArt.White, Vector2.Half, new Vector2(-140, -60), new Vector2(420, 60));

        var words = new SceneObject("Word", fade);
        words.Transform.Stretch();
        for (var i = 0; i < 4; i++)
        {
            // Two columns 270 apart and two rows 100 apart: i % 2 picks the column and i / 2, an
            // integer division, the row. Cell 3 lands at (5, -290), and cells of 250 by 84 leave
            // gaps of 20 and 16 units.
            var cell = Panel(words, "Cell" + i, Vector2.Half, new Vector2(-265 + i % 2 * 270, -190 - i / 2 * 100), new Vector2(250, 84));
            cell.GetComponent<Image>()!.Color = PopupArt.White.WithAlpha(0.9f);
            // The word is a sibling of its cell, not its child, so it does not follow when the
            // cell moves: the two position expressions must be changed together.
            var word = ScreenTemplates.Label(words, "TextWord" + i, "", 34, PopupArt.Ink, Vector2.Half,
                new Vector2(-265 + i % 2 * 270, -190 - i / 2 * 100), new Vector2(230, 70), 0);
            word.SceneObject.SetAsLastSibling();
        }
        screen.btnWord = ScreenTemplates.Button(fade, "Button_Word", "Words", primary: false, new Vector2(200, 90), Vector2.Half,
            new Vector2(-140, -380), 34);

        // Banners and the ball gauge on the right.
        screen.bannerHolder = BannerCarousel(fade, new Vector2(260, 250), out var gachaBanner, out var ballBanner);
        screen.btnGachaBanner = gachaBanner;
        screen.btnGraskBallGachaBanner = ballBanner;
        var ball = ScreenTemplates.Child(fade, "GraskBallGacha", Vector2.Half, new Vector2(300, 40), new Vector2(340, 150));
        var ballImage = ball.AddComponent<Image>();
        ballImage.Sprite = PopupArt.Frame();
        ballImage.Type = ImageType.Sliced;
        screen.graskBallGacha = ball.AddComponent<Button>();
        screen.graskBallGacha.TargetGraphic = ballImage;
        ScreenTemplates.Picture(ball, "Icon", "Icon/ball", new Vector2(90, 90), new Vector2(-110, 8), Vector2.Half);
        screen.graskBallLv = ScreenTemplates.Label(ball, "Text_Lv", "", 40, PopupArt.White, Vector2.Half, new Vector2(50, 26),
            new Vector2(200, 60));
        screen.graskBallProgress = Gauge(ball, "Slider", Vector2.Half, new Vector2(50, -30), new Vector2(200, 26));
        // The field takes the label's object, not its Text, so the mark is switched with SetActive
        // on that object.
        screen.graskBallGachaLvMaxEffect = ScreenTemplates.Label(ball, "MaxEffect", "MAX", 34, PopupArt.Coral, Vector2.Half,
            new Vector2(120, 56), new Vector2(100, 50)).SceneObject;
        screen.graskBallGachaLvMaxEffect.SetActive(false);

        // The continuous-win notice.
        var notice = Panel(fade, "ContinuousReward", Vector2.Half, new Vector2(0, -660), new Vector2(900, 100));
        screen._continuousRewardNoticeRoot = notice;
        screen._continuousRewardNoticeText = ScreenTemplates.Label(notice, "Text", "", 38, PopupArt.White, Vector2.Half, Vector2.Zero,
            new Vector2(860, 90), 2);
        screen._continuousRewardNoticeText.SupportRichText = true;
        notice.SetActive(false);

        // The buttons to the other screens.
        var bottom = new Vector2(0.5f, 0);
        // Four buttons 240 wide with centres 260 apart leave 20 units between neighbours. At y 470
        // and 120 high, the row begins 410 units above the foot of the screen.
        screen.btnMask = ScreenTemplates.Button(fade, "Button_Mask", "Skins", primary: false, new Vector2(240, 120), bottom,
            new Vector2(-390, 470), 44);
        screen.btnGacha = ScreenTemplates.Button(fade, "Button_Gacha", "Gacha", primary: false, new Vector2(240, 120), bottom,
            new Vector2(-130, 470), 44);
        screen.btnChallenge = ScreenTemplates.Button(fade, "Button_Challenge", "Challenges", primary: false, new Vector2(240, 120), bottom,
            new Vector2(130, 470), 38);
        screen.iconChallenge = Badge(screen.btnChallenge.SceneObject);
        screen.btnSetting = ScreenTemplates.Button(fade, "Button_Setting", "Settings", primary: false, new Vector2(240, 120), bottom,
            new Vector2(390, 470), 40);
        // In the row under the card, beside the share and ranking buttons (the rank and season texts hold the top right).
        screen.btnInfoNews = ScreenTemplates.Button(fade, "Button_InfoNews", "News", primary: false, new Vector2(150, 150), topLeft,
            new Vector2(420, -345), 34);
        // The news button spans x 345 to 495, ten units right of the ranking button (165 to 335);
        // both run from y -270 to -420, ten units under the card.
        screen.iconInfoNews = Badge(screen.btnInfoNews.SceneObject);
        return fade;
    }

    /// <summary>
    /// A sliced frame that can hold children. Its image is no raycast target, so a panel does not
    /// swallow taps meant for what lies beneath it. BuildHome recolours the word cells through this
    /// Image, so it must stay on the returned object.
    /// </summary>
    private static SceneObject Panel(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = ScreenTemplates.Child(parent, name, anchor, position, size);
        var image = o.AddComponent<Image>();
        image.Sprite = PopupArt.Frame();
        image.Type = ImageType.Sliced;
        image.RaycastTarget = false;
        return o;
    }

    /// <summary>The two gacha banners in one window that clips them: one shows while the other waits beside it; the
    /// arrows stand in the window's ends beside the banner, so a tap on an arrow never lands on the banner.</summary>
    private static BannerHolder BannerCarousel(SceneObject parent, Vector2 position, out Button gacha, out Button ball)
    {
        var size = new Vector2(420, 170);
        var arrowSize = new Vector2(54, 96);
        // The window adds 54 + 8 units at each end: 420 + 2 * 62 = 544. The waiting banner is a
        // step of 564 away, so its near edge at 564 - 210 = 354 lies beyond the window's edge at
        // 272 and the mask hides all of it.
        var windowSize = new Vector2(size.X + 2 * (arrowSize.X + 8), size.Y);
        float step = windowSize.X + 20;
        var window = ScreenTemplates.Child(parent, "BannerHolder", Vector2.Half, position, windowSize);
        window.AddComponent<RectMask>();
        RectTransform Spot(string name, float x) => ScreenTemplates.Child(window, name, Vector2.Half, new Vector2(x, 0), size).Transform;
        var center = Spot("Center", 0);
        var left = Spot("Left", -step);
        var right = Spot("Right", step);
        // The gacha banner starts in view and the ball banner on the right spot, so the window
        // shows just one before anything has moved.
        gacha = Banner(window, "Button_GachaBanner", Vector2.Zero, "Gacha");
        ball = Banner(window, "Button_GraskBallGachaBanner", new Vector2(step, 0), "Ball gacha");
        // 272 - 27 - 2 = 243, so an arrow covers 216 to 270: 6 units clear of the banner's edge at
        // 210 and 2 inside the window. Both gaps survive a change of arrow width, since the window
        // grows with it.
        float arrowX = windowSize.X / 2 - arrowSize.X / 2 - 2;
        var back = ScreenTemplates.Button(window, "Button_Back", "<", primary: false, arrowSize, Vector2.Half, new Vector2(-arrowX, 0), 40);
        var next = ScreenTemplates.Button(window, "Button_Next", ">", primary: false, arrowSize, Vector2.Half, new Vector2(arrowX, 0), 40);
        foreach (var arrow in new[] { back, next })
        {
            // Dark over either banner's colours.
            if (arrow.TargetGraphic is Image face) face.Color = PopupArt.Ink.WithAlpha(0.6f);
            arrow.SceneObject.SetActive(false);
        }
        // Made inactive and then filled in, so that its creation step sees its references.
        window.SetActive(false);
        var holder = window.AddComponent<BannerHolder>();
        holder.center = center;
        holder.left = left;
        holder.right = right;
        holder.gachaBanner = gacha.SceneObject.Transform;
        holder.graskBallGachaBanner = ball.SceneObject.Transform;
        holder.next = next;
        holder.back = back;
        // The holder's references must be set above this line; one set later could miss the
        // creation step.
        window.SetActive(true);
        return holder;
    }

    /// <summary>
    /// The size repeats the 420 by 170 from which BannerCarousel works out its window and step, so
    /// the two must change together. PreserveAspect keeps an assigned picture from being distorted
    /// to fill the rect.
    /// </summary>
    private static Button Banner(SceneObject parent, string name, Vector2 position, string caption)
    {
        var o = ScreenTemplates.Child(parent, name, Vector2.Half, position, new Vector2(420, 170));
        var image = o.AddComponent<Image>();
        image.PreserveAspect = true;
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        // The picture leaves its left part free for the banner's name.
        ScreenTemplates.Label(o, "Text", caption, 40, PopupArt.White, new Vector2(0, 0.5f), new Vector2(140, 0), new Vector2(240, 120));
        return button;
    }

    /// <summary>
    /// Returns the Image while its object is inactive, so showing the badge takes SetActive on
    /// image.SceneObject. The anchor (1, 1) holds it at the parent's top right corner whatever the
    /// parent's size.
    /// </summary>
    private static Image Badge(SceneObject parent)
    {
        var image = ScreenTemplates.Picture(parent, "Badge", "badge_new", new Vector2(56, 56), new Vector2(-10, -10), new Vector2(1, 1));
        image.SceneObject.SetActive(false);
        return image;
    }

    /// <summary>
    /// Fixes the template's last argument at 8, so the level bar (540 by 34) and the ball gauge
    /// (200 by 26) share it.
    /// </summary>
    private static Slider Gauge(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        RDLCanvasTemplate.Gauge(parent, name, anchor, position, size, 8);
}

/*
 * Builds the three login-bonus screens from one layout: BuildLoginBonus calls the generic
 * LoginBonus once for each screen type, and the calls differ just in that type and the backdrop
 * colour. Each screen has two layers: the content with the texts, the calendar and a full-size
 * button, and above it "VideoCanvas" with the video and the large cards. The widgets the screen
 * works with are stored in fields of the LoginBonusScreen component, and both large cards start
 * inactive.
 */
using Engine;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Engine.Video;

namespace Game;

// The three login-bonus screens: the bonus's video at the top, the day's title and message, the calendar of days in
// rows of five, the large card of today (and of tomorrow), and one button over everything that takes the taps.
public static partial class GameScenes
{
    private static readonly Vector2 VideoSize = new(960, 540);

    private static void BuildLoginBonus(SceneObject manager)
    {
        LoginBonus<NormalLoginBonusScreen>(manager, Color.Lerp(PopupArt.Teal, PopupArt.White, 0.6f));
        LoginBonus<SpecialLoginBonusScreen1>(manager, Color.Lerp(PopupArt.Coral, PopupArt.White, 0.55f));
        LoginBonus<SpecialLoginBonusScreen2>(manager, Color.Lerp(PopupArt.Coral, PopupArt.White, 0.55f));
    }

    private static void LoginBonus<T>(SceneObject manager, Color backdrop) where T : LoginBonusScreen, new()
    {
        var screen = ScreenTemplates.Screen<T>(manager, "bg_home", backdrop, "Idle", out var content);
        var top = new Vector2(0.5f, 1);

        var video = new SceneObject("VideoCanvas", screen.SceneObject);
        video.Transform.Stretch();
        // The centre is 90 + 540 / 2 = 360 units under the top, so the video runs from y -90 to
        // -630 and the title's box starts at -665. The frame adds 12 units on each side.
        var frame = ScreenTemplates.Child(video, "Frame", top, new Vector2(0, -90 - VideoSize.Y / 2), VideoSize + new Vector2(24, 24));
        var frameImage = frame.AddComponent<Image>();
        frameImage.Sprite = PopupArt.Frame();
        frameImage.Type = ImageType.Sliced;
        frameImage.RaycastTarget = false;
        var player = ScreenTemplates.Child(video, "Video Player", top, new Vector2(0, -90 - VideoSize.Y / 2), VideoSize);
        var picture = player.AddComponent<RawImage>();
        // The video layer lies over the content, so its frame and picture must let taps through to
        // the button below.
        picture.RaycastTarget = false;
        var playerComponent = player.AddComponent<VideoPlayer>();
        playerComponent.TargetRawImage = picture;
        playerComponent.IsLooping = true;

        screen.textTitle = ScreenTemplates.Label(content, "Title", "", 76, PopupArt.White, top, new Vector2(0, -720), new Vector2(960, 110));
        screen.textTitle.SupportRichText = true;
        screen.textMessage = ScreenTemplates.Label(content, "Message", "", 50, PopupArt.White, top, new Vector2(0, -820), new Vector2(980, 90));

        var area = ScreenTemplates.Child(content, "Days", top, new Vector2(0, -1230), new Vector2(1000, 700));
        var panel = area.AddComponent<Image>();
        panel.Sprite = PopupArt.Frame();
        panel.Type = ImageType.Sliced;
        screen.contentScroll = PopupTemplates.RewardScroll(area, 40, 40);
        // Climbs two parents from the scroll's content to the object with the ScrollRect, so it
        // depends on the depth of the tree that RewardScroll builds.
        screen.scrollRect = screen.contentScroll.SceneObject.Parent!.Parent!.GetComponent<ScrollRect>();

        ScreenTemplates.Label(content, "Hint", "Tap to continue", 44, PopupArt.White, new Vector2(0.5f, 0), new Vector2(0, 120),
            new Vector2(900, 80));

        // Over the reveal video, which draws after the screen's content.
        var cards = new SceneObject("Cards", video);
        cards.Transform.Stretch();
        // The large card stands in the reveal's right end, beside its spinning reward: over the calendar it hid the
        // other days.
        var cardSpot = new Vector2(VideoSize.X / 2 - 190, -90 - VideoSize.Y / 2);
        screen.thumbToday = PopupTemplates.LoginTodayCard(cards, "ThumbToday").GetComponent<LoginTodayThumbnail>();
        screen.thumbNext = PopupTemplates.LoginTodayCard(cards, "ThumbNext").GetComponent<LoginTodayThumbnail>();
        // Both cards get the same point, (290, -360) from the top centre, so showing the two
        // together would lay one over the other.
        foreach (var card in new[] { screen.thumbToday!.Transform, screen.thumbNext!.Transform })
        {
            card.AnchorMin = card.AnchorMax = top;
            card.AnchoredPosition = cardSpot;
        }
        screen.thumbToday.SceneObject.SetActive(false);
        screen.thumbNext.SceneObject.SetActive(false);

        // Made last in the content so that it lies over the calendar. Its image is fully
        // transparent but still a raycast target, which the button needs to receive taps.
        var tap = new SceneObject("Button_Next", content);
        tap.Transform.Stretch();
        var catcher = tap.AddComponent<Image>();
        catcher.Color = PopupArt.White.WithAlpha(0f);
        screen.btnNext = tap.AddComponent<Button>();
        screen.btnNext.TargetGraphic = catcher;
    }
}

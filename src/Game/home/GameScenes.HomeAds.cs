using Engine;
using Engine.Scene;
using Engine.UI;

namespace Game;

// What the home screen's card holds for the ads and the ball gacha: the coin button, the ball gacha's button with the
// player's ball level, and the ball gacha's banner.
public static partial class GameScenes
{
    private static void BuildHomeAds(SceneObject card)
    {
        var home = card.Parent!.Parent!.GetComponent<HomeScreen>()!;
        home._movieButton = AdTemplates.MovieRewardButton(card, new Vector2(1, 0), new Vector2(-230, 330));

        var ball = ScreenTemplates.Child(card, "GraskBallGacha", new Vector2(0, 0), new Vector2(230, 330), new Vector2(300, 240));
        var face = ball.AddComponent<Image>();
        face.Sprite = PopupArt.SecondaryButton();
        face.Type = ImageType.Sliced;
        home.graskBallGacha = ball.AddComponent<Button>();
        home.graskBallGacha.TargetGraphic = face;
        ScreenTemplates.Label(ball, "Title", "Ball gacha", 42, PopupArt.White, new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(280, 60));
        ScreenTemplates.Label(ball, "LvMark", "Lv", 40, PopupArt.White, Vector2.Half, new Vector2(-50, 0), new Vector2(80, 70));
        home.graskBallLv = ScreenTemplates.Label(ball, "Lv", "0", 72, PopupArt.White, Vector2.Half, new Vector2(30, 0), new Vector2(120, 90));
        var slider = ScreenTemplates.Bar(ball, "Progress", new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(240, 26),
            PopupArt.Ink.WithAlpha(0.35f), PopupArt.Leaf, 1);
        home.graskBallProgress = slider;
        home.graskBallGachaLvMaxEffect = LvMaxBadge(ball, new Vector2(-10, -10), new Vector2(120, 56), 36);

        var banner = ScreenTemplates.Child(card, "BtnGraskBallGachaBanner", new Vector2(0.5f, 1), new Vector2(0, -250), new Vector2(760, 190));
        var picture = banner.AddComponent<Image>();
        picture.PreserveAspect = true;
        home.btnGraskBallGachaBanner = banner.AddComponent<Button>();
        home.btnGraskBallGachaBanner.TargetGraphic = picture;
    }
}

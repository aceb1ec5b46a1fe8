using Engine;
using Engine.Scene;
using Engine.UI;

namespace Game;

// What the home screen holds for the ads: the rewarded-video coin button. The ball gacha's entry and banner are in
// the home layout's right-hand column.
public static partial class GameScenes
{
    private static void BuildHomeAds(SceneObject card)
    {
        var home = card.GetComponentInParent<HomeScreen>()!;
        // In the right-hand column under the ball gauge, its balloon clear below the gauge.
        home._movieButton = AdTemplates.MovieRewardButton(card, Vector2.Half, new Vector2(320, -250));
    }
}

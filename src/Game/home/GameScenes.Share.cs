using Engine;
using Engine.Animation;
using Engine.Scene;
using Engine.UI;

namespace Game;

// The share button an out-of-game screen carries in its card's top corner: a camera with the coin mark "IconMoney"
// while today's share bonus is still to be earned.
public static partial class GameScenes
{
    /// <summary>The share button in <paramref name="card"/>'s top-right corner, or at <paramref name="position"/> from
    /// <paramref name="anchor"/>.</summary>
    private static void AddShareButton(SceneObject card, Vector2? anchor = null, Vector2? position = null)
    {
        var screen = card.GetComponentInParent<OutgameBaseScreen>()!;
        var o = ScreenTemplates.Child(card, "Button_Share", anchor ?? new Vector2(1, 1), position ?? new Vector2(-90, -64),
            new Vector2(120, 120));
        var face = o.AddComponent<Image>();
        face.Sprite = PopupArt.Badge(PopupArt.Teal, tick: false);
        var icon = ScreenTemplates.Picture(o, "Camera", "Icon/camera", new Vector2(84, 84), Vector2.Zero, Vector2.Half);
        icon.RaycastTarget = false;
        var coin = ScreenTemplates.Picture(o, "IconMoney", "Icon/coin", new Vector2(56, 56), new Vector2(-10, -10), new Vector2(1, 1));
        coin.RaycastTarget = false;
        o.AddComponent<Button>().TargetGraphic = face;
        var pressed = new AnimatorController("ShareButton");
        pressed.AddState("Normal", new AnimationClip("ShareNormal", 0.1f));
        pressed.DefaultState = "Normal";
        o.AddComponent<Animator>().Controller = pressed;
        screen.btnShare = o.AddComponent<ShareButton>();
    }
}

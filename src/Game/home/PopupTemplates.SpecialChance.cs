/*
 * Builds the special-chance pop-up's scene tree and stores its parts in the PopupSpecialChance
 * component; the picture has no sprite and the description no text when the tree is returned.
 */
using Engine;
using Engine.Scene;
using Engine.UI;

namespace Game;

internal static partial class PopupTemplates
{
    /// <summary>The special-chance offer: title band, the reward's picture, the offer's text, Close and OK.</summary>
    public static SceneObject SpecialChance()
    {
        var root = Root<PopupSpecialChance>("PopupSpecialChance", new Vector2(900, 1120), out var popup, out var window);
        popup.Title = TitleText(window);
        Sparkle(window);
        var picture = ScreenTemplates.Child(window, "RewardImg", new Vector2(0.5f, 1), new Vector2(0, -PopupArt.FrameHeaderHeight - 250),
            new Vector2(400, 400)).AddComponent<Image>();
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        popup.rewardImg = picture;
        var desc = Label(window, "Description", "", 46, PopupArt.Ink);
        // Pinned to the window's bottom edge, so it keeps its place above the buttons: with its
        // middle 90 over AboveButtons and 160 tall, it starts 10 above that line.
        desc.Transform.AnchorMin = desc.Transform.AnchorMax = new Vector2(0.5f, 0);
        desc.Transform.AnchoredPosition = new Vector2(0, AboveButtons + 90);
        desc.Transform.SizeDelta = new Vector2(780, 160);
        popup.Description = desc;
        AddButtons(window, popup, "Close", "Watch");
        return root;
    }
}

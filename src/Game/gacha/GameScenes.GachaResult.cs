/*
 * Builds the object tree of the gacha result screen once and hands its parts to the
 * GachaResultScreen component through its properties. No drawn item appears here: the code
 * prepares an empty grid, three thumbnail patterns and the buttons, and the screen component works
 * from those references. Everything hangs under one Root object, so the whole content can be
 * switched through screen.Root.
 */
using Engine;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;

namespace Game;

// The gacha result screen of "Outgame": the title, the grid the drawn items are copied into, the three placed
// thumbnail origins (hidden), the share button (hidden until the show has ended) and the three ways on.
public static partial class GameScenes
{
    private static void BuildGachaResult(SceneObject manager)
    {
        var screen = ScreenTemplates.Screen<GachaResultScreen>(manager, "bg_home", Color.Lerp(PopupArt.Coral, PopupArt.White, 0.6f), "Idle",
            out var content);
        var root = new SceneObject("Root", content);
        root.Transform.Stretch();
        screen.Root = root;
        ScreenTemplates.Label(root, "Title", "Results", 80, PopupArt.White, new Vector2(0.5f, 1), new Vector2(0, -170), new Vector2(900, 120));

        var panel = new SceneObject("Panel", root);
        panel.Transform.Stretch();
        // Its foot stands clear above the draw-again button.
        panel.Transform.SizeDelta = new Vector2(-80, -860);
        // With a centred pivot the 860 inset takes 430 from each end, and this shift makes that
        // 340 at the top and 520 at the foot. The draw-again button ends at 420 + 75 = 495, which
        // leaves 25 units between them.
        panel.Transform.AnchoredPosition = new Vector2(0, 90);
        var frame = panel.AddComponent<Image>();
        frame.Sprite = PopupArt.Frame();
        frame.Type = ImageType.Sliced;
        var grid = new SceneObject("ResultThumbRoot", panel);
        grid.Transform.Stretch();
        grid.Transform.AnchoredPosition = new Vector2(0, -30);
        screen.ResultThumbRoot = grid.Transform;

        // The patterns have their own parent instead of the grid, so they do not count among the
        // cells placed there.
        var origins = new SceneObject("Origins", root);
        origins.Transform.Stretch();
        screen.ResultSkinThumbOrigin = PopupTemplates.ResultThumb(origins, "ResultSkinThumb", text: false);
        screen.ResultCoinThumbOrigin = PopupTemplates.ResultThumb(origins, "ResultCoinThumb", text: true);
        screen.ResultWordThumbOrigin = PopupTemplates.ResultThumb(origins, "ResultWordThumb", text: true);

        var bottom = new Vector2(0.5f, 0);
        screen.ToGachaTopButton = ScreenTemplates.Button(root, "ToGachaTopButton", "Draw again", primary: true, new Vector2(560, 150),
            bottom, new Vector2(0, 420), 58);
        // The lower pair is 400 wide and centred at -220 and 220, which leaves a 40 unit gap.
        screen.ToHomeButton = ScreenTemplates.Button(root, "ToHomeButton", "Home", primary: false, new Vector2(400, 130), bottom,
            new Vector2(-220, 240), 52);
        screen.ToSkinButton = ScreenTemplates.Button(root, "ToSkinButton", "Skins", primary: false, new Vector2(400, 130), bottom,
            new Vector2(220, 240), 52);

        var share = ScreenTemplates.Child(root, "ShareButton", new Vector2(1, 1), new Vector2(-120, -170), new Vector2(150, 150));
        var face = share.AddComponent<Image>();
        // Falls back to a drawn badge when the share picture is not found, so the button still has
        // a face.
        face.Sprite = PopupArt.Picture("Icon/share") ?? PopupArt.Badge(PopupArt.Teal, tick: false);
        share.AddComponent<Button>().TargetGraphic = face;
        screen.btnShare = share.AddComponent<ShareButton>();
        share.SetActive(false);
    }
}

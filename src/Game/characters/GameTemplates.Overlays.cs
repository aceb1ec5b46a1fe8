/*
 * Builds the small templates that float over a followed object, and registers each under the path
 * its enum value yields. Each builder makes a parentless root with OverlayRoot, adds the pictures
 * and texts, and puts the matching component on the root with its offset. The component's fields
 * are filled here, so the parts they point to must exist first. Layout and drawing go through the
 * same helpers as the HUD canvas. Pieces that are not shown at once are switched off before the
 * root is returned.
 */
using Engine;
using Engine.Animation;
using Engine.Resources;
using Engine.Scene;
using Engine.UI;

namespace Game;

// The overlays over charas and open boxes: speech balloon, name plate, barrier count-down, status icon and the box's
// close timer. Offsets are in map units above the followed object; sizes in HUD canvas units.
public static partial class GameTemplates
{
    /// <summary>
    /// The builders are passed as methods and not called here, so registering creates no objects.
    /// The paths come from two enums: the box timer belongs to ViewPrefab, the others to
    /// CharaUIPrefab.
    /// </summary>
    private static void RegisterOverlays(ResourceStore resources)
    {
        resources.RegisterTemplate(CharaUIPrefabExt.ObtainPath(CharaUIPrefab.SpeakBalloon), SpeakBalloonTemplate);
        resources.RegisterTemplate(CharaUIPrefabExt.ObtainPath(CharaUIPrefab.CharaName), CharaNameTemplate);
        resources.RegisterTemplate(CharaUIPrefabExt.ObtainPath(CharaUIPrefab.BarrierTimer), BarrierTimerTemplate);
        resources.RegisterTemplate(CharaUIPrefabExt.ObtainPath(CharaUIPrefab.PassiveStatusIcon), StatusIconTemplate);
        resources.RegisterTemplate(ViewPrefab.TreasureTimer.ObtainPath(), TreasureTimerTemplate);
    }

    /// <summary>The name plate's width: a little less than one cell on screen (1920 canvas units over twice the
    /// match camera's size).</summary>
    internal const float NamePlateWidth = 1920 / (2 * GameScenes.MatchCameraSize) - 4;

    /// <summary>
    /// Sets only the size. The place comes from the offset that each template gives its component,
    /// so a position set here would have no use.
    /// </summary>
    private static SceneObject OverlayRoot(string name, Vector2 size)
    {
        var root = new SceneObject(name);
        root.Transform.SizeDelta = size;
        return root;
    }

    private static SceneObject SpeakBalloonTemplate()
    {
        var root = OverlayRoot("SpeakBalloon", new Vector2(300, 96));
        // The visible balloon is a child, so the clips can scale it while the root keeps its
        // scale.
        var bg = Stretched(root, "Bg");
        HudImage(bg, PopupArt.Panel());
        var text = HudText(bg, "Text", "", 38, PopupArt.Ink);
        Fill(text);
        // Has to come after Fill, which stretches the text to the balloon. The negative size
        // leaves a margin of 12 at each side and 5 above and below, so the text gets 276 by 86 of
        // the 300 by 96.
        text.Transform.SizeDelta = new Vector2(-24, -10);
        var controller = new AnimatorController("SpeakBalloon");
        controller.AddState("Idle", new AnimationClip("SpeakBalloonIdle", 1f));
        controller.AddState("Show", new AnimationClip("SpeakBalloonShow", 0.15f)
            .AddScale("Bg", new Keyframe<Vector2>(0, new Vector2(0.4f, 0.4f)), new Keyframe<Vector2>(0.15f, Vector2.One)));
        // Shrinks the balloon to a fifth of its size. The clip has no key that switches it off, so
        // it remains active at that size when the clip ends.
        controller.AddState("Hide", new AnimationClip("SpeakBalloonHide", 0.12f)
            .AddScale("Bg", new Keyframe<Vector2>(0, Vector2.One), new Keyframe<Vector2>(0.12f, new Vector2(0.2f, 0.2f))));
        controller.DefaultState = "Idle";
        root.AddComponent<Animator>().Controller = controller;
        var balloon = root.AddComponent<SpeakBalloon>();
        balloon.animator = root.AddComponent<BaseAnimator>();
        // The highest offset of these overlays, above the barrier count-down at 1.9 and the name
        // plate at 1.2.
        balloon.offset = new Vector3(0, 2.1f, 0);
        return root;
    }

    private static SceneObject CharaNameTemplate()
    {
        // No wider than one cell at the match camera's size (120 canvas units), so the names of charas on
        // neighbouring cells stay apart; a name too long for one line takes a second one.
        var root = OverlayRoot("CharaName", new Vector2(NamePlateWidth, 60));
        // The text sits on the root itself, so hiding the root's text component would leave the
        // icons, which are children, in place.
        var label = root.AddComponent<Text>();
        label.FontSize = 24;
        label.Color = PopupArt.White;
        label.Alignment = TextAnchor.MiddleCenter;
        label.RaycastTarget = false;
        var outline = root.AddComponent<Outline>();
        outline.EffectColor = PopupArt.Ink;
        outline.EffectDistance = new Vector2(2, -2);
        var official = Child(root, "IconOfficial");
        // The icons stand outside the plate, left of its edge, so they take no width from the
        // name. This one covers 38 to 2 units left of the edge and the friend icon 78 to 42, which
        // leaves 4 between them.
        Anchor(official.Transform, new Vector2(0, 0.5f), new Vector2(-20, 0), new Vector2(36, 36));
        var officialImage = official.AddComponent<Image>();
        officialImage.Sprite = PopupArt.TickBadge();
        officialImage.RaycastTarget = false;
        // Both icons start off, so a plate shows the bare name until one is switched on.
        official.SetActive(false);
        var friend = Child(root, "IconFriend");
        Anchor(friend.Transform, new Vector2(0, 0.5f), new Vector2(-60, 0), new Vector2(36, 36));
        var friendImage = friend.AddComponent<Image>();
        friendImage.Sprite = PopupArt.Badge(PopupArt.Teal, tick: false);
        friendImage.RaycastTarget = false;
        friend.SetActive(false);
        var plate = root.AddComponent<CharaName>();
        plate.iconFriend = friendImage;
        plate.offset = new Vector3(0, 1.2f, 0);
        return root;
    }

    private static SceneObject BarrierTimerTemplate()
    {
        var root = OverlayRoot("BarrierTimer", new Vector2(90, 90));
        var ring = Stretched(root, "Progress");
        var image = ring.AddComponent<Image>();
        image.Sprite = PopupArt.Badge(PopupArt.Coral, tick: false);
        // A radially filled image draws only a share of its circle, so the remaining time can be
        // shown by changing the fill amount alone.
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.RaycastTarget = false;
        var label = HudText(root, "Text", "", 44, PopupArt.White);
        Fill(label);
        var timer = root.AddComponent<BarrierTimer>();
        timer.label = label;
        timer.progress = image;
        timer.offset = new Vector3(0, 1.9f, 0);
        // Starts off, so no barrier shows before a time has been set; the code that uses it has to
        // activate the root.
        root.SetActive(false);
        return root;
    }

    private static SceneObject StatusIconTemplate()
    {
        var root = OverlayRoot("PassiveStatusIcon", new Vector2(44, 44));
        // No sprite is given here, so one has to be set through the component's icon field before
        // the root is activated.
        var icon = root.AddComponent<Image>();
        icon.RaycastTarget = false;
        var status = root.AddComponent<PassiveStatusIcon>();
        status.icon = icon;
        status.offset = new Vector3(0, 1.2f, 0);
        root.SetActive(false);
        return root;
    }

    private static SceneObject TreasureTimerTemplate()
    {
        var root = OverlayRoot("TreasureTimer", new Vector2(120, 70));
        var text = HudText(root, "Text", "", 34, PopupArt.White);
        // Text and bar share the height of 70: the text takes the upper 44, the bar the lower 16,
        // and 10 stay free between them.
        Anchor(text.Transform, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(120, 44), pivotY: 1);
        text.SceneObject.AddComponent<Outline>().EffectColor = PopupArt.Ink;
        Bar(root, "Slider", PopupArt.Leaf, Vector2.Zero, new Vector2(110, 16));
        root.AddComponent<TreasureTimer>().offset = new Vector3(0, 1.1f, 0);
        return root;
    }
}

using Engine;
using Engine.Animation;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;

namespace Game;

// The collection screen of "Outgame": two tabs over two scrolling lists of rows, the return button at the foot.
public static partial class GameScenes
{
    private const string HumanList = "ScrollHuman";
    private const string GraskList = "ScrollGrask";

    private static void BuildSkinList(SceneObject manager)
    {
        var screen = ScreenTemplates.Screen<SkinListScreen>(manager, "bg_home", Color.Lerp(PopupArt.Teal, PopupArt.White, 0.6f), "Idle",
            out var content);
        var fitter = new SceneObject("SizeFitter", content);
        fitter.Transform.Stretch();
        var fade = new SceneObject("Fade2", fitter);
        fade.Transform.Stretch();
        fade.AddComponent<Animator>().Controller = Tabs();
        screen.animator = fade.AddComponent<BaseAnimator>();

        ScreenTemplates.Label(fade, "Title", "Collection", 72, PopupArt.White, new Vector2(0.5f, 1), new Vector2(0, -130), new Vector2(900, 110));
        TabButton(fade, "Button_Human", "Humans", -240);
        TabButton(fade, "Button_Grask", "Monsters", 240);
        screen.scrollContentHuman = SkinScroll(fade, HumanList);
        screen.scrollContentGrask = SkinScroll(fade, GraskList);
        screen.btnReturn = ScreenTemplates.Button(fade, "Button_Return", "Back", primary: false, new Vector2(360, 130),
            new Vector2(0.5f, 0), new Vector2(0, 260), 52);
    }

    private static void TabButton(SceneObject parent, string name, string label, float x)
    {
        var o = ScreenTemplates.Child(parent, name, new Vector2(0.5f, 1), new Vector2(x, -290), new Vector2(440, 130));
        var image = o.AddComponent<Image>();
        image.Sprite = PopupArt.Picture("tab_off") ?? PopupArt.SecondaryButton();
        image.Type = ImageType.Sliced;
        o.AddComponent<Button>().TargetGraphic = image;
        var text = ScreenTemplates.Label(o, "Text", label, 54, PopupArt.White, Vector2.Half, new Vector2(0, 4), new Vector2(400, 110));
        text.Transform.Stretch();
    }

    /// <summary>A scrolling panel between the tabs and the return button; returns the content its rows go under.</summary>
    private static RectTransform SkinScroll(SceneObject parent, string name)
    {
        var area = new SceneObject(name, parent);
        var t = area.Transform;
        t.Stretch();
        // The foot stands clear above the out-of-game footer banner (168 units), which takes the taps under it.
        t.SizeDelta = new Vector2(-80, -730);
        t.AnchoredPosition = new Vector2(0, -15);
        var panel = area.AddComponent<Image>();
        panel.Sprite = PopupArt.Frame();
        panel.Type = ImageType.Sliced;
        return ScreenTemplates.VerticalScroll(area, new RectOffset(0, 0, 40, 40), 28, TextAnchor.UpperCenter, expandWidth: false, 400);
    }

    /// <summary>The tab states, named as the tab buttons call them: "TabChangeGrask" shows the human list (the human
    /// tab plays it) and "TabChangeHuman" the monster list.</summary>
    private static AnimatorController Tabs()
    {
        var on = PopupArt.Picture("tab_on") ?? PopupArt.PrimaryButton();
        var off = PopupArt.Picture("tab_off") ?? PopupArt.SecondaryButton();
        AnimationClip Show(string clip, bool humans) => new AnimationClip(clip, 0.1f)
            .AddActive(HumanList, new Keyframe<bool>(0, humans))
            .AddActive(GraskList, new Keyframe<bool>(0, !humans))
            .AddSprite("Button_Human", new Keyframe<Sprite?>(0, humans ? on : off))
            .AddSprite("Button_Grask", new Keyframe<Sprite?>(0, humans ? off : on));
        var controller = new AnimatorController("SkinListTabs");
        controller.AddState("TabChangeGrask", Show("TabChangeGrask", humans: true));
        controller.AddState("TabChangeHuman", Show("TabChangeHuman", humans: false));
        controller.DefaultState = "TabChangeGrask";
        return controller;
    }
}
